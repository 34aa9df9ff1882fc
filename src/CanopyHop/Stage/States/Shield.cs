
/*
 * Keeps taps jumping while StateNow reports Shield, from construction until StateEnd drops the
 * observer.
 */
using CanopyHop.Scenes;

namespace CanopyHop.Stage.States;

public sealed class Shield : StageState, TapArea.iTapAreaObserver
{
    private readonly Animal animal;

    public Shield(StageManager stageMgr, Animal animal) : base(stageMgr)
    {
        this.animal = animal;
        GameSystem.TapArea.Register(this);
    }

    public override eStageState StateNow => eStageState.Shield;

    /// <summary>
    /// Registers camera and scoring only now, after the old state's exit, which may unregister
    /// them.
    /// </summary>
    public override void StateStart() => StartJumping(animal);

    public void Tap() => animal.JumpUp();

    public override void StateEnd() => StopJumping(animal, this);
}
