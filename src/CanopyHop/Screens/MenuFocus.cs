using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Templates;
using CanopyHop.Stage;

namespace CanopyHop.Screens;

/// <summary>
/// Menus by keyboard and gamepad, the one reader of their keys, so a key acts on one screen only: the topmost
/// open popup, else the main screen. The arrow keys (the pad's D-pad) move a focus between that screen's
/// buttons (Left and Right turn a volume slider instead), Enter or Space (the pad's A) presses the focused button, or a popup's default one before the player
/// has moved it. A popup takes no key in its first moment (<see cref="GUIBase.HearsKeys"/>). The ring shows only
/// while the player steers by keys; touching the mouse hides it and puts the focus back to the default. On the
/// main screen, Enter and Space are Play until the player steers (the screen's own keys); a popup with its own
/// order (<see cref="ButtonKeys"/>) is walked in that order and the ring follows its choice. Escape stays the
/// game's back key.
/// </summary>
public sealed class MenuFocus : Component
{
    private static readonly Vector2[] Directions = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0)];
    private static readonly Key[] ArrowKeys = [Key.Up, Key.Down, Key.Left, Key.Right];

    // Where the focus stood on each screen, so closing a popup puts it back on the button that opened it.
    private readonly Dictionary<Component, Button> remembered = new();
    public UIStation station = null!;
    public CanvasMain main = null!;
    private RectTransform ring = null!;
    private Component? screen;
    private Button? focused;
    private bool steering;

    public Button? Focused => focused;
    /// <summary>True while the ring is on show.</summary>
    public bool IsRingShown => ring.GameObject.ActiveSelf;
    /// <summary>The player moves the focus by keys; the keys then belong to it, also on the main screen.</summary>
    public bool IsSteering => steering && screen != null;

    protected override void Awake()
    {
        ring = ScreenKit.FocusRing(Transform);
        ring.GameObject.SetActive(false);
    }

    protected override void OnEnable() => StageManager.RunStarting += Forget;
    protected override void OnDisable() => StageManager.RunStarting -= Forget;

    /// <summary>
    /// Each run meets its popups with the focus on their defaults: a focus left on "close" by an earlier run would
    /// make the same key press act otherwise, and a replayed run would no longer be the run recorded.
    /// </summary>
    public void Forget()
    {
        remembered.Clear();
        steering = false;
        focused = null;
    }

    protected override void Update()
    {
        if (Input.Pointers.Count > 0 && steering)
        {
            steering = false;
            focused = null;
        }
        var top = TopScreen();
        if (top != screen)
        {
            if (screen != null && focused != null) remembered[screen] = focused;
            screen = top;
            focused = top != null && remembered.TryGetValue(top, out var back) ? back : null;
        }
        if (focused != null && !IsUsable(focused, screen)) focused = null;
        // A screen that opens while the player steers by keys takes the focus at its default at once.
        if (steering && focused == null && screen != null) focused = DefaultOf(screen);

        var ownKeys = screen?.GetComponent<ButtonKeys>();
        if (screen != null && screen is not GUIBase { HearsKeys: false })
        {
            if (ownKeys != null) TakeOwnOrderKeys(ownKeys);
            else
            {
                for (int i = 0; i < ArrowKeys.Length; i++)
                    if (Input.GetKeyDown(ArrowKeys[i])) Move(Directions[i]);
                // The main screen's presses wait as its Play key does, so a jump key still going at a run's end starts nothing.
                if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && (steering || screen is GUIBase)
                    && screen is not CanvasMain { TakesPresses: false }) Press(focused ?? DefaultOf(screen));
            }
        }
        if (ownKeys != null) focused = ownKeys.Chosen;
        ShowRing();
    }

    private void TakeOwnOrderKeys(ButtonKeys ownKeys)
    {
        int step = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right) ? 1 : 0;
        if (step != 0)
        {
            steering = true;
            ownKeys.Step(step);
        }
        else if (Input.GetKeyDown(Key.Enter) || (ownKeys.spacePresses && Input.GetKeyDown(Key.Space))) Press(ownKeys.Chosen);
    }

    /// <summary>The screen keys act on: the topmost open popup, else the main screen while it is shown.</summary>
    private Component? TopScreen()
    {
        var popup = station.Topmost();
        if (popup != null) return popup;
        return main.GameObject.ActiveInHierarchy && main.canvas.Enabled ? main : null;
    }

    private void Move(Vector2 direction)
    {
        var from = focused ?? DefaultOf(screen!);
        if (from == null) return;
        if (!steering || focused == null)
        {
            // The first arrow press only shows where the focus is.
            steering = true;
            focused = from;
            return;
        }
        // Left and Right turn a slider the focus stands on; Up and Down leave it.
        if (direction.Y == 0 && from.GetComponent<VolumeSlider>() is { } slider)
        {
            slider.Step((int)direction.X);
            return;
        }
        focused = Neighbour(from, direction) ?? from;
    }

    // A key press sounds and tints like a press of the pointer, then clicks.
    private static void Press(Button? target)
    {
        if (target == null || !target.IsInteractable) return;
        target.OnDown.Invoke();
        target.Press();
    }

    private void ShowRing()
    {
        bool show = steering && focused != null && screen != null;
        if (show) ScreenKit.Surround(ring, (RectTransform)focused!.Transform);
        else if (ring.Parent != Transform) ring.SetParent(Transform, false);
        if (ring.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
    }

    private static Button? DefaultOf(Component screen)
    {
        var preferred = screen switch
        {
            GUIBase popup => popup.DefaultFocus,
            CanvasMain main => main.start,
            _ => null,
        };
        if (preferred != null && IsUsable(preferred, screen)) return preferred;
        var buttons = screen.GameObject.GetComponentsInChildren<Button>();
        foreach (var b in buttons)
            if (IsUsable(b, screen)) return b;
        return null;
    }

    private static bool IsUsable(Button button, Component? screen) =>
        screen != null && !button.GameObject.IsDestroyed && button.IsActiveAndEnabled && button.IsInteractable
        && IsBelow(button.Transform, screen.Transform) && InView(button);

    /// <summary>False for a button scrolled out of its window (an album cell on another page): it is reached once it is scrolled in.</summary>
    private static bool InView(Button button)
    {
        Canvas? canvas = null;
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is not { } mask) continue;
            canvas ??= button.GetComponentInParent<Canvas>();
            if (canvas != null && !mask.ScreenRect(canvas).Contains(EventSystem.ScreenCenterOf(button.GameObject))) return false;
        }
        return true;
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// The usable button nearest in the pressed direction, on screen; sideways distance counts double, so
    /// the focus keeps to its row or column before it jumps to another.
    /// </summary>
    private Button? Neighbour(Button from, Vector2 direction)
    {
        var centre = EventSystem.ScreenCenterOf(from.GameObject);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in screen!.GameObject.GetComponentsInChildren<Button>())
        {
            if (candidate == from || !IsUsable(candidate, screen)) continue;
            var offset = EventSystem.ScreenCenterOf(candidate.GameObject) - centre;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * aside;
            if (score < bestScore) (best, bestScore) = (candidate, score);
        }
        return best;
    }
}
