
namespace CanopyHop.Stage;

/// <summary>Playing on after a broken shield; reports itself as <see cref="eStageState.ClassicPlaying"/>.</summary>
public sealed class ContinueClassicPlaying(StageManager stageMgr, Animal animal, Platform platform)
    : ClassicPlaying(stageMgr, animal, platform)
{
    public override void StateStart()
    {
        GameSystem.Instance.SetPlayingState();
        animal.ChangeMove(Animal.eMove.Jump);
        animal.Register(GameSystem.MainCamera);
        animal.Register(StageMgr.Scoring);
        animal.Play("Idle01");
    }
}
