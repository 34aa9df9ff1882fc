
namespace CanopyHop.Stage.States;

/// <summary>Playing on after a broken shield; reports itself as <see cref="eStageState.ClassicPlaying"/>.</summary>
public sealed class ContinueClassicPlaying(StageManager stageMgr, Animal animal, Platform platform)
    : ClassicPlaying(stageMgr, animal, platform)
{
    public override void StateStart() => StartJumping(animal);
}
