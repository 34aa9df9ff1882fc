using System.Globalization;
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>Launches the trees, keeps the sliding ones and the stack, and hangs the best line and the money bags.</summary>
public sealed partial class PlatformController : Component, IStateObject, PlatformController.iSubject
{
    public interface iObserver
    {
        void Notified(BigFloat gotValue);
    }

    public interface iSubject
    {
        void Register(iObserver observer);
        void Notify(BigFloat gotValue);
    }

    public const float PLATFORM_HEIGHT = 1.85f;
    public const float PLATFORM_Z = -0.01f;
    public const float PLATFORM_START_X = 10f;
    public const int MAX_PLAY_NUM = 5;

    private Transform thisTrans = null!;
    public float FLY_DURATION_MIN = 0.5f;
    public float FLY_DURATION_MAX = 0.5f;
    public float SKY_SPACE_TIME = 0.1f;
    private readonly List<Platform> stackeds = new();
    // Where the trees of the stack's foot stood when they went back to the pool (see StackCull.TakeFoot),
    // lowest first: they still count in the stack's height and a run's fingerprint. Sized for a long run, so
    // a run's landings do not grow it; a clear keeps the room.
    private readonly List<Vector2> handedBack = new(1024);
    private readonly List<Platform> movings = new();
    private readonly StackCull cull = new();
    private readonly TreeReserve reserve = new();
    private int launchNum;
    public Dictionary<string, int> Probabilitys = null!;
    private Animator? bestLine;
    private Bonus50? bonus50;
    private int got_bonus;
    private readonly Dictionary<long, Bonus50> bonusBags = new();
    private readonly ObserverList<iObserver> observers = new();
    // Counts the clears: a tree, bag or line that arrives from its pool after the stage was cleared belongs to
    // a run that is over and goes straight back.
    private int clears;
    public readonly StageStateContext StageStateContext = new();

    /// <summary>The stacked trees still standing, lowest first; those below went back to the pool (<see cref="HandedBack"/>).</summary>
    public IReadOnlyList<Platform> Stackeds => stackeds;
    /// <summary>Where the trees under <see cref="Stackeds"/> stood, lowest first.</summary>
    public IReadOnlyList<Vector2> HandedBack => handedBack;
    public IReadOnlyList<Platform> Movings => movings;
    public Animator? BestLine => bestLine;
    public IReadOnlyDictionary<long, Bonus50> BonusBags => bonusBags;
    public eStageState StateNow => (StageStateContext.State as StageState)?.StateNow ?? eStageState.None;

    /// <summary>Where this run's trees get their side, kind and pace.</summary>
    public TreeChance Chance { get; private set; } = TreeChance.Seeded;
    private int treesLaunched;

    /// <summary>The number, counted from 0 in each run, the next launch gets: it names its draws in a daily run.</summary>
    public int NextTree => treesLaunched;

    /// <summary>A run starts: its trees are counted from 0 and drawn from <paramref name="chance"/>.</summary>
    public void BeginRun(TreeChance chance)
    {
        Chance = chance;
        treesLaunched = 0;
    }

    protected override void Awake() => thisTrans = Transform;

    protected override void Start() => LoadProbabilitys().Forget();

