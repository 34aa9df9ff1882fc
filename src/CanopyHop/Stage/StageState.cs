namespace CanopyHop.Stage;

/// <summary>A stage state; an instance of the base class itself is the <see cref="eStageState.None"/> state.</summary>
public class StageState : aState
{
    public StageState(StageManager stageMgr) : base(stageMgr) { }

    public virtual eStageState StateNow => eStageState.None;

    protected StageManager StageMgr => (StageManager)StateObject;
}

public sealed class StageStateContext : aStateContext
{
    public eStageState StateNow => StageState?.StateNow ?? eStageState.None;

    public StageState? StageState => State as StageState;
}
