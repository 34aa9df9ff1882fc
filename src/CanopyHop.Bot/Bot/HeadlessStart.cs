using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Scenes;

namespace CanopyHop;

/// <summary>The game's start on a headless host, as a window starts it; the tests, the bot and the tools share it.</summary>
public static class HeadlessStart
{
    /// <summary>The content the loader reads (the game's own unless given) and the game's scenes, templates and popups.</summary>
    public static void Prepare(string? contentRoot = null)
    {
        Assets.Initialize(contentRoot ?? Assets.FindContentRoot());
        GameScenes.Register();
    }

    /// <summary>The loading scene, loaded on the host's main thread; its root goes inactive once the main screen is up.</summary>
    public static SceneLoaderAsync Load(HeadlessHost host)
    {
        host.EnterMainThread();
        return GameScenes.Start();
    }

    /// <summary>From the loading scene to the end of the game scene's start-up (the loading screen gone).</summary>
    public static void ToMainScreen(HeadlessHost host, int maxFrames = 600)
    {
        var loader = Load(host).GameObject;
        host.StepUntil("the game has reached its main screen", () => !loader.ActiveSelf, maxFrames);
    }
}
