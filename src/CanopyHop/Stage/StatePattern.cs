namespace CanopyHop.Stage;

/// <summary>The owner of a state machine.</summary>
public interface IStateObject;

public abstract class aState
{
    public readonly IStateObject StateObject;

    protected aState(IStateObject stateObject) => StateObject = stateObject;

    public virtual void StateStart() { }
    public virtual void StateUpdate() { }
    public virtual void StateEnd() { }
}

public abstract class aStateContext
{
    public aState? State { get; private set; }

    /// <summary>Ends the current state before the new one is stored and started.</summary>
    public void SetState(aState? state)
    {
        State?.StateEnd();
        State = state;
        state?.StateStart();
    }

    public void StateUpdate() => State?.StateUpdate();
}
