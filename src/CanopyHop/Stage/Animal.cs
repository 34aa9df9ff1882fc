/*
 * Runs the player character: it holds the current move, the loaded models, the shield and the
 * standing point, and decides what each contact with a tree means. The stage chooses a move with
 * ChangeMove and starts it with JumpUp, FlyUp or Fail. When a tree's collider enters the animal's
 * trigger, OnPlatformContact stops the move, classifies the position, raises Landed and then plays
 * out the result through the tree, the stage and the move's own NotifyEnd. Successful landings go
 * through JumpedOn, which stacks the tree and raises the standing point to the new height.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>The player character: jumps on taps, classifies where it lands, flies, pops off and floats down.</summary>
public sealed partial class Animal : Component
{
    public enum eMove { None = 0, Jump = 1, Skyrockets = 2, PopFly = 3, Parachute = 4 }

    /// <summary>
    /// For a hit, L and R name the side of the tree the animal is on, which is also the way it
    /// flies off. For an unstable landing they are the other way round: Unstable_L means the animal
    /// stands right of the centre and wobbles right.
    /// </summary>
    public enum eTriggerResult
    {
        None = 0,
        Hit_L = 1,
        Hit_R = 2,
        Hit_Break = 3,
        Unstable_L = 4,
        Unstable_R = 5,
        Stable = 6,
        Perfect = 7,
    }

    private Transform thisTrans = null!;
    private BoxCollider2D boxCollider2D = null!;
    public Ease Jump_Ease = Ease.OutCubic;
    public float JUMP_POWER = 4f;
    public float JUMP_DURATION = 1.5f;
    public Ease Hit_Ease = Ease.OutCubic;
    public float Fly_POWER = 18.6f;
    public float Fly_DURATION = 5f;
    private Animator? animator;
    private MoveStrategy moveStrategy = null!;
    private AnimalMove? currMove;
    /// <summary>
    /// Local position at Start, with no trees stacked; Reset returns here and AdjustHeight measures
    /// from it.
    /// </summary>
    public Vector2 StartLocalPos;
    /// <summary>
    /// Where jumps start and end. Its X stays as it was at Start, while its Y follows the height of
    /// the stack.
    /// </summary>
    private Vector2 stadingLocPos;
    /// <summary>
    /// Models taken from the pool and not yet returned, including ones that arrived too late to be
    /// shown.
    /// </summary>
    private readonly List<Animator> animalAnime = new();
    private Animator? shield;
    /// <summary>
    /// The tree last landed on. Touching it again only replays the landing animation and is not
    /// judged as a new landing.
    /// </summary>
    private Platform? nowStading;
    public eTriggerResult TriggerResult = eTriggerResult.None;
    private int modelRequests;
    private int newestLoadedRequest;

    public Animator? Model => animator;
    public AnimalMove? CurrentMove => currMove;
    public Vector2 StandingLocalPos => stadingLocPos;

    protected override void Awake()
    {
        thisTrans = Transform;
        boxCollider2D = GetComponent<BoxCollider2D>()!;
        // ChangeMove, Register and UnRegister all go through this object, so none of them can be
        // called before Awake.
        moveStrategy = new MoveStrategy(this);
    }

    protected override void Start() => StartAsync().Forget();

    private async Task StartAsync()
    {
        var p = thisTrans.LocalPosition;
        // Taken before the first await, because Reset and AdjustHeight rely on the start position
        // and may be called while the table is still loading.
        StartLocalPos = stadingLocPos = new Vector2(p.X, p.Y);
        var table = await ResourceStation.LoadJson<AnimalTable>().Within(Life);
        await SetAnimator(table.Prefab(PlayerDataSystem.Instance.NowAnimal));
    }

    public async Task SetAnimator(string objName)
    {
        // Numbers the requests because models can arrive out of order. If request 2 arrives before
        // request 1, it becomes the shown model; request 1 then finds 1 < 2 and only joins the
        // list, from which Recover returns it.
        int request = ++modelRequests;
        var model = await StagePool.Take<Animator>(eBundle.Animal, objName, thisTrans, Life);
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalPosition = Vector3.Zero;
        animalAnime.Add(model);
        if (request < newestLoadedRequest) return;
        newestLoadedRequest = request;
        animator = model;
    }

    /// <summary>Keeps only the most recently requested model; one still loading joins the list when it arrives.</summary>
    public void Recover()
    {
        // If the latest request is still loading (say 3 requested, 2 the newest loaded), nothing
        // is kept and the loaded models all go back to the pool.
        var keep = newestLoadedRequest == modelRequests ? animator : null;
        // Runs backwards because RemoveAt shifts the entries after the removed one.
        for (int i = animalAnime.Count - 1; i >= 0; i--)
        {
            if (animalAnime[i] == keep) continue;
            PoolSystem.Instance.Recover(animalAnime[i].GameObject, true);
            animalAnime.RemoveAt(i);
        }
    }

    public void Play(string state, int layer, float normalizedTime) => animator?.Play(state, layer, normalizedTime);

    public void Play(string state) => animator?.Play(state);

    /// <summary>
    /// Keeps currMove equal to the strategy's own current move, so moves have to be changed here
    /// and not on the strategy directly.
    /// </summary>
    public void ChangeMove(eMove move) => currMove = moveStrategy.ChangeMove(move);

    /// <summary>
    /// Starts whichever move is current, as FlyUp and Fail also do; the matching ChangeMove has to
    /// come first. Without a move, nothing happens.
    /// </summary>
    public void JumpUp() => currMove?.Move(0);

    public void FlyUp()
    {
        currMove?.Move(0);
        MusicSystem.Instance.PlaySound(SoundName.RocketFly);
    }

    public void Fail()
    {
        currMove?.Move(0);
        MusicSystem.Instance.PlaySound(SoundName.Umbrella);
    }

    public async Task PutOnShield()
    {
        var bubble = await StagePool.Take<Animator>(eBundle.Skyrocket, "AnimalBubble01", thisTrans, Life);
        // The shield counts only from here, once the bubble has loaded; a hit before that knocks
        // the animal off.
        shield = bubble;
        bubble.Transform.LocalScale = new Vector3(1.1f);
        bubble.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
        bubble.Play("AnimalTeaser02_slide");
        MusicSystem.Instance.PlaySound(SoundName.Shield_Get);
    }

    public void Break()
    {
        // Only the animation changes here. The shield stays held, so HasNoShield remains false
        // until RecoverShield returns the bubble.
        shield?.Play("AnimalTeaser03_disappear");
        AdjustHeight();
    }

    public void RecoverShield()
    {
        if (shield == null) return;
        PoolSystem.Instance.Recover(shield.GameObject, true);
        shield = null;
    }

    public bool HasNoShield => shield == null;

    /// <summary>The waterfall's trees slide in under the climbing rocket; only the descent lands.</summary>
    public bool PassesThrough => currMove is Skyrockets { Rising: true };

    public void AdjustHeight()
    {
        // With a stack height of 3.7 and a start height of 0.5, the animal stands at 4.2.
        stadingLocPos.Y = GameSystem.PlatformCtrl.StackedHeight + StartLocalPos.Y;
        thisTrans.LocalPosition = new Vector3(stadingLocPos.X, stadingLocPos.Y, 0);
    }

    public void Reset()
    {
        animator?.Play("Idle01");
        stadingLocPos = StartLocalPos;
        thisTrans.LocalPosition = new Vector3(StartLocalPos, 0);
        TriggerResult = eTriggerResult.None;
        // Leaves the current move, whose End returns things such as a rocket or an umbrella.
        // Afterwards JumpUp does nothing until a move is chosen again.
        ChangeMove(eMove.None);
        nowStading = null;
    }

    public void JumpedOn(Platform platform)
    {
        // Set first, so a repeated contact with this tree is already taken as standing on it. The
        // height is adjusted last, from StackedHeight as the stacking and the observers leave it.
        nowStading = platform;
        platform.Stack();
        currMove?.NotifyEnd();
        platform.OnAnimalContact(TriggerResult);
        AdjustHeight();
    }

    public async Task ShowJumpParticle(string name, Vector3 pos)
    {
        var particle = await StagePool.Take<Particle>(eBundle.Particle, name, null, Life);
        particle.SetPosition(new Vector3(pos.X, pos.Y, 0));
    }

    public void Register<T>(T observer) where T : class => moveStrategy.Register(observer);
    public void UnRegister<T>(T observer) where T : class => moveStrategy.UnRegister(observer);

    /// <summary>Each meeting with a sliding tree, with how it was judged.</summary>
    public event Action<eTriggerResult> Landed
    {
        add => landed.Register(value);
        remove => landed.UnRegister(value);
    }

    /// <summary>
    /// Raised once TriggerResult is set but before the tree is stacked, so handlers still see the
    /// height from before the landing.
    /// </summary>
    private readonly ObserverList<Action<eTriggerResult>> landed = new();

    public Vector3 LocalPosition => thisTrans.LocalPosition;
    public void SetLocalPosition(Vector3 pos) => thisTrans.LocalPosition = pos;
    public float FlyTotalSeconds => Fly_DURATION;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var platform = other.GetComponent<Platform>();
        if (platform == null) return;
        OnPlatformContact(platform, other);
    }

    private void OnPlatformContact(Platform platform, Collider2D other)
    {
        if (PassesThrough) return;
        // A run that was given up mid-jump is over: a tree that still meets the animal lands nothing.
        if (GameSystem.StageMgr.IsNow(eStageState.Fail)) return;
        var kind = platform.NowState;
        // Trees in these two states only react with an animation; the move carries on and nothing
        // is judged.
        if (kind == ePlatform.Default || kind == ePlatform.Platform)
        {
            platform.Play("Animal_Tree05");
            animator?.Play("Animal_jump01_5");
            return;
        }
        if (platform == nowStading)
        {
            animator?.Play("Animal_jump01_3");
            platform.Play("Animal_Tree05");
            return;
        }
        // The tween has to stop before the result is handled, or its next update would overwrite
        // the position that AdjustHeight sets.
        currMove?.Stop();
        TriggerResult = GetTriggerResult(other);
        landed.Raise(TriggerResult);
        // Leaves and sparkles burst where the feet meet the canopy: the contact comes while the animal is still
        // falling, so its own position can be well above the tree.
        var at = new Vector3(thisTrans.Position.X, other.Bounds.YMax, 0);
        switch (TriggerResult)
        {
            case eTriggerResult.Hit_L:
            case eTriggerResult.Hit_R:
                animator?.Play("Animal_bump01");
                platform.Play("Animal_Tree06");
                // The move that was interrupted reports its failure first. currMove is then read
                // again after StageMgr.PopFly, so a move chosen in there is the one that receives
                // the direction.
                currMove?.NotifyEnd();
                GameSystem.StageMgr.PopFly();
                currMove?.Move(TriggerResult == eTriggerResult.Hit_L ? -1 : 1);
                platform.OnAnimalContact(TriggerResult);
                platform.FallAway();
                MusicSystem.Instance.PlaySound(SoundName.Hit);
                break;
            case eTriggerResult.Hit_Break:
                platform.Play("Animal_Tree06");
                // TriggerResult is Hit_Break here, so a jump reports success without a combo: the
                // shield has absorbed the hit, and the tree moves back instead of falling away.
                currMove?.NotifyEnd();
                GameSystem.StageMgr.Break();
                platform.OnAnimalContact(TriggerResult);
                platform.MoveBack().Forget();
                MusicSystem.Instance.PlaySound(SoundName.Shield);
                break;
            case eTriggerResult.Unstable_L:
            case eTriggerResult.Unstable_R:
            case eTriggerResult.Stable:
                animator?.Play(TriggerResult switch
                {
                    eTriggerResult.Unstable_L => "Wobble_Right",
                    eTriggerResult.Unstable_R => "Wobble_Left",
                    _ => "Animal_jump01_3",
                });
                platform.Play(TriggerResult switch
                {
                    eTriggerResult.Unstable_L => "Animal_Tree03",
                    eTriggerResult.Unstable_R => "Animal_Tree04",
                    _ => "Animal_Tree02",
                });
                ShowJumpParticle("ParticleJump", at).Forget();
                JumpedOn(platform);
                MusicSystem.Instance.PlaySound(TriggerResult == eTriggerResult.Stable ? SoundName.Go : SoundName.Unstable);
                break;
            case eTriggerResult.Perfect:
                animator?.Play("Animal_jump01_3");
                platform.Play("Animal_Tree05");
                ShowJumpParticle("ParticleJumpCoin", at + new Vector3(0, 2.25f, 0)).Forget();
                ShowJumpParticle("ParticleJumpPerfect", at).Forget();
                JumpedOn(platform);
                // Only a perfect landing earns money.
                ValueSystem.Instance.AddMoney(1, true);
                MusicSystem.Instance.PlayComboSound();
                break;
        }
    }

    public eTriggerResult GetTriggerResult(Collider2D other) =>
        Classify(boxCollider2D.Bounds.Center, other.Bounds, HasNoShield);

    /// <summary>
    /// Where the animal's centre meets the platform's bounds. Single-precision throughout; the wobble margin is
    /// 35 % of the platform's width rounded to hundredths, halves to even.
    /// </summary>
    public static eTriggerResult Classify(Vector2 animalCentre, Rect platform, bool hasNoShield)
    {
        float a = animalCentre.X;
        // Reaching an edge exactly already counts as a hit. For a tree from -1 to 1, a centre at
        // 1.0 gives Hit_R, or Hit_Break with a shield.
        if (a <= platform.XMin) return hasNoShield ? eTriggerResult.Hit_L : eTriggerResult.Hit_Break;
        if (a >= platform.XMax) return hasNoShield ? eTriggerResult.Hit_R : eTriggerResult.Hit_Break;
        // Between the edges, an animal whose centre is below the tree's top is judged perfect
        // however far it is from the middle.
        if (animalCentre.Y < platform.YMax) return eTriggerResult.Perfect;
        // A tree 2 wide and centred on 0 gives a margin of 0.7: landing at 0.8 is Unstable_L, at
        // -0.5 Stable and at 0.2 Perfect.
        float c = WobbleMargin(platform.Size.X);
        float centre = platform.Center.X;
        // Tested before the perfect zone, so on narrow trees the wobble wins: a width of 0.6 gives
        // a margin of 0.21, and a landing at 0.22 is unstable although it lies within
        // PERFECT_HALF_WIDTH.
        if (a >= centre + c) return eTriggerResult.Unstable_L;
        if (a <= centre - c) return eTriggerResult.Unstable_R;
        if (a < centre - PERFECT_HALF_WIDTH) return eTriggerResult.Stable;
        if (a <= centre + PERFECT_HALF_WIDTH) return eTriggerResult.Perfect;
        return eTriggerResult.Stable;
    }

    /// <summary>How far either side of a tree's centre a landing is perfect.</summary>
    public const float PERFECT_HALF_WIDTH = 0.25f;

    /// <summary>How far from a tree's centre an unstable landing begins: 35 % of its width, in hundredths.</summary>
    public static float WobbleMargin(float platformWidth) => MathF.Round(platformWidth * 0.35f * 100f, MidpointRounding.ToEven) * 0.01f;
}
