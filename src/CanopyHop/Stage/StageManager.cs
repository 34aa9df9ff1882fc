using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage.States;

namespace CanopyHop.Stage;

/// <summary>The referee of a run: owns the stage state machine, routes taps and keeps the run's gifts.</summary>
public sealed class StageManager : IStateObject
{
    private PlatformController platformCtrl = null!;
    private Animal animal = null!;
    private Platform btmPlatform = null!;
    private readonly Scoring scoring;
    private bool revived;
    private readonly List<sAnimalData> waitToGetGifts = new();
    private List<sAnimalData> ungotGiftAnimals = new();
    public readonly StageStateContext StageStateContext;
    private RunStart? runStart;

    /// <summary>What the player had when a run started, to tell at its end what it earned.</summary>
    /// <param name="ShownBefore">The results on show before the run, for a run that leaves no trace to put back.</param>
    private readonly record struct RunStart(long Best, BigFloat Money, RunResult? ShownBefore, DateTime Clock, float Time);
    private float failedAt;

    /// <summary>The day of the daily run on the stage; null for a normal run, and between runs after a normal one.</summary>
    public DateOnly? RunDay { get; private set; }

    /// <summary>The last run's outcome, for the results card; null until a run has ended.</summary>
    public RunResult? LastRun { get; private set; }

    /// <summary>The player has moved on from the last run's results (into the shop or the album).</summary>
    public void DismissLastRun() => LastRun = null;

    /// <summary>The run's popups, answered by the screens.</summary>
    public IRunScreens RunScreens { get; }

    /// <summary>A run of the player's is about to be counted; its score still stands.</summary>
    public event Action? RunScored;

    /// <summary>The main screen is back and the last run counted, its gifts queued.</summary>
    public event Action? MainUIStarted;

    internal void MainUIEntered() => MainUIStarted?.Invoke();

    private readonly Lifetime life;

    /// <param name="screens">the popups and the count-in the run asks for</param>
    /// <param name="life">the game scene's, which the stage's own loads belong to</param>
    public StageManager(IRunScreens screens, Lifetime life)
    {
        RunScreens = screens;
        this.life = life;
        scoring = new Scoring(life);
        StageStateContext = new StageStateContext();
    }

    public void Initialize(PlatformController platformCtrl)
    {
        scoring.Initialize().Forget();
        this.platformCtrl = platformCtrl;
        SetState(eStageState.MainUI);
    }

    public void SetCharacters(Animal animal, Platform platform)
    {
        this.animal = animal;
        btmPlatform = platform;
        platform.Set(ePlatform.Default);
    }

    /// <summary>Just before a run starts, so replays can fix the seeds first.</summary>
    public static event Action RunStarting
    {
        add => runStarting.Register(value);
        remove => runStarting.UnRegister(value);
    }

    private static readonly ObserverList<Action> runStarting = new();

    static StageManager() => StaticResets.Register(runStarting.Clear);

    public void StartPlaying() => StartRun(null);

    /// <summary>Today's daily run: its trees come from the UTC date, the same for every player.</summary>
    public void StartDaily() => StartRun(DailyRun.Today);

