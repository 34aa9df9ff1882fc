using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>The screen-wide touch surface: a pointer going down on it, or a tap key, is a tap for the playing states.</summary>
public sealed class TapArea : Component, IPointerDownHandler, IDpiObserver, MainCamera.iCameraObserver
{
    public interface iTapAreaObserver
    {
        void Tap();
    }

    private Transform thisTrans = null!;
    private readonly ObserverList<iTapAreaObserver> tapObs = new();

    protected override void Awake()
    {
        thisTrans = Transform;
        DpiSystem.Instance.Register(this);
    }

    public void Register(iTapAreaObserver observer)
    {
        tapObs.Register(observer);
    }

    public void UnRegister(iTapAreaObserver observer) => tapObs.UnRegister(observer);

    public void OnPointerDown(PointerEventData eventData) => Notify();

    // On the desktop the tap keys stand in for a finger on the screen.
    protected override void Update()
    {
        if ((Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) && !GUIBase.HidOneThisFrame) Notify();
    }

    public void Notify()
    {
        // A held run hears no taps: the jump would wait, frozen, and land after the count-in.
        if (GameSystem.RunPause.IsHolding) return;
        foreach (var o in tapObs) o.Tap();
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        var s = Transform.LocalScale;
        Transform.TweenScale(new Vector3(dpiValue.Resolutions.X * 0.001f, s.Y, s.Z), 0f);
    }

    public void Follow(float posY)
    {
        var p = thisTrans.LocalPosition;
        thisTrans.LocalPosition = new Vector3(p.X, posY, p.Z);
    }
}
