/*
 * Offers the revive screen on entry; the state itself takes no further step.
 */
namespace CanopyHop.Stage.States;

public sealed class StageWaitRecover(StageManager stageMgr) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.WaitRecover;

    public override void StateStart() => StageMgr.RunScreens.OfferRevive();
}
