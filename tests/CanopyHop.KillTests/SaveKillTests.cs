using System.Diagnostics;
using CanopyHop.Engine;
using CanopyHop.Player;
using Xunit.Abstractions;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// A child process saves a gem more in a loop and is killed (SIGKILL) at a random moment, a hundred times,
/// on both stores in turn. After each kill the record loads, holds at least every gem the child reported
/// saved, and nothing was kept aside as unreadable: no save was torn and none was lost.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string dir = Directory.CreateTempSubdirectory("save-kill").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static string Child()
    {
        // tests/CanopyHop.KillTests/bin/<configuration>/<framework>/ → tests/CanopyHop.SaveLoop/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        return Path.Combine(tests.FullName, "CanopyHop.SaveLoop", "bin", configuration.Name, framework.Name, "CanopyHop.SaveLoop.dll");
    }

    /// <summary>
    /// Starts the child, lets it save for a moment after its first save has returned, kills it; the highest gem
    /// count it reported saved. Counting from the first save rather than from "ready" keeps a busy machine, where
    /// the first save alone can take longer than the moment, from killing every child before it saved at all.
    /// </summary>
    private static int SaveAndKill(string dataDir, bool files, Random random)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Child());
        info.ArgumentList.Add(dataDir);
        if (files) info.ArgumentList.Add("files");
        using var child = Process.Start(info)!;
        int reported = -1;
        var saving = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !int.TryParse(e.Data, out int gem)) return;
            Volatile.Write(ref reported, gem);
            saving.Set();
        };
        child.BeginOutputReadLine();
        var stderr = child.StandardError.ReadToEndAsync();
        Assert.True(saving.Wait(30_000) || child.HasExited, "the child never saved once");
        Thread.Sleep(random.Next(0, 40));
        child.Kill();
        child.WaitForExit();
        Assert.True(child.ExitCode != 0, "the child ended by itself: " + stderr.Result);
        return Volatile.Read(ref reported);
    }

    private PlayerData LoadAfterKill(string dataDir, bool files)
    {
        host.Platform.Device.IsDevelopment = files;
        HostServices.Preferences = new FilePreferences(Path.Combine(dataDir, "Preferences.json"), host.Clock, PlayerPrefsSystem.KeyKinds);
        HostServices.DataFolder = new FileDataFolder(dataDir);
        host.Logs.Clear();
        return SLMaster.GetSLMaster().Load();
    }

    [Fact]
    public void A_hundred_kills_during_saves_lose_and_tear_nothing()
    {
        var random = new Random(15);
        int kills = Soak.Times(100);
        var dataDirs = new[] { Directory.CreateDirectory(Path.Combine(dir, "prefs")).FullName, Directory.CreateDirectory(Path.Combine(dir, "files")).FullName };
        var saved = new int[2];
        int landedUnreported = 0;
        for (int i = 0; i < kills; i++)
        {
            int store = i % 2;
            bool files = store == 1;
            int reported = SaveAndKill(dataDirs[store], files, random);
            saved[store] = Math.Max(saved[store], reported);

            var record = LoadAfterKill(dataDirs[store], files);
            Assert.True(record.Gem >= saved[store], $"kill {i}: {saved[store]} gems were reported saved, {record.Gem} loaded");
            // Money and gems land in the same save: a record is whole or not there.
            Assert.Equal(record.Gem == 0 ? "0" : ((record.Gem - 1) * 7).ToString(System.Globalization.CultureInfo.InvariantCulture), record.Money);
            Assert.Empty(host.Logs.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(dataDirs[store], "*.corrupt-*"));
            if (record.Gem > reported) landedUnreported++;
            saved[store] = record.Gem;
        }
        Assert.True(saved[0] > 0 && saved[1] > 0, "the children never saved");
        output.WriteLine($"kills: {kills}; saves made: {saved[0] + saved[1]}; kills after a save had landed but before it was reported: {landedUnreported}");
    }
}
