namespace CanopyHop.Engine;

/// <summary>
/// Something work can belong to. <see cref="Ends"/> counts its lives that have ended (a component has one, ended
/// when it is destroyed; a state has one per stay, ended when it is left).
/// </summary>
public interface ILifetimeOwner
{
    int Ends { get; }
}

/// <summary>
/// One life of an owner: a component's until it is destroyed, one stay of a state until it is left. Timers,
/// routines and awaits started for it stop once it is over (<see cref="Scheduler"/>,
/// <see cref="TaskExtensions.Within{T}(Task{T}, Lifetime)"/>), so nothing acts for an owner that has gone.
/// It is a value (the owner and the number of its life), so a state entered on every landing costs nothing.
/// </summary>
public readonly struct Lifetime
{
    private static readonly ILifetimeOwner Gone = new Finished();

    private readonly ILifetimeOwner? owner;
    private readonly int life;

    /// <param name="life">which of the owner's lives, counted from 0: over once <see cref="ILifetimeOwner.Ends"/> passes it</param>
    public Lifetime(ILifetimeOwner owner, int life)
    {
        this.owner = owner;
        this.life = life;
    }

    /// <summary>
    /// Never over: for the systems that live as long as the process (the save, the money, the preload, the
    /// gacha's clock); a test's fresh engine drops their schedules with everything else.
    /// </summary>
    public static Lifetime Process => default;

    /// <summary>Over already: what an owner that has ended, or not begun, hands out, so nothing started for it runs.</summary>
    public static Lifetime Ended => new(Gone, -1);

    public bool IsOver => owner != null && owner.Ends > life;

    /// <summary>Ends the awaiting method as cancelled when the life is over.</summary>
    public void ThrowIfOver()
    {
        if (IsOver) throw new OperationCanceledException("Its owner has ended.");
    }

    private sealed class Finished : ILifetimeOwner
    {
        public int Ends => 0;
    }
}
