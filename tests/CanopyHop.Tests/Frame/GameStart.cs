using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// A headless run of the real two scenes over the real content, or over an empty content folder that the
/// test fills later.
/// </summary>
public sealed class GameStart : IDisposable
{
    private readonly string empty = Directory.CreateTempSubdirectory("frame-content").FullName;

    /// <param name="backgroundReads">Reads the content off the main thread, as a real host does (see <see cref="HeadlessHost"/>).</param>
    /// <param name="contentRoot">a content folder of the test's own instead of the real one</param>
    public GameStart(bool withContent = true, bool backgroundReads = false, string? contentRoot = null)
    {
        Host = new HeadlessHost(backgroundReads: backgroundReads);
        Directory.CreateDirectory(Path.Combine(empty, "GameAssets"));
        // The stage's model templates follow the item tables of the loader's content folder.
        HeadlessStart.Prepare(contentRoot ?? (withContent ? null : empty));
    }

    public HeadlessHost Host { get; }

    /// <summary>Points the loader at the real content, as a later preload attempt would find it.</summary>
    public void AddContent() => Assets.Initialize(Assets.FindContentRoot());

    public GameObject Loader => SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;

    public void LoadLoadingScene() => HeadlessStart.Load(Host);

    /// <summary>From scene 0 to the end of the game scene's start-up (the loader gone).</summary>
    public void RunToMainScreen() => HeadlessStart.ToMainScreen(Host);

    /// <summary>The popup of class T while it is open, else null.</summary>
    public static T? Open<T>() where T : GUIBase
    {
        var popup = SceneManager.FindObjectOfType<T>(includeInactive: true);
        return popup != null && popup.IsOpen ? popup : null;
    }

    /// <summary>Steps until the popup of class T is open and returns it; the failure names the popup.</summary>
    public T StepUntilOpen<T>(int maxFrames = 600) where T : GUIBase
    {
        Host.StepUntil($"the {typeof(T).Name} is open", () => Open<T>() != null, maxFrames);
        return Open<T>()!;
    }

    /// <summary>A popup template of class T, with the screen-covering blocker every popup has.</summary>
    public static void RegisterPopup<T>(Color blocker) where T : GUIBase, new()
    {
        var name = typeof(T).Name;
        Assets.Templates.Register(ResourceStation.BundleFullPath(eBundle.UI), new ObjectTemplate(name, () =>
        {
            var go = GameObject.CreateUI(name);
            GameObject.CreateUI("RawImageBlock", go.Transform).AddComponent<RawImage>().Color = blocker;
            go.AddComponent<T>();
            return go;
        }));
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(empty, recursive: true);
    }
}
