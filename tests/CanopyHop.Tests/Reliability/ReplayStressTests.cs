using System.Diagnostics;
using CanopyHop.Tests.Bot;
using Xunit.Abstractions;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// Replays are exact whatever the machine is doing: one recording played many times at once, each in a process
/// of its own on a machine kept busy, each shaken (content read late on other threads, uneven host frames with
/// real pauses, the player pressing the viewer's controls, tapping the game and leaving the window), must end in
/// the recorded state every time. CI plays a few; CANOPY_SOAK plays that many times more.
/// </summary>
[Collection("Engine")]
public sealed class ReplayStressTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replay-stress").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_replay_of_a_recording_played_at_once_under_load_ends_in_the_recorded_state()
    {
        // A short run from the fixtures, a longer one with a revive and gifts, and a day's run, whose trees come from its date.
        var longer = Path.Combine(dir, "longer.json");
        File.WriteAllText(longer, ReplayTests.RecordOne(BotSkill.Good, 7).ToJson());
        var daily = Path.Combine(dir, "daily.json");
        File.WriteAllText(daily, ReplayTests.RecordOne(BotSkill.Good, 3, daily: new DateOnly(2026, 1, 4)).ToJson());
        string[] recordings = [ReplayTests.Fixture, longer, daily];
        int replays = Soak.Times(6);
        var clock = Stopwatch.StartNew();

        using var load = new BusyCores(Environment.ProcessorCount);
        int played = 0;
        foreach (var file in recordings)
        {
            string hash = RunReplay.Parse(File.ReadAllText(file)).Hash;
            var processes = Enumerable.Range(1, replays).Select(i => ReplayTests.StartBalance("replay", file, "--shake", (i * 7919 + played).ToString(CultureInfo.InvariantCulture))).ToList();
            foreach (var process in processes)
            {
                var (code, text) = ReplayTests.Finish(process);
                Assert.True(code == 0, $"{Path.GetFileName(file)}: exit {code}\n{text}");
                Assert.Contains($"hash {hash}", text);
                played++;
            }
        }
        output.WriteLine($"{recordings.Length} recordings x {replays} replays at once, {Environment.ProcessorCount} cores kept busy: " +
                         $"all {played} hashes equal their recording's, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Threads that keep every core busy until disposed.</summary>
    private sealed class BusyCores : IDisposable
    {
        private volatile bool stop;
        private readonly Thread[] threads;

        public BusyCores(int count)
        {
            threads = Enumerable.Range(0, count).Select(_ => new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.BelowNormal }).ToArray();
            foreach (var t in threads) t.Start();
        }

        private void Spin()
        {
            double x = 1;
            while (!stop) x = Math.Sqrt(x + 1);
        }

        public void Dispose()
        {
            stop = true;
            foreach (var t in threads) t.Join();
        }
    }
}
