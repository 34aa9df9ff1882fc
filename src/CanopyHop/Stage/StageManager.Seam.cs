namespace CanopyHop;

/// <summary>Stand-in until the stage branch's state machine lands.</summary>
public sealed class StageManager
{
    public void Initialize(PlatformController platformCtrl) { }
}
