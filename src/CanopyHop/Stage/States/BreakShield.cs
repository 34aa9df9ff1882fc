
namespace CanopyHop;

/// <summary>The shield burst; half a second later the run goes on without it, unless it was left meanwhile.</summary>
public sealed class BreakShield(StageManager stageMgr, Animal animal) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.BreakShield;

    public override void StateStart() => animal.Schedule(0.5f, () =>
    {
        // A run abandoned in the burst (a replay closed, a demo ended) must not start again on the main screen.
        if (!StageMgr.IsNow(eStageState.BreakShield)) return;
        StageMgr.PlatformCtrl.ClearMovingAndAlign(false);
        animal.RecoverShield();
        StageMgr.SetState(eStageState.ContinueClassicPlaying);
    });
}
