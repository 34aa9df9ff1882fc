/*
 * Switches the animal to its PopFly move on entry and does nothing else.
 */
namespace CanopyHop.Stage.States;

public sealed class StagePopFly(StageManager stageMgr, Animal animal) : StageState(stageMgr)
{
    public override eStageState StateNow => eStageState.PopFly;

    public override void StateStart() => animal.ChangeMove(Animal.eMove.PopFly);
}