    private void StartRun(DateOnly? day)
    {
        // A recorded start may press either button (or a key): the recording says which run it started.
        if (DailyRun.Replayed is { } recorded) day = recorded.Day;
        RunDay = day;
        platformCtrl.BeginRun(day is { } d ? DailyRun.Trees(d) : TreeChance.Seeded);
        runStarting.Raise();
        runStart = new RunStart(GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore), ValueSystem.Instance.Money, LastRun,
            AppServices.Clock.Now, Time.TimeSinceStart);
        LastRun = null;
        animal.Play("Animal_jump01", 0, 0);
        SetState(eStageState.ClassicPlaying);
        MusicSystem.Instance.PlaySound(SoundName.Game);
        Log.Info(day is { } daily ? $"Daily run started: {DailyRun.Format(daily)}" : "Run started");
    }

    public void PopFly() => SetState(eStageState.PopFly);
    public void Skyrocket() => SetState(eStageState.Skyrockets);

    public void PutOnShield()
    {
        animal.PutOnShield().Forget();
        SetState(eStageState.Shield);
    }

    public void Break()
    {
        animal.Break();
        SetState(eStageState.BreakShield);
    }

    public void Fail() => SetState(eStageState.Fail);

    public void PopFlyEnd()
    {
        // A run given up while its animal was still flying off has moved on already.
        if (!IsNow(eStageState.PopFly)) return;
        if (CanRecover) SetState(eStageState.WaitRecover);
        else SkipRevive();
    }

    public void Revive()
    {
        revived = true;
        ContinueClassic(false);
    }

    public void SkipRevive() => SetState(HasGift ? eStageState.WaitGift : eStageState.Fail);

    public void ContinueClassic(bool alignMiddle)
    {
        animal.AdjustHeight();
        platformCtrl.ClearMovingAndAlign(alignMiddle);
        SetState(eStageState.ClassicPlaying);
    }

    public void MainUIStart()
    {
        revived = false;
        animal.Reset();
        // A run given up while shielded ends with the bubble still on: it must not carry into the next run.
        animal.RecoverShield();
        if (runStart is { } start)
        {
            var result = new RunResult(scoring.Score, start.Best, ValueSystem.Instance.Money - start.Money);
            LastRun = RunLedger.Enter(result, scoring, start.Clock, failedAt - start.Time, RunDay);
            CountRunScore();
        }
        else scoring.Reset();
        GameSystem.MainCamera.Reset();
        GameSystem.Instance.SetMainUIState();
        if (runStart == null) return;
        runStart = null;
        // Written as soon as the run has ended, so a crash or a kill from the "saved" line on loses none of it.
        // The close time is a quit's to stamp, not this save's.
        var run = LastRun!;
        var line = $"Run ended: score {run.Score}, best {run.Best}, money {ValueSystem.Instance.Money} ({run.MoneyEarned} earned), ";
        var data = PlayerDataSystem.Instance;
        data.Save(() => Log.Info(line + (data.SLMaster.LastSaveError == null ? "saved" : "not saved (kept for the next save)")));
    }

    /// <summary>
    /// Counts a run that will not reach its end (the game is closing): its play and its score go where the
    /// end of the run would put them, without the revive or the gifts. Nothing happens between runs.
    /// </summary>
    public void CountUnfinishedRun()
    {
        if (runStart == null) return;
        runStart = null;
        if (!IsNow(eStageState.Fail)) GameSystem.GetNewAnimalMgr.AddProgress(eGetWay.PlayTimes, 1);
        CountRunScore();
    }

    /// <summary>
    /// A run's score goes to the progress, the best score among it. However the run ended, its score bands
    /// are reported first, while the best still holds the earlier runs' best; a run under held saves (a demo
    /// closed mid-run) is not the player's and reports none.
    /// </summary>
    private void CountRunScore()
    {
        if (!PlayerDataSystem.Instance.HoldSaves) RunScored?.Invoke();
        scoring.Reset();
    }

    /// <summary>The player left the run from the pause: it falls to the main screen as a lost run, without the revive or the gifts.</summary>
    public void GiveUp()
    {
        ClearAllWaitGift();
        if (IsNow(eStageState.WaitRecover)) RunScreens.WithdrawRevive();
        SetState(eStageState.Fail);
    }

    /// <summary>
    /// Ends a run that must leave no trace at once: no score, play, revive or gift is counted and the stack
    /// goes straight back, so the main screen is as it was before the run.
    /// </summary>
    public void Abandon()
    {
        LastRun = runStart?.ShownBefore;
        runStart = null;
        ClearAllWaitGift();
        if (IsNow(eStageState.WaitRecover)) RunScreens.WithdrawRevive();
        // Out of the run first, so no state, launcher or bag hears the score drop to nothing.
        SetState(eStageState.None);
        scoring.Discard();
        animal.CurrentMove?.Stop();
        platformCtrl.Clear();
        SetState(eStageState.MainUI);
    }

    public void LittleJump()
    {
        animal.Play("Animal_jump01_5");
        btmPlatform.Play("Animal_Tree05");
    }

    public void Play(string state) => animal.Play(state, 0, 0);

    public void Register(Animal.iAnimalFlyObserver observer) => animal.Register(observer);
    public void UnRegister(Animal.iAnimalFlyObserver observer) => animal.UnRegister(observer);
    public void Register(Scoring.iScoreObserver observer) => scoring.Register(observer);
    public void UnRegister(Scoring.iScoreObserver observer) => scoring.UnRegister(observer);

    public bool CrossedThreshold => scoring.CrossedThreshold;
    public void BreakCombos() => scoring.BreakCombos();
    public bool CanRecover => !revived && scoring.AllowRevival;

    public PlatformController PlatformCtrl => platformCtrl;
    public Scoring Scoring => scoring;
    public Animal Animal => animal;
    public Platform BtmPlatform => btmPlatform;
    public float FlyTotalSeconds => animal.FlyTotalSeconds;
    public eStageState StageState => StageStateContext.StateNow;
    public bool IsNow(eStageState state) => state == StageStateContext.StateNow;

    public void SetState(eStageState state)
    {
        StageState? next = state switch
        {
            eStageState.None => new StageState(this),
            eStageState.MainUI => new StageMain(this),
            eStageState.ClassicPlaying => new ClassicPlaying(this, animal, btmPlatform),
            eStageState.ContinueClassicPlaying => new ContinueClassicPlaying(this, animal, btmPlatform),
            eStageState.Skyrockets => new StageSkyrockets(this, animal),
            eStageState.Shield => new Shield(this, animal),
            eStageState.BreakShield => new BreakShield(this, animal),
            eStageState.PopFly => new StagePopFly(this, animal),
            eStageState.WaitRecover => new StageWaitRecover(this),
            eStageState.WaitGift => new WaitGift(this),
            eStageState.Fail => new StageFail(this, animal),
            _ => null,
        };
        if (next == null) return;
        if (state == eStageState.Fail) failedAt = Time.TimeSinceStart;
        StageStateContext.SetState(next);
        platformCtrl.SetState(state switch
        {
            eStageState.ClassicPlaying or eStageState.ContinueClassicPlaying => eStageState.ClassicPlaying,
            eStageState.Skyrockets => eStageState.Skyrockets,
            eStageState.Shield => eStageState.Shield,
            _ => eStageState.None,
        });
    }

    public void ClearAllWaitGift() => waitToGetGifts.Clear();

    public async Task SetUngotGiftAnimals()
    {
        ungotGiftAnimals.Clear();
        var table = await ResourceStation.LoadJson<AnimalTable>().Within(life);
        ungotGiftAnimals = new List<sAnimalData>(table.AnimalDatas(eGetWay.Gift));
        for (int i = ungotGiftAnimals.Count - 1; i >= 0; i--)
            if (PlayerDataSystem.Instance.HasAnimal(ungotGiftAnimals[i].ID)) ungotGiftAnimals.RemoveAt(i);
    }

    public bool CanGetNewAnimal => ungotGiftAnimals.Count > 0;

    public void TakeOutOneUngotGiftAnimal()
    {
        if (ungotGiftAnimals.Count == 0) return;
        var row = Common.GetRandomElement(ungotGiftAnimals);
        ungotGiftAnimals.Remove(row);
        AddGift(row);
    }

    public void AddGift(sAnimalData gift) => waitToGetGifts.Add(gift);
    public bool HasGift => waitToGetGifts.Count > 0;
    public int GiftCount => waitToGetGifts.Count;
    public sAnimalData Get1stGift() => waitToGetGifts[0];
    public void Remove1stGift() => waitToGetGifts.RemoveAt(0);

    public async Task RandomAnimal()
    {
        await ResourceStation.LoadJson<AnimalTable>().Within(life);
        var data = PlayerDataSystem.Instance;
        string id = data.IsAnimalRandom ? GameSystem.GetNewAnimalMgr.ChangeRandomNowAnimal : data.NowAnimal;
        GameSystem.BGLayout.ChangeAnimal(id);
        GameSystem.BGLayout.Animal.Recover();
    }

    public async Task RandomPlatform()
    {
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(life);
        var data = PlayerDataSystem.Instance;
        string id = data.IsPlatformRandom ? GameSystem.GetNewAnimalMgr.ChangeRandomNowPlatformt : data.NowPlatform;
        var row = table[id];
        var layout = GameSystem.BGLayout;
        layout.ChangePlatform(row.Prefab);
        layout.Platform.RecoverPlatform();
        layout.ChangeBackground(id, Common.HexToColor(row.Color1), Common.HexToColor(row.Color2)).Forget();
    }
}
