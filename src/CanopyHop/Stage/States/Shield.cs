
namespace CanopyHop.Stage;

public sealed class Shield : StageState, TapArea.iTapAreaObserver
{
    private readonly Animal animal;

    public Shield(StageManager stageMgr, Animal animal) : base(stageMgr)
    {
        this.animal = animal;
        GameSystem.TapArea.Register(this);
    }

    public override eStageState StateNow => eStageState.Shield;

    public override void StateStart()
    {
        GameSystem.Instance.SetPlayingState();
        animal.ChangeMove(Animal.eMove.Jump);
        animal.Register(GameSystem.MainCamera);
        animal.Register(StageMgr.Scoring);
        animal.Play("Idle01");
    }

    public void Tap() => animal.JumpUp();

    public override void StateEnd()
    {
        GameSystem.TapArea.UnRegister(this);
        animal.UnRegister(GameSystem.MainCamera);
        animal.UnRegister(StageMgr.Scoring);
    }
}
