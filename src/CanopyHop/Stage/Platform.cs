using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Stage;

/// <summary>A launched tree: its number in the run (from 0), its kind, the side it came from (-1 left, +1 right) and its slide in seconds.</summary>
public readonly record struct TreeLaunch(int Number, ePlatform Kind, int Side, float Duration);

/// <summary>One tree of the stack: slides in, stops where the animal meets it, stacks, and reacts by its kind.</summary>
public sealed partial class Platform : Component, IStateObject
{
    private GameObject thisObject = null!;
    private Transform thisTrans = null!;
    private ePlatform platform = ePlatform.Platform;
    private SpriteRenderer? spriteRenderer;
    private Animator? animator;
    /// <summary>The tree model's height under the platform's origin, which its canopy top marks.</summary>
    public const float MODEL_Y = -1.08f;
    public Vector2 STACKED_LOCALPOS = new(0, MODEL_Y);
    public Vector2 RAISED_LOCALPOS = new(0, MODEL_Y);
    public string PLATFORM_ROCKET = "AnimalTree_Rocket";
    public string PLATFORM_VIDEO = "AnimalTree_Video";
    public string PLATFORM_BUBBLE = "AnimalTree_Bubble";
    private readonly List<Animator> platformAnime = new();
    private Tween? tweener;
    // Made once: a method group passed per slide would be a new delegate each time.
    private Action stack = null!;
    private bool slidingIn;
    private Tail? tail;
    private PlatformCombo? combo;
    private readonly PlatformStateContext platformStateContext = new();
    private BoxCollider2D? trigger;
    private int modelRequests;
    private int newestLoadedRequest;
    /// <summary>The strip of landing zones along the canopy, for the first runs.</summary>
    public LandingGuide? guide;
    private bool held;

    public ePlatform Kind => platform;
    public Animator? Model => animator;
    public SpriteRenderer? SpriteRenderer => spriteRenderer;
    public bool IsSliding => tweener is { IsActive: true };
    /// <summary>The slide in from the side while it lasts (the bot reads it to time its jumps).</summary>
    public Tween? SlideIn => slidingIn && tweener is { IsActive: true } ? tweener : null;
    public float SlideStartX { get; private set; }
    public float SlideEndX { get; private set; }
    /// <summary>How the launcher sent it: its number in the run, kind, side and slide.</summary>
    public TreeLaunch Launched { get; set; }

    protected override void Awake()
    {
        thisObject = GameObject;
        thisTrans = Transform;
        trigger = GetComponent<BoxCollider2D>();
        stack = Stack;
    }

    public void Set(ePlatform kind)
    {
        platform = kind;
        SetState(kind);
    }

    // A pooled tree takes a kind at every launch: each kind's state is made once per tree and started again.
    private readonly PlatformState?[] states = new PlatformState?[EnumNames.Span<ePlatform>()];

    /// <summary>A value that is no kind changes nothing.</summary>
    public void SetState(ePlatform kind)
    {
        if (!Enum.IsDefined(kind)) return;
        platformStateContext.SetState(PrepareKind(kind));
    }

    /// <summary>Makes the kind's state now, so the tree's first launch as that kind makes nothing.</summary>
    public PlatformState PrepareKind(ePlatform kind) => states[(int)kind] ??= NewState(kind);

    // No default arm: a new kind without its state here fails the build (CS8509). Values that are no kind
    // never reach it (SetState turns them away), so the warning about unnamed values is off.
#pragma warning disable CS8524
    private PlatformState NewState(ePlatform kind) => kind switch
    {
        ePlatform.Default => new Default(this),
        ePlatform.Platform => new PlatformState(this),
        ePlatform.AnimalTree => new AnimalTree(this),
        ePlatform.Skyrockets => new Skyrockets(this),
        ePlatform.NewAnimal => new NewAnimal(this),
        ePlatform.Shield => new Shield(this),
    };
#pragma warning restore CS8524

