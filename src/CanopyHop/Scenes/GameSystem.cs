using System.Collections;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Screens;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Playing;
using CanopyHop.Services;
using CanopyHop.Stage;

namespace CanopyHop.Scenes;

/// <summary>
/// Root of the game scene: owns the stage manager, the unlock progress and the special events, holds the
/// scene's camera, background, launcher, tap area and canvases, runs the scene's start-up one step per frame,
/// handles the back key and saves on pause, focus loss and quit.
/// </summary>
public sealed class GameSystem : SingletonComponent<GameSystem>, IInitialSubject, IUpdatable, IDpiObserver, iAppPauseSubject
{
    private const long VibrationMilliseconds = 25;
    // Focus changes stand for pause and resume only above this API level.
    private const int FocusApiLevel = 30;

    internal MainCamera mainCamera = null!;
    internal BGLayout bgLayout = null!;
    internal PlatformController platformCtrl = null!;
    internal TapArea tapArea = null!;
    internal CanvasMain canvasMain = null!;
    internal CanvasPlaying canvasPlaying = null!;

    private readonly StageManager stageMgr;
    private readonly GetNewAnimalManager getNewAnimalManager;
    private readonly SpecialEventSystem specialEventSystem;
    private readonly ObserverList<IInitialObserver> iniObservers = new();
    private readonly ObserverList<iAppPauseObserver> iAppPauseObservers = new();
    private readonly RunPause runPause;

    public GameSystem()
    {
        var popups = new RunPopups(() => canvasPlaying, Life);
        stageMgr = new StageManager(popups, Life);
        runPause = new RunPause(stageMgr, popups);
        getNewAnimalManager = new GetNewAnimalManager(popups, Life);
        stageMgr.RunScored += () => AnalyticsSystem.SendScoreMax(stageMgr.Scoring.Score, getNewAnimalManager.Progress(eGetWay.MaxScore));
        // The rating waits for the run's gifts; it is weighed again as each gift popup closes.
        stageMgr.MainUIStarted += () => InAppReviewSystem.Instance.RateRule(stageMgr, getNewAnimalManager);
        specialEventSystem = new SpecialEventSystem(Life);
    }

    public static MainCamera MainCamera => Instance.mainCamera;
    public static BGLayout BGLayout => Instance.bgLayout;
    public static PlatformController PlatformCtrl => Instance.platformCtrl;
    public static TapArea TapArea => Instance.tapArea;
    public static CanvasMain CanvasMain => Instance.canvasMain;
    public static StageManager StageMgr => Instance.stageMgr;
    public static GetNewAnimalManager GetNewAnimalMgr => Instance.getNewAnimalManager;
    public static SpecialEventSystem SpecialEventSystem => Instance.specialEventSystem;
    public static RunPause RunPause => Instance.runPause;

