using System.Runtime.InteropServices;
using CanopyHop.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace CanopyHop.Desktop;

/// <summary>
/// Feeds the devices into the engine's input. Keys come from the window's key events and the mouse from
/// SDL's event queue, so a press shorter than a frame still counts (the mouse is polled once per frame where
/// SDL's events cannot be watched); touch and gamepad are polled once per frame. Mouse and touch are pointers;
/// Space/Enter and gamepad A are the tap keys, Escape and gamepad B the back key, P and the pad's Start pause,
/// the pad's D-pad moves through a popup's buttons like the arrow keys. F11 and F12 are the host's own
/// (fullscreen, screenshot) and are reported through <see cref="FullscreenToggled"/> and <see cref="ScreenshotRequested"/>.
/// </summary>
public sealed class DesktopInput
{
    public const int MousePointerId = 0;
    private int lastWheel;

    private static readonly Dictionary<Keys, Key> KeyMap = new()
    {
        [Keys.Escape] = Key.Escape, [Keys.Space] = Key.Space, [Keys.Enter] = Key.Enter,
        [Keys.S] = Key.S, [Keys.Q] = Key.Q, [Keys.P] = Key.P,
        [Keys.Left] = Key.Left, [Keys.Right] = Key.Right, [Keys.Up] = Key.Up, [Keys.Down] = Key.Down,
    };

    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<int> touchesDown = new();
    private readonly bool mouseEvents;
    private volatile bool hasFocus = true;
    private int lastX, lastY;
    private bool lastDown;
    private GamePadState lastPad;

    public event Action? FullscreenToggled;
    /// <summary>F12: the host saves the next frame as a picture.</summary>
    public event Action? ScreenshotRequested;

    public DesktopInput(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
        mouseEvents = Sdl.AddEventWatch(OnSdlEvent);
    }

    // SDL_MouseMotionEvent and SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each);
    // then the button (motion: a state word), and x, y at offsets 20 and 24.
    private int OnSdlEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e);
        if (type is not (Sdl.MouseMotion or Sdl.MouseButtonDown or Sdl.MouseButtonUp)) return 1;
        if ((uint)Marshal.ReadInt32(e, 12) == Sdl.TouchMouseId) return 1;   // touches arrive on their own
        var at = new System.Numerics.Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        const byte left = 1;
        switch (type)
        {
            case Sdl.MouseMotion:
                Queue(MousePointerId, PointerPhase.Move, at);
                break;
            case Sdl.MouseButtonDown when Marshal.ReadByte(e, 16) == left && hasFocus:
                lastDown = true;
                Queue(MousePointerId, PointerPhase.Down, at);
                break;
            case Sdl.MouseButtonUp when Marshal.ReadByte(e, 16) == left && lastDown:
                lastDown = false;
                Queue(MousePointerId, PointerPhase.Up, at);
                break;
        }
        return 1;
    }

    private void OnKey(Keys key, bool down)
    {
        if (key == Keys.F11)
        {
            if (down && keysDown.Add(Key.F11)) FullscreenToggled?.Invoke();
            else if (!down) keysDown.Remove(Key.F11);
            return;
        }
        if (key == Keys.F12)
        {
            if (down) ScreenshotRequested?.Invoke();
            return;
        }
        if (key == Keys.None) return;
        // Every other key still says someone is there (it ends a demo), though it does nothing by itself.
        var mapped = KeyMap.GetValueOrDefault(key, Key.Other);
        // Held keys repeat their key-down; the engine hears the first only.
        if (down ? keysDown.Add(mapped) : keysDown.Remove(mapped)) HostInput.QueueKey(mapped, down);
    }

    /// <summary>Releases every held key: a window that loses the focus does not hear their key-up.</summary>
    public void ReleaseKeys()
    {
        foreach (var key in keysDown) if (key != Key.F11) HostInput.QueueKey(key, false);
        keysDown.Clear();
    }

    /// <summary>Polls the pointers and the pad; <paramref name="hasFocus"/> false drops the mouse so background clicks do nothing.</summary>
    public void Poll(bool hasFocus)
    {
        this.hasFocus = hasFocus;
        if (!mouseEvents)
        {
            var mouse = hasFocus ? Mouse.GetState() : default;
            PollMouse(hasFocus ? mouse.X : lastX, hasFocus ? mouse.Y : lastY, mouse.LeftButton == ButtonState.Pressed);
        }
        PollWheel(hasFocus);
        PollTouch();
        PollPad();
    }

    // The wheel's value only ever adds up, 120 to a notch; what counts is its change since the last frame.
    private void PollWheel(bool hasFocus)
    {
        int wheel = Mouse.GetState().ScrollWheelValue;
        if (hasFocus && wheel != lastWheel) HostInput.QueueScroll((wheel - lastWheel) / 120f);
        lastWheel = wheel;
    }

    private void PollMouse(int x, int y, bool down)
    {
        var at = new System.Numerics.Vector2(x, y);
        if (down && !lastDown) Queue(MousePointerId, PointerPhase.Down, at);
        else if (!down && lastDown) Queue(MousePointerId, PointerPhase.Up, at);
        else if (x != lastX || y != lastY) Queue(MousePointerId, PointerPhase.Move, at);
        (lastX, lastY, lastDown) = (x, y, down);
    }

    private void PollTouch()
    {
        var touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Touch ids start above the mouse's id, so a finger and the mouse never share a pointer.
            int id = t.Id + 1;
            var at = new System.Numerics.Vector2(t.Position.X, t.Position.Y);
            switch (t.State)
            {
                case TouchLocationState.Pressed when touchesDown.Add(id):
                    Queue(id, PointerPhase.Down, at);
                    break;
                case TouchLocationState.Moved:
                    Queue(id, PointerPhase.Move, at);
                    break;
                case TouchLocationState.Released when touchesDown.Remove(id):
                    Queue(id, PointerPhase.Up, at);
                    break;
            }
        }
    }

    private void PollPad()
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        if (!pad.IsConnected && !lastPad.IsConnected) return;
        // A is Enter rather than Space: Enter both taps in a run and accepts a popup's offer.
        Edge(pad.Buttons.A, lastPad.Buttons.A, Key.Enter);
        Edge(pad.Buttons.B, lastPad.Buttons.B, Key.Escape);
        Edge(pad.Buttons.Start, lastPad.Buttons.Start, Key.Start);
        Edge(pad.DPad.Up, lastPad.DPad.Up, Key.Up);
        Edge(pad.DPad.Down, lastPad.DPad.Down, Key.Down);
        Edge(pad.DPad.Left, lastPad.DPad.Left, Key.Left);
        Edge(pad.DPad.Right, lastPad.DPad.Right, Key.Right);
        lastPad = pad;
    }

    private static void Edge(ButtonState now, ButtonState before, Key key)
    {
        if (now != before) HostInput.QueueKey(key, now == ButtonState.Pressed);
    }

    private static void Queue(int id, PointerPhase phase, System.Numerics.Vector2 at) =>
        HostInput.QueuePointer(new PointerInput(id, phase, at));
}
