
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Stage.States;

public sealed class StageWaitRecover(StageManager stageMgr) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.WaitRecover;

    public override void StateStart() => UIStation.Instance.AddToLine(eUI.Revive, PopupRevive.PopShow);
}
