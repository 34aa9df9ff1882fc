using CanopyHop.Engine;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// A headless run of the real two scenes over a small content folder: one table text (so the asset cache
/// fills) and the frame's own templates (so the template cache fills).
/// </summary>
public sealed class GameStart : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("frame-content").FullName;

    public GameStart(bool withContent = true)
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(root, "GameAssets"));
        if (withContent) AddContent();
        GameScenes.Register();
        Assets.Initialize(root);
    }

    public HeadlessHost Host { get; }

    /// <summary>Adds a table text and lists the content again, as a later preload attempt would find it.</summary>
    public void AddContent()
    {
        var table = Path.Combine(root, "GameAssets", "Table", "AnimalTable.json");
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        File.WriteAllText(table, "{}");
        Assets.Initialize(root);
    }

    public GameObject Loader => SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;

    public void LoadLoadingScene()
    {
        Host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Loading);
    }

    /// <summary>From scene 0 to the end of the game scene's start-up (the loader gone).</summary>
    public void RunToMainScreen()
    {
        LoadLoadingScene();
        Assert.True(Host.RunUntilReal(() => !Loader.ActiveSelf), "the game scene's start-up never ended");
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
        Directory.Delete(root, recursive: true);
    }
}
