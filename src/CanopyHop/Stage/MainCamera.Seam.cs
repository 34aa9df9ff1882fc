using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the stage branch's camera lands: the observer hook and the fail zoom.</summary>
public sealed class MainCamera : Component
{
    public interface iCameraObserver
    {
        void Follow(float posY);
    }

    private readonly List<iCameraObserver> observers = new();

    public void Register(iCameraObserver observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void ZoomOut(int stackAmount) { }
}
