
/*
 * Entry only queues the revive popup; leaving this state is up to other code.
 */
namespace CanopyHop;

public sealed class StageWaitRecover(StageManager stageMgr) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.WaitRecover;

    public override void StateStart() => UIStation.Instance.AddToLine(eUI.Revive, PopupRevive.PopShow);
}
