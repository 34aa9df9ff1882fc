using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>The real game headless over the real content, brought to its main screen, with a tap bot to play it.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly HeadlessGame game;

    public GameSession(int width = 540, int height = 960)
    {
        game = new HeadlessGame(screenWidth: width, screenHeight: height);
        Bot = new TapBot(Host);
    }

    public HeadlessHost Host => game.Host;
    public TapBot Bot { get; }
    public static StageManager Stage => GameSystem.StageMgr;
    public static int StackNum => GameSystem.PlatformCtrl.StackNum;

    /// <summary>The run is over or going: the animal missed.</summary>
    public static bool Fell() => Stage.StageState is eStageState.PopFly or eStageState.WaitRecover
        or eStageState.WaitGift or eStageState.Fail or eStageState.MainUI;

    /// <summary>Plays on to a stack of <paramref name="trees"/>, starting new runs when the bot misses.</summary>
    public void PlayTo(int trees)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            if (Bot.PlayUntil(() => StackNum >= trees || Fell(), trees * 400) && StackNum >= trees) return;
            EndRun();
            Stage.StartPlaying();
        }
        throw new InvalidOperationException($"the tap bot missed before {trees} trees twenty times");
    }

    /// <summary>Ends the run the way a fall does and waits for the main screen.</summary>
    public void EndRun()
    {
        Stage.SetState(eStageState.Fail);
        Host.RunFor(0.5f);
        Stage.SetState(eStageState.MainUI);
        Host.RunFor(0.5f);
        // What the run earned pops up over the main screen and would take the next run's taps.
        for (int i = 0; i < 20 && UIStation.Instance.IsBusy; i++)
        {
            UIStation.Instance.Topmost()?.Hide();
            Host.RunFor(0.25f);
        }
    }

    public void Dispose() => game.Dispose();
}
