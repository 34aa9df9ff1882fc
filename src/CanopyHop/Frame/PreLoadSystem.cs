using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Preloads every asset group into the resource station's caches at start-up and raises
/// <see cref="Preloaded"/> once an attempt passes the station's check. Failed checks retry until one passes.
/// </summary>
public sealed class PreLoadSystem : Component
{
    private const int GroupLoads = 15;

    private static bool preloaded;
    private static bool started;
    private static int finishedLoads;

    static PreLoadSystem() => StaticResets.Register(() => { preloaded = started = false; finishedLoads = 0; });

    public static bool Preloaded => preloaded;

    /// <summary>
    /// Completes once a running preload has filled the caches (at once when none runs). The game scene's
    /// labels start while the preload still runs; asking the caches before it ends would miss their fonts.
    /// </summary>
    public static async Task WhenPreloaded()
    {
        while (started && !preloaded) await Scheduler.NextFrame();
    }

    /// <summary>Share of the current attempt's group loads that have finished, for the loading screen.</summary>
    public static float Progress => preloaded ? 1f : (float)finishedLoads / GroupLoads;

    /// <summary>Starts a preload attempt; nobody waits for it.</summary>
    public static void Preload() => PreloadAttempt().Forget();

    private static async Task PreloadAttempt()
    {
        started = true;
        Log.Info("Preload() " + UnscaledTimeText());
        finishedLoads = 0;
        await Task.WhenAll(
            Counted(ResourceStation.asyncPreLoadAllAsset<FontAsset>(eBundle.Font)),
            Counted(ResourceStation.asyncPreLoadAllAsset<FontAsset>(eBundle.RichTextFont)),
            Counted(ResourceStation.asyncPreLoadAllAsset<TextAsset>(eBundle.Table)),
            Counted(ResourceStation.asyncPreLoadAllAsset<object>(eBundle.DataAsset)),
            Counted(ResourceStation.asyncPreLoadAllAsset<AudioClip>(eBundle.BGM)),
            Counted(ResourceStation.asyncPreLoadAllAsset<AudioClip>(eBundle.Sound)),
            Counted(ResourceStation.asyncPreLoadAllTemplate(eBundle.Game)),
            Counted(ResourceStation.asyncPreLoadAllTemplate(eBundle.Animal)),
            Counted(ResourceStation.asyncPreLoadAllTemplate(eBundle.UI)),
            Counted(ResourceStation.asyncPreLoadAllTemplate(eBundle.Element)),
            Counted(ResourceStation.asyncPreLoadAllTemplate(eBundle.Particle)),
            Counted(ResourceStation.asyncPreLoadAllAsset<SpriteAtlas>(eBundle.IconSpriteAtlas)),
            Counted(ResourceStation.asyncPreLoadAllAsset<SpriteAtlas>(eBundle.ItemSpriteAtlas)),
            Counted(ResourceStation.asyncPreLoadAllAsset<SpriteAtlas>(eBundle.PlatformAtlas)),
            Counted(ResourceStation.asyncPreLoadAllAsset<SpriteAtlas>(eBundle.BackgroundAtlas)));
        Check();
    }

    private static async Task Counted(Task load)
    {
        try { await load; }
        finally { finishedLoads++; }
    }

    /// <summary>Raises the flag when the caches are filled; otherwise the station has logged why and a new attempt starts.</summary>
    public static bool Check()
    {
        if (ResourceStation.Instance.Check())
        {
            preloaded = true;
            Log.Info("preloaded " + UnscaledTimeText());
            return true;
        }
        RetryNextFrame().Forget();
        return false;
    }

    // An attempt over empty groups completes at once; retrying in the same call would recurse without end.
    private static async Task RetryNextFrame()
    {
        await Scheduler.NextFrame();
        Preload();
    }

    private static string UnscaledTimeText() => Time.UnscaledTime.ToString(CultureInfo.InvariantCulture);
}
