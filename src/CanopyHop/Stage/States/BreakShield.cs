
namespace CanopyHop.Stage.States;

/// <summary>The shield burst; half a second later the run goes on without it.</summary>
public sealed class BreakShield(StageManager stageMgr, Animal animal) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.BreakShield;

    public override void StateStart() => WhileCurrent(0.5f, () =>
    {
        StageMgr.PlatformCtrl.ClearMovingAndAlign(false);
        animal.RecoverShield();
        StageMgr.SetState(eStageState.ContinueClassicPlaying);
    });
}