    // Late, once this frame's moves and tweens have placed the camera, so a tree comes on before it is drawn.
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            float viewBottom = camera.ViewRect.YMin;
            cull.Update(stackeds, viewBottom);
            float deepest = MathF.Min(viewBottom, camera.Transform.Position.Y - GameSystem.MainCamera.ZoomOutSize(StackNum));
            while (cull.TakeFoot(stackeds, deepest)) HandBackFoot();
        }
        // From the stage's first state on, when the preload has cached the templates.
        if (PreLoadSystem.Preloaded && StageStateContext.State != null) reserve.Tend(thisTrans, GameSystem.StageMgr.IsNow(eStageState.MainUI), Life);
    }

    // Kept once read: a landing's line and bag are settled with its score, not a frame after (a run that ends
    // meanwhile would pay its last bag into the next one's count).
    private ValueTable? valueTable;

    private async Task LoadProbabilitys() => Probabilitys = (await ResourceStation.LoadJson<PlatformProbabilityTable>().Within(Life)).Probabilitys;

    public void SetState(eStageState stage)
    {
        StageState? state = stage switch
        {
            eStageState.None or eStageState.MainUI or eStageState.PopFly or eStageState.WaitRecover or eStageState.Fail => new StageState(this),
            eStageState.ClassicPlaying => new ClassicPlaying(this),
            eStageState.Skyrockets => new StageSkyrockets(this),
            eStageState.Shield => new StageShield(this),
            _ => null,
        };
        if (state != null) StageStateContext.SetState(state);
    }

    public ValueTask<Platform> NewPlatform() => StagePool.Take<Platform>(eBundle.Game, TreeReserve.TreeName, thisTrans, Life);

    public Task LaunchPlatform(ePlatform type, float posY, float duration, float posZ) => LaunchPlatform(type, posY, duration, posZ, taught: false);

    /// <summary>
    /// The tree a held first tree waits at: its edge a little short of the animal's, so the two do not touch
    /// until the animal has jumped.
    /// </summary>
    public const float HOLD_X = 2.2f;

    /// <summary>The first tree of a player's first run, while it waits for the first jump.</summary>
    public Platform? WaitingTree { get; private set; }
    private bool waitingTreeDue;

    /// <summary>A first tree that waits for the first jump is on its way or waiting: nothing else is launched meanwhile.</summary>
    public bool FirstTreeWaits => waitingTreeDue || WaitingTree != null;

    /// <summary>A taught launch (the classic run's trees) carries the landing zones in the first runs.</summary>
    public async Task LaunchPlatform(ePlatform type, float posY, float duration, float posZ, bool taught)
    {
        // Decided before the wait for a pooled tree, so the launcher holds back from this frame on.
        bool waits = taught && launchNum == 0 && FirstRuns.HoldsFirstTree;
        waitingTreeDue |= waits;
        int tree = treesLaunched++;
        int run = clears;
        var platform = await NewPlatform();
        if (run != clears)
        {
            platform.Recover();
            return;
        }
        platform.ReadyForLaunch();
        if (taught && FirstRuns.ShowsLandings) platform.ShowGuide();
        platform.Set(type);
        int side = Chance.Side(tree);
        platform.Launched = new TreeLaunch(tree, type, side, duration);
        platform.MoveX(new Vector3(side * PLATFORM_START_X, posY, posZ), 0, duration, posZ);
        movings.Add(platform);
        if (waits)
        {
            WaitingTree = platform;
            waitingTreeDue = false;
        }
        launchNum++;
        platform.GameObject.Name = LaunchName(launchNum);
    }

    // Every run counts its launches from one again: each number's name is made once, not per launch.
    private static readonly List<string> launchNames = new();

    private static string LaunchName(int n)
    {
        while (launchNames.Count <= n) launchNames.Add(launchNames.Count.ToString(CultureInfo.InvariantCulture));
        return launchNames[n];
    }

    private void HandBackFoot()
    {
        var foot = stackeds[0];
        handedBack.Add(foot.LocalPosition);
        stackeds.RemoveAt(0);
        foot.StopMoveX();
        foot.Recover();
    }

    public void Stack(Platform platform)
    {
        movings.Remove(platform);
        if (!stackeds.Contains(platform)) stackeds.Add(platform);
    }

    /// <summary>
    /// Keeps the waiting first tree beside the animal, and lets it come in under the animal once the first
    /// jump has lifted it clear of the tree's level. Called each frame while it waits.
    /// </summary>
    public void TendWaitingTree(Animal animal)
    {
        var tree = WaitingTree;
        if (tree == null) return;
        // Cleared away (a run given up) while it waited.
        if (!movings.Contains(tree)) { WaitingTree = null; return; }
        if (!tree.IsHeld)
        {
            if (MathF.Abs(tree.LocalPosition.X) <= HOLD_X) tree.Hold(HOLD_X);
            return;
        }
        if (animal.LocalPosition.Y - animal.StandingLocalPos.Y < RELEASE_RISE) return;
        tree.Release(RELEASE_SECONDS);
        WaitingTree = null;
    }

    /// <summary>How high the animal has risen before the waiting tree comes in: its feet above the tree's top.</summary>
    public const float RELEASE_RISE = 2.1f;
    /// <summary>The waiting tree's last stretch: in under the animal well before it comes down.</summary>
    public const float RELEASE_SECONDS = 0.3f;

    public void Clear()
    {
        clears++;
        WaitingTree = null;
        waitingTreeDue = false;
        launchNum = 0;
        Clear(stackeds);
        Clear(movings);
        ClearBonusBags();
        ClearBestLine();
    }

    public void Clear(List<Platform> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var platform = list[i];
            platform.StopMoveX();
            list.RemoveAt(i);
            platform.Recover();
        }
        if (list != stackeds) return;
        cull.Cleared();
        handedBack.Clear();
    }

    public void ClearMovingAndAlign(bool alignMiddle)
    {
        Clear(movings);
        if (alignMiddle)
        {
            for (int i = 0; i < handedBack.Count; i++) handedBack[i] = handedBack[i] with { X = 0 };
            for (int i = 0; i < stackeds.Count; i++) stackeds[i].AlignMiddle();
        }
        launchNum = StackNum;
    }

    public void PrepareWaterFall()
    {
        launchNum -= movings.Count;
        Clear(movings);
    }

    public async Task SetBestLine(int score, float stackedHeight)
    {
        long best = PlayerDataSystem.Instance.GetWayProgress(eGetWay.MaxScore);
        var values = valueTable ??= await ResourceStation.LoadJson<ValueTable>().Within(Life);
        if (best < values.Skyrocket_StackNum) return;
        int run = clears;
        if (best < score)
        {
            if (bestLine == null || !bestLine.IsName("Wait")) return;
            var line = bestLine;
            var confetti = await StagePool.Take<Particle>(eBundle.Particle, "ParticleStartLine", thisTrans, Life);
            if (run != clears)
            {
                confetti.Recover();
                return;
            }
            confetti.SetLocalPosition(line.Transform.LocalPosition - new Vector3(0, 0.11f, 0));
            line.Play("Show");
            MusicSystem.Instance.PlaySound(SoundName.BestLine);
            return;
        }
        long diff = best - score;
        if (bestLine == null)
        {
            var taken = await StagePool.Take<Animator>(eBundle.Game, "BestLine", thisTrans, Life);
            if (run != clears)
            {
                PoolSystem.Instance.Recover(taken.GameObject);
                return;
            }
            bestLine = taken;
        }
        bestLine.Transform.LocalPosition = new Vector3(0, stackedHeight + diff * PLATFORM_HEIGHT, 0);
        SpanView(bestLine.Transform);
        bestLine.Play("Wait");
    }

    /// <summary>The dashed line reaches from edge to edge of the widest view the fail zoom can show.</summary>
    private static void SpanView(Transform line)
    {
        if (line.Find("Sprite/Span") is not { } span) return;
        var renderer = span.GameObject.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite) return;
        float width = sprite.PixelRect.Width / sprite.PixelsPerUnit;
        float view = 2f * GameSystem.MainCamera.Camera.OrthographicSize * GameSystem.MainCamera.Camera.Aspect;
        span.LocalScale = new Vector3(MathF.Max(1f, view / width + 0.5f), 1, 1);
    }

    public void ClearBestLine()
    {
        if (bestLine == null) return;
        PoolSystem.Instance.Recover(bestLine.GameObject);
        bestLine = null;
    }

    /// <summary>World units kept free under the view's top, where the score and the money sit.</summary>
    public const float BAG_BELOW_TOP = 4.5f;

    public async Task SetBonus50(int score, float stackedHeight)
    {
        var values = valueTable ??= await ResourceStation.LoadJson<ValueTable>().Within(Life);
        long nextScore = (long)values.Bonus_PerScore * (got_bonus + 1);
        if (score < nextScore)
        {
            var position = new Vector3(0, MathF.Min((nextScore - score) * PLATFORM_HEIGHT + stackedHeight + PLATFORM_HEIGHT,
                GameSystem.MainCamera.RestTop(StackNum) - BAG_BELOW_TOP), 0);
            if (bonusBags.TryGetValue(nextScore, out var hanging))
            {
                hanging?.ResetLocalPos(position);
                return;
            }
            // Held while the bag loads, so a second score change meanwhile does not hang a twin.
            bonusBags[nextScore] = null!;
            int run = clears;
            var bag = await StagePool.Take<Bonus50>(eBundle.Game, "Bonus50", thisTrans, Life);
            if (run != clears)
            {
                bag.Recover();
                return;
            }
            bonus50 = bag;
            bonusBags[nextScore] = bag;
            bag.Set(nextScore, position);
            return;
        }
        got_bonus++;
        BigFloat reward = values.Bonus_Value * got_bonus;
        ValueSystem.Instance.AddMoney(reward, true);
        Notify(reward);
        bonusBags.Remove(got_bonus * (long)values.Bonus_PerScore);
    }

    public void ClearBonusBags()
    {
        got_bonus = 0;
        foreach (var bag in bonusBags.Values) bag?.Recover();
        bonusBags.Clear();
    }

    // Named once: a landing's combo would otherwise build these strings for every flashing tree.
    private static readonly string[] ShowStates = ShowNames("Show_");
    private static readonly string[] ShowClips = ShowNames("Platform_Show");

    private static string[] ShowNames(string prefix)
    {
        var names = new string[MAX_PLAY_NUM + 1];
        for (int n = 1; n <= MAX_PLAY_NUM; n++) names[n] = prefix + n.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public void PlayStackeAnimation(int combos)
    {
        if (combos <= 0) return;
        int k = Math.Min(combos, MAX_PLAY_NUM);
        for (int n = 1; n <= k && n <= stackeds.Count; n++)
        {
            stackeds[^n].PlayCombo(ShowStates[n], ShowClips[n]).Forget();
        }
    }

    public void Register(iObserver observer)
    {
        observers.Register(observer);
    }

    public void Notify(BigFloat gotValue)
    {
        foreach (var o in observers) o.Notified(gotValue);
    }

    public int StackNum => handedBack.Count + stackeds.Count;
    public float StackedHeight => StackNum * PLATFORM_HEIGHT;
    public float NewPlatformHeight => launchNum * PLATFORM_HEIGHT + 0.57f;
    public float NewPlatformZ => launchNum * PLATFORM_Z;
    public int LaunchNum => launchNum;
}
