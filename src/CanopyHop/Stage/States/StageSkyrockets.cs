
/*
 * Registers the camera, this state and the scoring with the animal, then sends it up; the landing
 * comes back through UpdateFlyEnd, which resumes the classic run.
 */
using CanopyHop.Scenes;

namespace CanopyHop.Stage.States;

/// <summary>The rocket flight: lifts off a second after entry, continues half a second after landing.</summary>
public sealed class StageSkyrockets(StageManager stageMgr, Animal animal) : StageState(stageMgr), Animal.iAnimalFlyObserver
{
    public const float DELAY_TIME = 0.5f;

    public override eStageState StateNow => eStageState.Skyrockets;

    public override void StateStart()
    {
        animal.ChangeMove(Animal.eMove.Skyrockets);
        animal.Register(GameSystem.MainCamera);
        animal.Register(this);
        animal.Register(StageMgr.Scoring);
        // The observers are registered before this, so they are in place when the flight starts.
        WhileCurrent(1f, animal.FlyUp);
    }

    /// <summary>
    /// Mirrors the registrations in StateStart: an observer added there must be removed here too.
    /// </summary>
    public override void StateEnd()
    {
        animal.UnRegister(GameSystem.MainCamera);
        animal.UnRegister(this);
        animal.UnRegister(StageMgr.Scoring);
    }

    public void UpdateFly(float posY) { }
    public void NotifiedFlyStart() { }

    public void UpdateFlyEnd() => WhileCurrent(DELAY_TIME, () => StageMgr.ContinueClassic(true));
}
