/*
 * Names the stage's states by fixed numbers, None being the default value.
 */
namespace CanopyHop.Stage;

public enum eStageState
{
    None = 0,
    MainUI = 1,
    ClassicPlaying = 2,
    ContinueClassicPlaying = 3,
    Skyrockets = 4,
    Shield = 5,
    BreakShield = 6,
    PopFly = 7,
    WaitRecover = 8,
    WaitGift = 9,
    Fail = 10,
}
