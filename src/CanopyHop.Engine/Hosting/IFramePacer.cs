namespace CanopyHop.Engine.Hosting;

/// <summary>Takes over the pace of the frames for a while (<see cref="EngineLoop.Pacer"/>): a recorded run plays at its own frame time.</summary>
public interface IFramePacer
{
    /// <summary>
    /// Once per host step, on the main thread and outside any frame: how many frames run now (0 holds the game
    /// still) and how long each is. The pacer may let go here; the step then runs as the host's own.
    /// </summary>
    int FramesNow(float hostDeltaTime, out float frameDeltaTime);

    /// <summary>Just before each of those frames, outside it: the moment to queue that frame's input.</summary>
    void BeforeFrame();
}