    public ePlatform NowState => platformStateContext.StateNow;

    /// <summary>The tree's model for its kind; <paramref name="owner"/> is the kind's stay, which a model arriving after it does not join.</summary>
    public async Task LoadPlatform(string pName, Vector2 localPos, Lifetime owner)
    {
        if (animator != null) PoolSystem.Instance.Recover(animator.GameObject, true);
        animator = null;
        spriteRenderer = null;
        var model = await StagePool.Take<Animator>(eBundle.AnimalTree, pName, thisTrans, owner);
        animator = model;
        model.Transform.LocalPosition = new Vector3(localPos, 0);
        model.Transform.LocalScale = Vector3.One;
        spriteRenderer = model.GetComponentInChildren<SpriteRenderer>();
    }

    public async Task SetAnimator(string objName, Lifetime owner)
    {
        int request = ++modelRequests;
        var model = await StagePool.Take<Animator>(eBundle.AnimalTree, objName, thisTrans, owner);
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalPosition = new Vector3(STACKED_LOCALPOS, 0);
        platformAnime.Add(model);
        if (request < newestLoadedRequest) return;
        newestLoadedRequest = request;
        animator = model;
        spriteRenderer = model.GetComponentInChildren<SpriteRenderer>();
    }

    /// <summary>Keeps only the most recently requested model of the bottom tree.</summary>
    public void RecoverPlatform()
    {
        var keep = newestLoadedRequest == modelRequests ? animator : null;
        for (int i = platformAnime.Count - 1; i >= 0; i--)
        {
            if (platformAnime[i] == keep) continue;
            PoolSystem.Instance.Recover(platformAnime[i].GameObject, true);
            platformAnime.RemoveAt(i);
        }
    }

    public void MoveX(Vector3 start, float posX, float duration, float posZ)
    {
        thisTrans.LocalPosition = start;
        slidingIn = true;
        SlideStartX = start.X;
        SlideEndX = posX;
        tweener = thisTrans.TweenLocalMoveX(posX, duration, tweener).OnComplete(stack);
        SetTail(start.X > 0 ? 1 : -1, posZ).Forget();
    }

    /// <summary>
    /// Stops the slide here, <paramref name="distance"/> out from the centre on its side, until
    /// <see cref="Release"/>: the first tree of a player's first run waits beside the animal for the first jump.
    /// </summary>
    public void Hold(float distance)
    {
        if (!slidingIn || held) return;
        tweener?.Pause();
        var p = thisTrans.LocalPosition;
        thisTrans.LocalPosition = p with { X = MathF.Sign(p.X) * distance };
        held = true;
    }

    /// <summary>Waiting beside the animal for the first jump.</summary>
    public bool IsHeld => held;

    /// <summary>A held tree comes the rest of the way in under the jumping animal, over <paramref name="seconds"/>.</summary>
    public void Release(float seconds)
    {
        if (!held) return;
        held = false;
        if (!slidingIn) return;
        tweener = thisTrans.TweenLocalMoveX(SlideEndX, seconds, tweener).OnComplete(stack);
    }

    /// <summary>Shows the landing zones while the tree slides in.</summary>
    public void ShowGuide() => guide?.Show(GameTemplates.PlatformColliderSize.X);

    /// <summary>Wakes the landing strip's parts once while the tree waits, so the first launch that shows it wakes nothing mid-run.</summary>
    public void WakeGuide()
    {
        if (guide == null || guide.GameObject.ActiveSelf) return;
        guide.GameObject.SetActive(true);
        guide.GameObject.SetActive(false);
    }

    public void StopMoveX()
    {
        slidingIn = false;
        // Killed but kept: the tree's next slide starts it again rather than making a tween.
        tweener?.Pause();
        tweener?.Kill();
    }

    private const float FALL_DISTANCE = 40f;
    private const float FALL_SECONDS = 1.2f;
    private Tween? fall;