    protected override void Awake()
    {
        DpiSystem.Instance.Register(this);
        AppEvents.Paused += OnApplicationPause;
        AppEvents.FocusChanged += OnApplicationFocus;
        AppEvents.Quitting += OnApplicationQuit;
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnDestroy()
    {
        DpiSystem.Instance.UnRegister(this);
        AppEvents.Paused -= OnApplicationPause;
        AppEvents.FocusChanged -= OnApplicationFocus;
        AppEvents.Quitting -= OnApplicationQuit;
    }

    // One step per frame: each waits for the next frame.
    private IEnumerator StartUp()
    {
        while (!PreLoadSystem.Preloaded) yield return Scheduler.NextFrame();
        DpiSystem.Instance.Notify();
        // The music loop plays from start-up on; its clip is cached from here.
        MusicSystem.Instance.PlayBGM(BGMName.BGM, loop: true);
        yield return Scheduler.NextFrame();
        MobileNotification.Init().Forget();
        yield return Scheduler.NextFrame();
        ValueSystem.Instance.Init();
        Init();
        yield return Scheduler.NextFrame();
        NotifyEnd();
    }

    /// <summary>The game scene's initialisation, in its fixed order; the asynchronous parts are not awaited.</summary>
    public void Init()
    {
        PlayerDataSystem.Instance.SetDefault();
        eventsRead = specialEventSystem.Initialize(this, getNewAnimalManager);
        eventsRead.Forget();
        bgLayout.Initialize().Forget();
        getNewAnimalManager.Initialize();
        Register(getNewAnimalManager);
        stageMgr.Initialize(platformCtrl);
        mainCamera.Register(tapArea);
        GachaSystem.Instance.Initialize(this, getNewAnimalManager, () => canvasMain?.ShowShopTip(true)).Forget();
        UpdateSystem.Instance.AddToList(this);
        EventShow().Forget();
        StorageNotice.ShowStartProblem();
    }

    public void SetMainUIState()
    {
        canvasMain.Show(true);
        canvasPlaying.Show(false);
    }

    public void SetPlayingState()
    {
        canvasMain.Show(false);
        canvasPlaying.Show(true);
    }

    public void GameFail() => mainCamera.ZoomOut(platformCtrl.StackNum);

    /// <summary>
    /// The back key: closes the topmost popup; with none open it pauses a live run, and on the main screen it
    /// asks before quitting. The question goes through the line-up, so a popup queued before it shows first.
    /// </summary>
    public void EscapeDo()
    {
        if (UIStation.Instance.EscapeDo()) return;
        if (runPause.Pause()) return;
        if (stageMgr.IsNow(eStageState.MainUI)) Popups.Quit.AddToLine();
    }

    public void SaveData() => PlayerDataSystem.Instance.SaveData();

    public void UpdateDPI(sDpiValue dpiValue)
    {
        // The scene may still be wiring its camera when the first record arrives.
        var camera = mainCamera?.Camera;
        if (camera != null) camera.OrthographicSize = dpiValue.CameraSize;
    }

    public void SetVibration(bool isVibration)
    {
        PlayerPrefsSystem.IsCloseVibration = !isVibration;
        if (isVibration) Vibrate();
        else AppServices.Vibration.Cancel();
    }

    public void Vibrate()
    {
        if (!PlayerPrefsSystem.IsCloseVibration) AppServices.Vibration.Vibrate(VibrationMilliseconds);
    }

    // The special events' start, which reads their tables: whether one runs is known once it has finished.
    private Task eventsRead = Task.CompletedTask;

    /// <summary>
    /// Announces a running special event once, to a returning player who has not seen it. It waits in the
    /// line-up, so the gifts this start hands out come first and one popup shows at a time.
    /// </summary>
    public async Task EventShow()
    {
        await eventsRead.Within(Life);
        var closeAppTime = PlayerDataSystem.Instance.GetCloseAppTime;
        if (specialEventSystem.IsDuringActivity)
        {
            var record = PlayerDataSystem.SpecialEvent;
            if (closeAppTime.Year > 1 && !record.Completed && !record.HasShowedEventUI)
                Popups.EventShow.AddToLine();
        }
        else UIStation.Hide(eUI.EventShow);
    }

    public void Register(IInitialObserver observer) => iniObservers.Register(observer);

    public void NotifyEnd()
    {
        foreach (var o in iniObservers) o.OnInitialEnd();
    }

    public void Register(iAppPauseObserver observer) => iAppPauseObservers.Register(observer);

    public void UnRegister(iAppPauseObserver observer) => iAppPauseObservers.UnRegister(observer);

    public void Notify(bool pause)
    {
        foreach (var o in iAppPauseObservers) o.Notified(pause);
    }

    public void UpdateDo()
    {
        if (Input.GetKeyDown(Key.Escape)) EscapeDo();
        else if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Start)) runPause.Toggle();
        runPause.UpdateDo();
    }

    public void FixedUpdateDo() { }

    public bool IsEnable() => Enabled;

    public bool IsActive() => GameObject.ActiveSelf;

    private void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            runPause.Pause();
            SaveData();
            MobileNotification.DoNotification();
            Notify(true);
        }
        else
        {
            MobileNotification.CancelPush();
            Notify(false);
        }
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        // A desktop player who clicks away should come back to a held run, whatever the API level says of saving.
        if (!hasFocus) runPause.Pause();
        if (AppServices.Device.ApiLevel <= FocusApiLevel) return;
        if (hasFocus)
        {
            Notify(false);
            MobileNotification.CancelPush();
        }
        else
        {
            SaveData();
            MobileNotification.DoNotification();
        }
    }

    private void OnApplicationQuit()
    {
        // Closing mid-run must not lose a new best: the run is counted as its end would count it.
        stageMgr.CountUnfinishedRun();
        SaveData();
        MobileNotification.DoNotification();
    }
}
