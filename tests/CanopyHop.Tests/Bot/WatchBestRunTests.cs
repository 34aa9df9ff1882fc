/*
 * Checks the watch button on its own, without a viewer: the component gets a callback that only
 * notes the path it is handed. One bot run produces the kept file, then the button is pressed by
 * pointer or by keys. Copies of the files, money, best score and save slots taken before the press
 * are compared with the state after it, so the press may hand over the path and change nothing
 * else.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Bot;

/// <summary>The main screen's offer to watch the best run: shown once one is kept, pressed by pointer or keys, touching nothing.</summary>
[Collection("Engine")]
public sealed class WatchBestRunTests : IDisposable
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// Receives each path the button hands over; its length also tells how often the button fired.
    /// </summary>
    private readonly List<string> watched = new();
    private readonly BestRunKeeper keeper;

    public WatchBestRunTests()
    {
        keeper = game.Recorder.GameObject.AddComponent<BestRunKeeper>();
        // The list's Add method takes the viewer's place, so a press starts no replay and the main
        // screen stays up.
        game.Recorder.GameObject.AddComponent(new WatchBestRun { Keeper = keeper, Watch = watched.Add });
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    private Button WatchButton => GameSystem.CanvasMain.watchBest;
    private MemoryDataFolder Folder => game.Host.Platform.DataFolder;

    [Theory]
    [InlineData("pointer")]
    [InlineData("keys")]
    public void It_shows_once_a_best_run_is_kept_and_hands_over_the_kept_file_leaving_the_player_as_they_were(string by)
    {
        Assert.False(WatchButton.GameObject.ActiveInHierarchy);

        bool ended = false;
        game.Recorder.Finished += (_, _) => ended = true;
        game.Bot.Skill = BotSkill.Casual;
        game.Bot.Reseed(5);
        game.Bot.Enabled = true;
        game.Bot.AutoStart = true;
        game.Host.StepUntil("a run has ended", () => ended, 60 * 60 * 10);
        // AutoStart is still on, so the bot is stopped before the wait for the main screen or it
        // would go into another run.
        game.Bot.Enabled = false;
        game.Host.StepUntil("the main screen is back", () => GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 30);
        // Gifts earned by the run may lie over the main screen and would take the tap or the keys
        // meant for the button.
        foreach (var popup in SceneManager.FindObjectsOfType<GUIBase>()) popup.Hide();
        game.Host.RunFor(1);
        Assert.True(WatchButton.GameObject.ActiveInHierarchy);

        // Copied into a new dictionary, so files added or replaced by the press cannot change the
        // side they are compared with.
        var files = Folder.Files.ToDictionary();
        var money = ValueSystem.Instance.Money;
        long best = GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore);
        string saves = game.Host.Platform.Preferences.GetString("GameSave1") + game.Host.Platform.Preferences.GetString("GameSave2");

        if (by == "pointer") game.Host.TapObject(WatchButton.GameObject);
        else
        {
            // The first arrow shows the focus on Play; then up the right column to the album, and across.
            foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Left }) game.Host.PressKey(key);
            Assert.Same(WatchButton, GameSystem.CanvasMain.menuFocus!.Focused);
            game.Host.PressKey(Key.Enter);
        }
        game.Host.RunFor(1);

        // Exactly one entry: one press hands over the path once, and it is the full path inside
        // the data folder.
        Assert.Equal([Path.Combine(Folder.Root, BestRunKeeper.FileName)], watched);
        Assert.Equal(keeper.KeptScore, RunReplay.Parse(Folder.ReadAllText(BestRunKeeper.FileName), "1.0.0").Score);
        Assert.True(GameSystem.StageMgr.IsNow(eStageState.MainUI));
        Assert.Equal(files, Folder.Files.ToDictionary());
        Assert.Equal(money, ValueSystem.Instance.Money);
        Assert.Equal(best, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        Assert.Equal(saves, game.Host.Platform.Preferences.GetString("GameSave1") + game.Host.Platform.Preferences.GetString("GameSave2"));
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }
}
