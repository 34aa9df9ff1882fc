using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Tests.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>The real game headless over the real content, brought to its main screen, with a tap bot to play it.</summary>
internal sealed class GameSession : IDisposable
{
    public GameSession(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Host.Platform.Screen.Width = width;
        Host.Platform.Screen.Height = height;
        Assets.Initialize(Assets.FindContentRoot());
        GameScenes.Register();
        Host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Loading);
        var loader = SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;
        Host.StepUntil("the game has reached its main screen", () => !loader.ActiveSelf);
        var stage = GameSystem.StageMgr;
        Host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        var centre = new Vector2(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
        Bot = new TapBot(Host, () => GameSystem.PlatformCtrl, () => Host.Tap(centre));
    }

    public HeadlessHost Host { get; }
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

    public void Dispose() => Host.Dispose();
}
