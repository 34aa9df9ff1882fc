
/*
 * Feeds taps to the animal's jump from construction until StateEnd, with StateStart left virtual
 * so a subclass can enter without the tree's animation.
 */
using CanopyHop.Scenes;

namespace CanopyHop.Stage.States;

/// <summary>Playing: taps jump, the camera and the scoring hear every landing.</summary>
public class ClassicPlaying : StageState, TapArea.iTapAreaObserver
{
    protected readonly Animal animal;
    protected readonly Platform platform;

    public ClassicPlaying(StageManager stageMgr, Animal animal, Platform platform) : base(stageMgr)
    {
        this.animal = animal;
        this.platform = platform;
        // SetState builds this object before the old state leaves, so both hear taps briefly;
        // StateEnd must run to unregister it.
        GameSystem.TapArea.Register(this);
    }

    public override eStageState StateNow => eStageState.ClassicPlaying;

    public override void StateStart()
    {
        StartJumping(animal);
        platform.Play("Animal_Tree01");
    }

    public virtual void Tap() => animal.JumpUp();

    public override void StateEnd() => StopJumping(animal, this);
}
