using CanopyHop.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace CanopyHop.Desktop.Input;

/// <summary>
/// Reads the devices once per frame and queues what changed into the engine's input: mouse and touch as
/// pointers, Space/Enter and gamepad A as the tap keys, Escape and gamepad B as the back key.
/// F11 is the host's own (fullscreen) and is reported through <see cref="FullscreenToggled"/>.
/// </summary>
public sealed class DesktopInput
{
    public const int MousePointerId = 0;

    private static readonly (Keys From, Key To)[] KeyMap =
    [
        (Keys.Escape, Key.Escape), (Keys.Space, Key.Space), (Keys.Enter, Key.Enter),
        (Keys.S, Key.S), (Keys.Q, Key.Q),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
    ];

    private KeyboardState lastKeys;
    private int lastX, lastY;
    private bool lastDown;
    private GamePadState lastPad;
    private readonly HashSet<int> touchesDown = new();

    public event Action? FullscreenToggled;

    /// <summary>Polls the devices; <paramref name="hasFocus"/> false drops keyboard and mouse so background clicks do nothing.</summary>
    public void Poll(bool hasFocus)
    {
        var keys = hasFocus ? Keyboard.GetState() : default;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (from, to) = KeyMap[i];
            bool now = keys.IsKeyDown(from), before = lastKeys.IsKeyDown(from);
            if (now != before) Engine.Input.QueueKey(to, now);
        }
        if (keys.IsKeyDown(Keys.F11) && !lastKeys.IsKeyDown(Keys.F11)) FullscreenToggled?.Invoke();
        lastKeys = keys;

        var mouse = hasFocus ? Mouse.GetState() : default;
        PollMouse(hasFocus ? mouse.X : lastX, hasFocus ? mouse.Y : lastY, mouse.LeftButton == ButtonState.Pressed);
        PollTouch();
        PollPad();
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
        Edge(pad.Buttons.A, lastPad.Buttons.A, Key.Space);
        Edge(pad.Buttons.B, lastPad.Buttons.B, Key.Escape);
        lastPad = pad;
    }

    private static void Edge(ButtonState now, ButtonState before, Key key)
    {
        if (now != before) Engine.Input.QueueKey(key, now == ButtonState.Pressed);
    }

    private static void Queue(int id, PointerPhase phase, System.Numerics.Vector2 at) =>
        Engine.Input.QueuePointer(new PointerInput(id, phase, at));
}
