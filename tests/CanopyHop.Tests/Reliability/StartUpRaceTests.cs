using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// With the content read off the main thread, as the window reads it, the game scene's labels and sounds ask
/// for assets while the preload still runs. They wait for it: no start logs a cache miss as an error.
/// </summary>
[Collection("Engine")]
public sealed class StartUpRaceTests
{
    [Fact]
    public void Starts_with_background_reads_log_no_error()
    {
        // The race showed in about one start in ten; a handful of starts would have caught it.
        for (int run = 0; run < 5; run++)
        {
            using var game = new GameStart(backgroundReads: true);
            game.RunToMainScreen();
            Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
        }
    }

    [Fact]
    public void An_asset_asked_for_while_the_preload_runs_waits_for_it_and_is_the_cached_one()
    {
        using var host = new HeadlessHost(backgroundReads: true);
        HeadlessStart.Prepare();
        PreLoadSystem.Preload();
        Assert.NotNull(PreLoadSystem.Preloading);

        var font = ResourceStation.LoadAsset<FontAsset>(eBundle.Font, "VAG-Rundschrift-D_47301", sFileExtension.Font);
        var table = ResourceStation.LoadJson<ScoringTable>();
        host.StepUntil("the preload has passed", () => PreLoadSystem.Preloaded);
        var loadedFont = host.Wait(font);
        var loadedTable = host.Wait(table);

        Assert.Same(ResourceStation.GetAssetFromPool<FontAsset>(ResourceStation.Key(eBundle.Font, "VAG-Rundschrift-D_47301")), loadedFont);
        Assert.Same(host.Wait(ResourceStation.LoadJson<ScoringTable>()), loadedTable);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }
}
