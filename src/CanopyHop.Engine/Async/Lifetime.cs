namespace CanopyHop.Engine;

/// <summary>
/// Something work can belong to. <see cref="Ends"/> counts how often it has ended (a component ends once, when it
/// is destroyed; a state each time it is left), so each of its lives is told apart from the next.
/// </summary>
public interface ILifetimeOwner
{
    int Ends { get; }
}

/// <summary>
/// One life of an owner: a component's until it is destroyed, one stay of a state until it is left. Timers,
/// routines and awaits started for it stop once it is over (<see cref="Scheduler"/>,
/// <see cref="TaskExtensions.Within{T}(Task{T}, Lifetime)"/>), so nothing acts for an owner that has gone.
/// It is a value (the owner and its count of ends), so a state entered on every landing costs nothing.
/// </summary>
public readonly struct Lifetime
{
    private readonly ILifetimeOwner? owner;
    private readonly int ends;

    /// <summary>The owner's current life.</summary>
    public Lifetime(ILifetimeOwner owner)
    {
        this.owner = owner;
        ends = owner.Ends;
    }

    /// <summary>
    /// Never over: for the systems that live as long as the process (the save, the money, the preload, the
    /// gacha's clock); a test's fresh engine drops their schedules with everything else.
    /// </summary>
    public static Lifetime Process => default;

    public bool IsOver => owner != null && owner.Ends != ends;

    /// <summary>Ends the awaiting method as cancelled when the life is over.</summary>
    public void ThrowIfOver()
    {
        if (IsOver) throw new OperationCanceledException("Its owner has ended.");
    }
}
