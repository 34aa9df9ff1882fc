namespace CanopyHop;

/// <summary>Unlock progress per get way. For now only the start-up hook.</summary>
public sealed class GetNewAnimalManager
{
    public void Initialize() { }
}
