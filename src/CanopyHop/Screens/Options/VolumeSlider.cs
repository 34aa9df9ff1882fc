using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Screens.Options;

/// <summary>
/// A volume from 0 to 100 on a bar: press or drag anywhere on it, or with the keyboard focus on it step it
/// with Left and Right (<see cref="MenuFocus"/>). Its button is what the focus ring marks; the knob and the
/// fill follow the value.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>One press of an arrow key.</summary>
    public const int STEP = 10;

    /// <summary>The bar's inner span, where the knob's centre travels.</summary>
    public RectTransform track = null!;
    public Image fill = null!;
    public RectTransform knob = null!;
    /// <summary>Told the new value each time the player moves it.</summary>
    public readonly UIEvent<int> OnChanged = new();

    private int value = PlayerPrefsSystem.FULL_VOLUME;

    public int Value => value;

    /// <summary>Shows a value without telling anyone: the screen's own refresh.</summary>
    public void Show(int percent)
    {
        value = Math.Clamp(percent, 0, PlayerPrefsSystem.FULL_VOLUME);
        float t = value / (float)PlayerPrefsSystem.FULL_VOLUME;
        fill.FillAmount = t;
        knob.AnchorMin = knob.AnchorMax = new Vector2(t, 0.5f);
        knob.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An arrow key's step, −1 or +1.</summary>
    public void Step(int direction) => Move(value + direction * STEP);

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    private void MoveTo(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var local = track.InverseTransformPoint(canvas.ScreenToCanvas(screen));
        var rect = track.Rect;
        float t = rect.Width > 0 ? Mathf.Clamp01((local.X - rect.XMin) / rect.Width) : 0;
        Move((int)MathF.Round(t * PlayerPrefsSystem.FULL_VOLUME));
    }

    private void Move(int percent)
    {
        percent = Math.Clamp(percent, 0, PlayerPrefsSystem.FULL_VOLUME);
        if (percent == value) return;
        Show(percent);
        OnChanged.Invoke(value);
    }
}
