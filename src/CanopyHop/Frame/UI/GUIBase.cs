using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Frame.UI;

/// <summary>
/// Base of every popup. A popup is open while it lies in the station's open layer and hidden while it lies
/// in the hidden one; it is never destroyed on hide.
/// </summary>
public class GUIBase : Component
{
    private const float PopupScaleDuration = 0.5f;
    /// <summary>A menu key pressed as a popup appears (a jump, Play) was meant for what lay there before it; the back key is not held back.</summary>
    public const float LISTEN_AFTER = 0.35f;

    protected RectTransform thisRectTrans = null!;
    protected RectTransform enableCanvas = null!;
    protected RectTransform disableCanvas = null!;
    protected RawImage? rawImagebg;
    private AnimationCurveSet? animationCurveSet;
    private float shownAt = float.NegativeInfinity;

    static GUIBase() => StaticResets.Register(static () => LastHiddenFrame = -1);

    /// <summary>The frame in which a popup last closed: the key that closed it must not also act on what lies beneath.</summary>
    public static int LastHiddenFrame { get; private set; } = -1;

    public static bool HidOneThisFrame => LastHiddenFrame == Time.FrameCount;

    protected override void Awake() => OnCreated();

    /// <summary>Derived popups call this first from their own creation hook.</summary>
    public virtual void OnCreated()
    {
        thisRectTrans = (RectTransform)Transform;
        rawImagebg = UIStation.Find<RawImage>(thisRectTrans, "RawImageBlock");
        // A blocker authored fully opaque is only there to catch the pointer; it starts invisible.
        if (rawImagebg != null && rawImagebg.Color.A == 1f) rawImagebg.Color = rawImagebg.Color.WithAlpha(0f);
    }

    public virtual void Show()
    {
        shownAt = Time.UnscaledTime;
        thisRectTrans.SetParent(enableCanvas, false);
        thisRectTrans.SetAsLastSibling();
        thisRectTrans.LocalPosition = Vector3.Zero;
        thisRectTrans.LocalScale = Vector3.One;
        MusicSystem.Instance.SetVolumeDown(true);
    }

    public virtual void Hide()
    {
        LastHiddenFrame = Time.FrameCount;
        thisRectTrans.SetParent(disableCanvas, false);
        thisRectTrans.LocalPosition = Vector3.Zero;
        MusicSystem.Instance.SetVolumeDown(false);
    }

    /// <summary>The button a keyboard or pad press reaches before the player moves the focus; the first one when null.</summary>
    public virtual Button? DefaultFocus => null;

    /// <summary>The back key; popups that must ignore it override this.</summary>
    public virtual void EscapeDo() => Hide();

    public bool IsOpen => thisRectTrans.Parent == enableCanvas;

    /// <summary>Open long enough for a key press to be meant for it.</summary>
    public bool HearsKeys => IsOpen && Time.UnscaledTime - shownAt >= LISTEN_AFTER;

    public void SetAbleCanvas(RectTransform enable, RectTransform disable)
    {
        enableCanvas = enable;
        disableCanvas = disable;
    }

    public void ShowPopupScale(RectTransform popup, Action? action)
    {
        popup.LocalScale = Vector3.Zero;
        // On the real clock: a popup opened over a paused run (the options) must still scale in.
        var tween = popup.TweenScale(1f, PopupScaleDuration).SetUnscaledTime();
        if (CurveSet() is { } curves) tween.SetEase(curves.PopupScale);
        if (action != null) tween.OnComplete(action);
    }

    /// <summary>
    /// The curve set is preloaded, so its load completes at once. Should it ever not be cached, the popup
    /// scales with the default easing this time rather than block the main thread waiting for a file.
    /// </summary>
    private AnimationCurveSet? CurveSet()
    {
        if (animationCurveSet != null) return animationCurveSet;
        var load = ResourceStation.LoadAsset<AnimationCurveSet>(eBundle.DataAsset, "AnimationCurve", sFileExtension.Asset);
        if (load.IsCompletedSuccessfully) return animationCurveSet = load.Result;
        load.Forget();
        return null;
    }
}
