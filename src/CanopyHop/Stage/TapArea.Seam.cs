using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the stage branch's tap surface lands.</summary>
public sealed class TapArea : Component, MainCamera.iCameraObserver
{
    public void Follow(float posY) { }
}
