using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Balance;

/// <summary>Records one bot run to a replay file, plays a replay file back headlessly through the game's viewer, or verifies the score it claims.</summary>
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
        game.Recorder.Finished += replay => done = replay;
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

    /// <summary>
    /// 0 when the run ends in the recorded state, 3 when it ends in another, 2 when the replay is refused. With
    /// <paramref name="shakeSeed"/> it plays as on a busy machine: content read late on other threads, uneven
    /// host frames with real pauses between them, and a player pressing the viewer's controls, tapping the
    /// game and leaving the window, none of which may change the run.
    /// </summary>
    public static int Replay(string file, int? shakeSeed = null)
    {
        RunReplay replay;
        try { replay = ReplayFile.Read(file); }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"balance: {file}: {e.Message}");
            return 2;
        }
        // A new player's game in the recording's window size; the replay brings its own save record.
        using var game = new HeadlessGame(0, replay.ScreenWidth, replay.ScreenHeight, backgroundReads: shakeSeed != null);
        ReplayOutcome outcome;
        if (shakeSeed is int seed)
        {
            var shake = new Random(seed);
            HostAssets.ReadFile = path => Task.Run(async () =>
            {
                await Task.Delay(shake.Next(0, 30));
                return await File.ReadAllBytesAsync(path);
            });
            outcome = Shaken(game, replay, shake);
        }
        else outcome = game.Replay(replay);
        string hash = outcome.Started ? outcome.Hash : "none (the replay never started a run)";
        Console.WriteLine($"hash {hash}");
        if (outcome.SameAs(replay)) return 0;
        Console.Error.WriteLine($"balance: {file}: ended in {hash}, not the recorded {replay.Hash}");
        return 3;
    }

    /// <summary>
    /// Plays a replay file again headlessly and prints the score its recording really reaches: 0 when that is
    /// the score the file claims, 3 when it is not, 2 when the file is refused (not a replay, another format or
    /// other rules, damaged, a daily run with seeds not its day's, a save record that does not read).
    /// </summary>
    public static int Verify(string file)
    {
        RunReplay replay;
        try
        {
            replay = ReplayFile.Read(file);
            ReplayStandIn.For(replay);
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"verify: {file} is refused: {e.Message}");
            return 2;
        }
        using var game = new HeadlessGame(0, replay.ScreenWidth, replay.ScreenHeight);
        var outcome = game.Replay(replay);
        Console.WriteLine($"reaches {(outcome.Started ? outcome.Score : 0)}");
        Console.WriteLine(outcome.Verdict(replay));
        return outcome.Reaches(replay) ? 0 : 3;
    }

    private static ReplayOutcome Shaken(HeadlessGame game, RunReplay replay, Random shake)
    {
        var viewer = game.Viewer;
        var host = game.Host;
        if (!viewer.Open(replay)) throw new InvalidOperationException("The replay did not open.");
        var screen = new Vector2(host.Platform.Screen.Width, host.Platform.Screen.Height);
        int steps = 0, limit = 40 * (replay.Frames + 10_000);
        while (!viewer.CardShown)
        {
            if (++steps > limit) throw new InvalidOperationException("The shaken replay never reached its end card.");
            host.FrameDelta = (float)(0.004 + shake.NextDouble() * 0.05);
            int roll = shake.Next(1000);
            if (roll < 20)
            {
                // A tap on the game, which the run must not hear.
                var at = new Vector2((float)shake.NextDouble() * screen.X, (float)shake.NextDouble() * screen.Y * 0.6f);
                HostInput.QueuePointer(new PointerInput(0, PointerPhase.Down, at));
                HostInput.QueuePointer(new PointerInput(0, PointerPhase.Up, at));
            }
            else if (roll < 25) Press(viewer.SpeedButton);
            else if (roll < 28)
            {
                // Away from the window and back: the viewer holds the replay, a press lets it go on.
                HostEvents.Focus(false);
                host.Step();
                HostEvents.Focus(true);
                if (viewer.IsPaused) Press(viewer.PauseButton);
            }
            if (viewer.IsPaused && shake.Next(4) == 0) Press(viewer.PauseButton);
            host.Step();
            if (shake.Next(8) == 0) Thread.Sleep(shake.Next(0, 3));
        }
        var outcome = viewer.Outcome!;
        viewer.Close();
        host.Step();
        return outcome;
    }

    private static void Press(GameObject control)
    {
        var at = EventSystem.ScreenCenterOf(control);
        HostInput.QueuePointer(new PointerInput(0, PointerPhase.Down, at));
        HostInput.QueuePointer(new PointerInput(0, PointerPhase.Up, at));
    }
}
