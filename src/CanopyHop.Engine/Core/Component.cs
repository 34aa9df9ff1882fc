using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace CanopyHop.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: <c>Awake</c> when the object is first active
/// in the hierarchy, <c>OnEnable</c>/<c>OnDisable</c> as it becomes live or not, <c>Start</c> once before its
/// first fixed or frame update, then <c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c> while live, and
/// <c>OnDestroy</c> when destroyed (only if it had woken).
/// </summary>
// The frame loop asks each component type which of Update, FixedUpdate and LateUpdate it overrides; a trimmed
// build keeps the methods of every component type so that it can.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : ILifetimeOwner
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live;
    internal bool Destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Destroyed) return;
            if (value) Lifecycle.TryEnable(this);
            else Lifecycle.TryDisable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !Destroyed;

    int ILifetimeOwner.Ends => Destroyed ? 1 : 0;

    /// <summary>This component's life, until it is destroyed: what is scheduled or awaited for it ends then.</summary>
    public Lifetime Life => new(this, 0);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, unless this component is destroyed first.</summary>
    public ScheduledAction Schedule(float seconds, Action action) => Scheduler.After(seconds, action, Life);

    /// <summary>Starts a frame routine that ends when this component is destroyed; it runs to its first yield at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scheduler.Start(routine, Life);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
}
