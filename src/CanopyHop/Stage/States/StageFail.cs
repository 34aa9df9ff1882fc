using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Scenes;

namespace CanopyHop.Stage.States;

/// <summary>The lost run: zoom out, float down, count the play; the stack is cleared as it ends.</summary>
public sealed class StageFail(StageManager stageMgr, Animal animal) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.Fail;

    public override void StateStart()
    {
        GameSystem.Instance.GameFail();
        animal.ChangeMove(Animal.eMove.Parachute);
        animal.Fail();
        GameSystem.GetNewAnimalMgr.AddProgress(eGetWay.PlayTimes, 1);
    }

    public override void StateEnd()
    {
        StageMgr.PlatformCtrl.Clear();
        StageMgr.RandomAnimal().Forget();
        StageMgr.RandomPlatform().Forget();
    }
}
