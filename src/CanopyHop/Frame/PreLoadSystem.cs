using System.Globalization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;

namespace CanopyHop.Frame;

/// <summary>
/// Preloads every asset group into the resource station's caches at start-up and raises
/// <see cref="Preloaded"/> once an attempt passes the station's check. Failed checks retry until one passes.
/// </summary>
public sealed class PreLoadSystem : Component
{
    private const int GroupLoads = 15;

    private static bool preloaded;
    private static int finishedLoads;
    private static TaskCompletionSource? preloading;

    static PreLoadSystem() => StaticResets.Register(() => { preloaded = false; finishedLoads = 0; preloading = null; });

    public static bool Preloaded => preloaded;

    /// <summary>
    /// What the start needs of the content beyond the group loads (the tables built, the named files cached);
    /// set by the scene wiring, as only it knows the stage's and the screens' tables. Throws naming the fault.
    /// </summary>
    public static Func<Task>? ContentCheck { get; set; }

    /// <summary>Completes when the preload passes; null when none is under way (done, or never started).</summary>
    public static Task? Preloading => preloaded ? null : preloading?.Task;

    /// <summary>
    /// Completes once a running preload has filled the caches (at once when none runs). The game scene's
    /// labels start while the preload still runs; asking the caches before it ends would miss their fonts.
    /// </summary>
    public static async Task WhenPreloaded()
    {
        if (Preloading is { } running) await running;
    }

    /// <summary>Share of the current attempt's group loads that have finished, for the loading screen.</summary>
    public static float Progress => preloaded ? 1f : (float)finishedLoads / GroupLoads;

    /// <summary>Starts a preload attempt; nobody waits for it.</summary>
    public static void Preload() => PreloadAttempt().Forget();

    private static async Task PreloadAttempt()
    {
        Log.Info("Preload() " + UnscaledTimeText());
        finishedLoads = 0;
        // Waiters resume on the next frame's pump, never inside the preload's own check.
        preloading ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Without a content folder every attempt would find the caches empty and try again, frame after frame.
        if (ResourceStation.Instance.LoaderFault is { } missing)
        {
            StopStart(missing);
            return;
        }
        try
        {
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
        }
        catch (Exception e)
        {
            // A broken file stays broken: no retry, the loading screen names it and stays.
            StopStart(e);
            return;
        }
        if (!ResourceStation.Instance.Check())
        {
            RetryNextFrame().Forget();
            return;
        }
        try { await (ContentCheck ?? throw new InvalidOperationException("no content check is set; the scene wiring sets it before the preload")).Invoke(); }
        catch (Exception e)
        {
            StopStart(e);
            return;
        }
        Check();
    }

    /// <summary>Stops the start: logs the fault once and puts it on screen until the window is closed.</summary>
    private static void StopStart(Exception e)
    {
        var message = $"Canopy Hop can't start: {e.Message}";
        Problems.ReportFatal(message);
        NoticeBoard.Instance.Show(message, 0);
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
            preloading?.TrySetResult();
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
