using System.Diagnostics;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Player;

namespace CanopyHop.Bench.Results;

/// <summary>
/// A pause's save (both slots, through the real preferences file and its background writer, as the window has
/// them) and a start's load of the record, with many owned items. The save is timed on the caller's thread (what
/// a frame pays) and until the file is on disk.
/// </summary>
internal static class SaveLoad
{
    private const int Repeats = 60;

    public static (double SaveP95, double OnDiskP95, double LoadP95) Measure(int ownedItems)
    {
        using var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("bench-save").FullName;
        try
        {
            var path = Path.Combine(dir, "Preferences.json");
            HostServices.Preferences = new FilePreferences(path, writeInBackground: true);
            var data = PlayerDataSystem.Instance;
            data.Init();
            data.SetDefault();
            for (int i = 0; i < ownedItems / 2; i++)
            {
                data.AddAnimal($"Animal9_{i:0000}", unlocked: i % 2 == 0);
                data.AddPlatform($"Platform9_{i:0000}", unlocked: i % 3 == 0);
            }
            var saves = new List<double>();
            var onDisk = new List<double>();
            var loads = new List<double>();
            for (int i = 0; i < Repeats + 5; i++)
            {
                var prefs = (FilePreferences)AppServices.Preferences;
                var watch = Stopwatch.StartNew();
                data.SaveData();
                double save = watch.Elapsed.TotalMilliseconds;
                prefs.WaitForWrites();
                double written = watch.Elapsed.TotalMilliseconds;
                if (data.SLMaster.LastSaveError is { } error) throw new InvalidOperationException("The bench's save failed: " + error);
                watch.Restart();
                HostServices.Preferences = new FilePreferences(path, writeInBackground: true);
                data.Init();
                double load = watch.Elapsed.TotalMilliseconds;
                // The first few runs are the JIT's.
                if (i < 5) continue;
                saves.Add(save);
                onDisk.Add(written);
                loads.Add(load);
            }
            return (Figures.Percentile(saves, 0.95), Figures.Percentile(onDisk, 0.95), Figures.Percentile(loads, 0.95));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
