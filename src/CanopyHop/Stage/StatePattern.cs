using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>The owner of a state machine.</summary>
public interface IStateObject;

/// <summary>
/// A state. Each stay in it, from <see cref="StateStart"/> until it is left, is a <see cref="Life"/>: what is
/// scheduled or awaited for it ends when the state is left, before <see cref="StateEnd"/> runs.
/// </summary>
public abstract class aState : ILifetimeOwner
{
    public readonly IStateObject StateObject;
    private int ends;

    protected aState(IStateObject stateObject) => StateObject = stateObject;

    int ILifetimeOwner.Ends => ends;

    /// <summary>The current stay in this state.</summary>
    public Lifetime Life => new(this);

    public virtual void StateStart() { }
    public virtual void StateUpdate() { }
    public virtual void StateEnd() { }

    internal void Leave()
    {
        ends++;
        StateEnd();
    }
}

public abstract class aStateContext
{
    public aState? State { get; private set; }

    /// <summary>Ends the current state before the new one is stored and started.</summary>
    public void SetState(aState? state)
    {
        State?.Leave();
        State = state;
        state?.StateStart();
    }

    public void StateUpdate() => State?.StateUpdate();
}
