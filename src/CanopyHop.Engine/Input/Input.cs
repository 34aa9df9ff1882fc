using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>The keys the game reads; <see cref="Start"/> is the gamepad's start button, which has no key of its own.</summary>
/// <summary>The keys the game hears; <see cref="Other"/> is any key it gives no meaning of its own (a letter, a digit).</summary>
public enum Key { None, Escape, Space, Enter, S, Q, P, F11, Left, Right, Up, Down, Start, Other }

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer event in screen pixels (origin top-left, y down), as the host reports it.</summary>
public readonly record struct PointerInput(int PointerId, PointerPhase Phase, Vector2 ScreenPosition);

/// <summary>
/// Input for the frame. The host queues events between frames; at the frame's start the key states
/// are updated and pointer events go to the UI event system.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> held = new();
    private static readonly HashSet<Key> down = new();
    private static readonly HashSet<Key> up = new();
    private static readonly List<(Key Key, bool Down)> queuedKeys = new();
    private static readonly List<(Key Key, bool Down)> frameKeys = new();
    internal static readonly List<PointerInput> QueuedPointers = new();
    internal static readonly List<PointerInput> FramePointers = new();

    public static bool GetKey(Key key) => held.Contains(key);
    public static bool GetKeyDown(Key key) => down.Contains(key);
    public static bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>The last known pointer position in screen pixels.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player, negative towards.</summary>
    public static float ScrollDelta { get; private set; }

    private static float queuedScroll;

    /// <summary>Pointer events of this frame, in order.</summary>
    public static IReadOnlyList<PointerInput> Pointers => FramePointers;

    /// <summary>The key presses and releases this frame took, in the order they came (repeats included), as a recording keeps them.</summary>
    public static IReadOnlyList<(Key Key, bool Down)> KeyEvents => frameKeys;

    internal static void QueueKey(Key key, bool isDown)
    {
        lock (queuedKeys) queuedKeys.Add((key, isDown));
    }

    internal static void QueuePointer(PointerInput input)
    {
        lock (QueuedPointers) QueuedPointers.Add(input);
    }

    internal static void QueueScroll(float notches)
    {
        lock (QueuedPointers) queuedScroll += notches;
    }

    internal static void BeginFrame()
    {
        down.Clear();
        up.Clear();
        frameKeys.Clear();
        lock (queuedKeys)
        {
            frameKeys.AddRange(queuedKeys);
            foreach (var (key, isDown) in queuedKeys)
            {
                if (isDown) { if (held.Add(key)) down.Add(key); }
                else if (held.Remove(key)) up.Add(key);
            }
            queuedKeys.Clear();
        }
        FramePointers.Clear();
        lock (QueuedPointers)
        {
            FramePointers.AddRange(QueuedPointers);
            QueuedPointers.Clear();
            ScrollDelta = queuedScroll;
            queuedScroll = 0;
        }
        if (FramePointers.Count > 0) PointerPosition = FramePointers[^1].ScreenPosition;
    }

    /// <summary>Takes everything queued so far away from the coming frame, the scroll included.</summary>
    internal static void TakeQueued(List<(Key Key, bool Down)> keys, List<PointerInput> pointers)
    {
        lock (queuedKeys)
        {
            keys.AddRange(queuedKeys);
            queuedKeys.Clear();
        }
        lock (QueuedPointers)
        {
            pointers.AddRange(QueuedPointers);
            QueuedPointers.Clear();
            queuedScroll = 0;
        }
    }

    internal static void Reset()
    {
        held.Clear(); down.Clear(); up.Clear(); frameKeys.Clear();
        lock (queuedKeys) queuedKeys.Clear();
        lock (QueuedPointers)
        {
            QueuedPointers.Clear();
            queuedScroll = 0;
        }
        ScrollDelta = 0;
        FramePointers.Clear();
        PointerPosition = default;
    }
}