    /// <summary>
    /// The tree that knocked the animal off drops out of the picture, its streak gone, instead of hanging
    /// mid-slide through the fail zoom. The stack's clear-up takes it back to the pool as before.
    /// </summary>
    public void FallAway()
    {
        StopMoveX();
        tail?.Back();
        tail = null;
        if (trigger != null) trigger.Enabled = false;
        fall = thisTrans.TweenLocalMoveY(thisTrans.LocalPosition.Y - FALL_DISTANCE, FALL_SECONDS, fall).SetEase(Ease.InQuad);
    }

    public async Task MoveBack()
    {
        StopMoveX();
        int dir = thisTrans.LocalPosition.X > 0 ? 1 : -1;
        var curves = await AnimationCurveSet.Load().Within(Life);
        tweener = thisTrans.TweenLocalMoveX(dir * PlatformController.PLATFORM_START_X, 0.25f, tweener).SetEase(curves.PlatformMove);
    }

    public async Task SetTail(int dir, float Z)
    {
        var t = await StagePool.Take<Tail>(eBundle.Game, "Tail", thisTrans, Life);
        tail = t;
        t.Transform.LocalScale = Vector3.One;
        t.SetLocalPosition(new Vector3(dir * 7.3f, -1.12f, Z));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Only the slide in stops here: a shield may already have sent the tree back out on this same contact.
        if (slidingIn && other.GetComponent<Animal>() is { PassesThrough: false }) StopMoveX();
    }

    public void OnAnimalContact(Animal.eTriggerResult triggerResult)
    {
        platformStateContext.OnAnimalContact(triggerResult);
        if (guide != null && guide.GameObject.ActiveSelf)
            guide.Hit(GameSystem.StageMgr.Animal.Transform.Position.X - thisTrans.Position.X, GameTemplates.PlatformColliderSize.X);
    }

    public void Stack()
    {
        GameSystem.PlatformCtrl.Stack(this);
        // The tail returns itself to the pool; keeping it would let a second stack or the recovery reach a tail
        // the pool has since lent to another tree.
        tail?.Back();
        tail = null;
        if (animator == null) return;
        animator.Transform.LocalPosition = new Vector3(STACKED_LOCALPOS, 0);
        animator.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Back to the pool; the trigger goes quiet so a pooled tree meets nothing.</summary>
    public void Recover()
    {
        fall?.Kill();
        fall = null;
        if (trigger != null) trigger.Enabled = false;
        PoolSystem.Instance.Recover(thisObject, true);
        // Switched on again only once it waits in the pool, so it wakes none of its components on the way.
        SetLive(true);
        tail?.Recover();
        tail = null;
    }

    /// <summary>Out of the pool for a launch: full size, trigger on again.</summary>
    public void ReadyForLaunch()
    {
        thisTrans.LocalScale = Vector3.One;
        if (trigger != null) trigger.Enabled = true;
        guide?.Hide();
        held = false;
    }

    /// <summary>Off while far below the view (see <see cref="StackCull"/>): it keeps its pose and its place.</summary>
    public void SetLive(bool live) => thisObject.SetActive(live);

    public float WorldY => thisTrans.Position.Y;

    public void AlignMiddle()
    {
        var p = thisTrans.LocalPosition;
        thisTrans.LocalPosition = new Vector3(0, p.Y, p.Z);
    }

    public void Play(string stateName) => animator?.Play(stateName);

    public void Play(string state, int layer, float normalizedTime) => animator?.Play(state, layer, normalizedTime);

    public async Task PlayCombo(string stateName, string clipName)
    {
        var flash = await StagePool.Take<PlatformCombo>(eBundle.Animator, "Combo", thisTrans, Life);
        combo = flash;
        flash.SetLocalPosition(Vector3.Zero);
        flash.Play(stateName, clipName);
    }

    public Vector2 LocalPosition => new(thisTrans.LocalPosition.X, thisTrans.LocalPosition.Y);
}
