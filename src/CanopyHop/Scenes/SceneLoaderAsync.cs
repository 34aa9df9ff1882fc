using System.Collections;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Scenes;

/// <summary>
/// Root of the loading scene: runs the early start-up one step per frame, starts the preload, loads the
/// game scene and keeps the loading screen up until the game scene reports that its start-up has ended.
/// </summary>
public sealed class SceneLoaderAsync : Component, IInitialObserver
{
    private const int TargetFrameRate = 60;

    public PreLoadSystem PreLoadSystem = null!;
    private bool subscribed;

    protected override void Awake()
    {
        PreLoadSystem = GetComponent<PreLoadSystem>()!;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartRoutine(StartUp());

    // One step per frame: each waits for the next frame.
    private IEnumerator StartUp()
    {
        AppServices.Application.TargetFrameRate = TargetFrameRate;
        yield return Scheduler.NextFrame();
        DpiSystem.Initialize();
        yield return Scheduler.NextFrame();
        Log.Info("PlayerDataSystem.Instance.Init()");
        PlayerDataSystem.Instance.Init();
        PlayerPrefsSystem.SwitchLanguage();
        yield return Scheduler.NextFrame();
        ResourceStation.Instance.Initialize();
        yield return Scheduler.NextFrame();
        SceneManager.SceneLoaded += OnSceneLoaded;
        subscribed = true;
        yield return Scheduler.NextFrame();
        StartRoutine(LoadGameScene());
        PreLoadSystem.Preload();
    }

    private static IEnumerator LoadGameScene()
    {
        var load = SceneManager.LoadSceneAsync(GameScenes.Game);
        while (!load.IsDone) yield return Scheduler.NextFrame();
        while (!PreLoadSystem.Preloaded) yield return Scheduler.NextFrame();
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Only the game scene has a game system; asking for one elsewhere would make an empty one.
        if (scene.BuildIndex == GameScenes.Game) GameSystem.Instance.Register(this);
    }

    public void OnInitialEnd()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
    }
}
