using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>A stage state; an instance of the base class itself is the <see cref="eStageState.None"/> state.</summary>
public class StageState : aState
{
    public StageState(StageManager stageMgr) : base(stageMgr) { }

    public virtual eStageState StateNow => eStageState.None;

    protected StageManager StageMgr => (StageManager)StateObject;

    /// <summary>
    /// Runs <paramref name="action"/> after a delay only if the stage is still in this very state: a run given
    /// up meanwhile (the pause's "give up", the end of a demo) must not be picked up again by its timers.
    /// </summary>
    protected void WhileCurrent(float seconds, Action action) => Common.Delay(seconds, action, Life);

    /// <summary>The playing states' common entry: the overlay, the jump as the move, the camera and the scoring hearing it.</summary>
    protected void StartJumping(Animal animal)
    {
        GameSystem.Instance.SetPlayingState();
        animal.ChangeMove(Animal.eMove.Jump);
        animal.Register(GameSystem.MainCamera);
        animal.Register(StageMgr.Scoring);
        animal.Play("Idle01");
    }

    /// <summary>The playing states' common exit.</summary>
    protected void StopJumping(Animal animal, TapArea.iTapAreaObserver tapObserver)
    {
        GameSystem.TapArea.UnRegister(tapObserver);
        animal.UnRegister(GameSystem.MainCamera);
        animal.UnRegister(StageMgr.Scoring);
    }
}

public sealed class StageStateContext : aStateContext
{
    public eStageState StateNow => StageState?.StateNow ?? eStageState.None;

    public StageState? StageState => State as StageState;
}
