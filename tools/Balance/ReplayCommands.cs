using CanopyHop.Engine;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Balance;

/// <summary>Records one bot run to a replay file, or plays a replay file back, headlessly.</summary>
public static class ReplayCommands
{
    public static int Record(string file, BotSkill skill, int seed)
    {
        using var game = new HeadlessGame();
        game.Bot.Enabled = true;
        game.Bot.Skill = skill;
        game.Bot.Reseed(seed);
        game.Bot.AutoStart = true;
        game.Recorder.NextSeeds = () => (seed, seed ^ 0x5f3759df);
        game.Recorder.RecordNext = true;
        RunReplay? done = null;
        game.Recorder.Finished += (replay, _) => done = replay;
        try { game.Host.StepUntil("the run has ended", () => done != null, 60 * 60 * 30); }
        catch (StepUntilException e)
        {
            Console.Error.WriteLine($"balance: the run never ended: {e.Message}");
            return 1;
        }
        File.WriteAllText(file, done!.ToJson());
        Console.WriteLine($"recorded score {done.Score} in {done.Frames} frames, hash {done.Hash}");
        return 0;
    }

    /// <summary>0 when the run ends in the recorded hash, 3 when it ends in another, 2 when the replay is refused.</summary>
    public static int Replay(string file)
    {
        var game = new HeadlessGame();
        try
        {
            RunReplay replay;
            try { replay = RunReplay.Parse(File.ReadAllText(file), AppServices.Device.AppVersion); }
            catch (Exception e) when (e is ReplayRefusedException or IOException)
            {
                Console.Error.WriteLine($"balance: {file}: {e.Message}");
                return 2;
            }
            // The pointers were measured in the recording's window and the run began from its save.
            game.Dispose();
            game = new HeadlessGame(0, replay.ScreenWidth, replay.ScreenHeight, replay.Save);
            game.Host.FrameDelta = replay.FrameDelta;
            string? hash = null;
            game.Recorder.Finished += (_, h) => hash = h;
            game.Recorder.Play(replay);
            // A replay that never starts a run is reported below as such.
            try { game.Host.StepUntil("the replay has ended", () => hash != null, replay.Frames + 120); }
            catch (StepUntilException) { }
            hash ??= "none (the replay never started a run)";
            Console.WriteLine($"hash {hash}");
            if (hash == replay.Hash) return 0;
            Console.Error.WriteLine($"balance: {file}: ended in {hash}, not the recorded {replay.Hash}");
            return 3;
        }
        finally { game.Dispose(); }
    }
}
