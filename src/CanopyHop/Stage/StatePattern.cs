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
    private bool staying;

    protected aState(IStateObject stateObject) => StateObject = stateObject;

    int ILifetimeOwner.Ends => ends;

    /// <summary>The current stay in this state; over already when the state is not the current one.</summary>
    public Lifetime Life => staying ? new(this, ends) : Lifetime.Ended;

    public virtual void StateStart() { }
    public virtual void StateUpdate() { }
    public virtual void StateEnd() { }

    internal void Enter()
    {
        staying = true;
        StateStart();
    }

    internal void Leave()
    {
        staying = false;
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
        state?.Enter();
    }

    public void StateUpdate() => State?.StateUpdate();
}
