using CanopyHop.Frame.UI;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Stage;

public sealed class StageWaitRecover(StageManager stageMgr) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.WaitRecover;

    public override void StateStart() => UIStation.AddToLine(eUI.Revive, PopupRevive.PopShow);
}
