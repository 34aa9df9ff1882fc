namespace CanopyHop.Engine.Hosting;

/// <summary>How a host hands input to the engine: queued from any thread, applied at the next frame's start.</summary>
public static class HostInput
{
    public static void QueueKey(Key key, bool isDown) => Input.QueueKey(key, isDown);
    public static void QueuePointer(PointerInput input) => Input.QueuePointer(input);
    public static void QueueScroll(float notches) => Input.QueueScroll(notches);

    /// <summary>
    /// Takes what the devices queued since the last frame away from the game (a recorded run on show reads the
    /// player's presses as its own controls and feeds the game the recording's).
    /// </summary>
    public static void TakeQueued(List<(Key Key, bool Down)> keys, List<PointerInput> pointers) => Input.TakeQueued(keys, pointers);
}
