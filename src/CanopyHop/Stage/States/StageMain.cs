using CanopyHop.Engine;
using CanopyHop.Scenes;

namespace CanopyHop.Stage.States;

public sealed class StageMain(StageManager stageMgr) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.MainUI;

    public override void StateStart()
    {
        StageMgr.MainUIStart();
        StageMgr.ClearAllWaitGift();
        StageMgr.SetUngotGiftAnimals().Forget();
        GameSystem.GetNewAnimalMgr.CheckNewItem();
        // The run is counted now, and its gifts are queued: the rating waits for them.
        StageMgr.MainUIEntered();
    }
}
