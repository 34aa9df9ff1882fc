using CanopyHop;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;
using CanopyHop.Frame;
using CanopyHop.Player;

// The child the kill test shoots: it loads the record from the data folder given, then saves a gem more,
// again and again, and prints each gem count once its save is on disk. The preferences are written as the
// window writes them, by the background writer. Argument 2 "files" uses the development store (slot files),
// anything else the preferences store.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: CanopyHop.SaveLoop DATA_DIR [files]");
    return 2;
}
var dir = args[0];
var platform = new HeadlessPlatform().Install();
platform.Device.IsDevelopment = args.Length > 1 && args[1] == "files";
HostServices.Clock = new SystemClock();
HostServices.DataFolder = new FileDataFolder(dir);
var prefs = new FilePreferences(Path.Combine(dir, "Preferences.json"), kinds: PlayerPrefsSystem.KeyKinds, writeInBackground: true);
HostServices.Preferences = prefs;
SynchronizationContext.SetSynchronizationContext(new NoFrames());

var system = PlayerDataSystem.Instance;
system.Init();
Console.Out.WriteLine("ready " + system.GetGem);
Console.Out.Flush();
while (true)
{
    system.PlayerData.Money = (system.GetGem * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
    system.SetGem(system.GetGem + 1);
    // Told here, on this thread, once the writer has it on disk.
    prefs.WaitForWrites();
    if (system.SLMaster.LastSaveError != null) return 1;
    Console.Out.WriteLine(system.GetGem);
    Console.Out.Flush();
}

/// <summary>The loop runs no frames for posted work; each save's outcome is heard by waiting for the writer.</summary>
internal sealed class NoFrames : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) { }
}
