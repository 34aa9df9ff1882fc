/*
 * Times SaveData alone: Setup builds the host, the preferences file and the filled record once,
 * outside the measurement, and Dispose takes them down after the last iteration.
 */
using BenchmarkDotNet.Attributes;
using CanopyHop;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;
using CanopyHop.Frame;
using CanopyHop.Player;

namespace CanopyHop.Bench;

/// <summary>A pause's save of a record holding 200 owned items, through the real preferences file (budget: under 5 ms).</summary>
[MemoryDiagnoser]
public class SaveBench : IDisposable
{
    private HeadlessHost host = null!;
    private string dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        dir = Directory.CreateTempSubdirectory("bench-save").FullName;
        // Set before Init, which loads the record through these preferences.
        HostServices.Preferences = new FilePreferences(Path.Combine(dir, "prefs.json"));
        PlayerDataSystem.Instance.Init();
        PlayerDataSystem.Instance.SetDefault();
        // Each pass adds one animal and one platform; of each hundred, 50 animals (even i) and 34
        // platforms (0, 3, ... 99) are unlocked.
        for (int i = 0; i < 100; i++)
        {
            PlayerDataSystem.Instance.AddAnimal($"Animal9_{i:000}", unlocked: i % 2 == 0);
            PlayerDataSystem.Instance.AddPlatform($"Platform9_{i:000}", unlocked: i % 3 == 0);
        }
    }

    /// <summary>
    /// Adds nothing to the record, so each call saves the same 200 items.
    /// </summary>
    [Benchmark]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the harness runs instance methods only")]
    public void PauseSave() => PlayerDataSystem.Instance.SaveData();

    [GlobalCleanup]
    public void Dispose()
    {
        // The host goes before the folder that holds its preferences file.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
