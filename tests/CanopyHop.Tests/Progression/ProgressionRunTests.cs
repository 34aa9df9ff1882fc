/*
 * Plays the whole game without a screen to check that progress turns into animals and survives a
 * restart. Launch starts a game over a preferences file in a temporary folder, so a second Launch
 * in the same test reads what the first one saved. One test sets a best score directly and closes
 * the gift popups it causes. The other lets a bot play a run, claims the gift, draws from the
 * machine, quits, and compares everything again after the second start.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using CanopyHop.Tests.Stage;
using static CanopyHop.Tests.Frame.GameStart;

namespace CanopyHop.Tests.Progression;

/// <summary>The real game played headless into its collection: a gift by best score, a gacha draw, the event's count.</summary>
[Collection("Engine")]
public sealed class ProgressionRunTests : IDisposable
{
    private const string BestScoreAnimal = "Animal2_01";
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own folder and starts with
    /// no save.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("progression-run").FullName;
    private string PrefsPath => Path.Combine(dir, "Preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Both are looked up on each access, so code after a second Launch does not hold on to objects
    /// of the first game.
    /// </summary>
    private static StageManager Stage => GameSystem.StageMgr;
    private static PlayerDataSystem Data => PlayerDataSystem.Instance;


    /// <summary>A start of the game over the preferences file that outlives each process.</summary>
    private GameStart Launch(DateTime at)
    {
        var game = new GameStart();
        // The file needs the new host's clock, and both it and the start time must be in place
        // before RunToMainScreen, which loads the save and starts the event by that time.
        HostServices.Preferences = new FilePreferences(PrefsPath, game.Host.Clock);
        game.Host.Clock.Now = at;
        game.RunToMainScreen();
        game.Host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
        return game;
    }

    private static void Press(HeadlessHost host, Button button)
    {
        // Game time passes before the tap, so a button is not pressed in the same frame its popup
        // opened.
        host.RunFor(0.6f);
        host.TapObject(button.GameObject);
    }

    /// <summary>Lets the run fall: the revive runs out, the run's own gifts are left, the umbrella comes down.</summary>
    private static void LoseTheRun(HeadlessHost host)
    {
        // The limit ends the loop if the main screen is never reached, and the check below then
        // reports the state it stuck in. Gifts have to be closed on the way, or the game would
        // wait on them.
        for (int i = 0; i < 3000 && !Stage.IsNow(eStageState.MainUI); i++)
        {
            if (Open<PopupGift>() is { } gift) Press(host, gift.close);
            else host.Step();
        }
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
    }

    /// <summary>
    /// A best score of 45 passes the marks of two animals in one go. Their popups must come singly,
    /// and closing one must bring up the next without unlocking anything.
    /// </summary>
    [Fact]
    public void Two_animals_reached_at_once_are_offered_one_popup_after_the_other_in_table_order()
    {
        using var game = Launch(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        var host = game.Host;
        var manager = GameSystem.GetNewAnimalMgr;

        manager.SetProgress(eGetWay.MaxScore, 45);
        manager.CheckNewItem();

        var offered = new List<string>();
        // The loop would take a third offer, so an unwanted extra popup shows up in the list; with
        // only two it runs through all its rounds.
        for (int i = 0; i < 600 && offered.Count < 3; i++)
        {
            // A popup may stay open for some frames after its close button is pressed. Comparing
            // with the last ID keeps it from being counted twice.
            if (Open<PopupGift>() is { NewItem: { } item } gift && (offered.Count == 0 || offered[^1] != item.getID))
            {
                offered.Add(item.getID);
                Press(host, gift.close);
            }
            else host.Step();
        }

        Assert.Equal(new[] { "Animal2_01", "Animal2_02" }, offered);
        Assert.False(manager.HasNewAnimal, "every new animal's gift was offered");
        Assert.False(Data.IsUnlockedAnimal("Animal2_02"), "a gift closed without its reward stays locked");
    }

    [Fact]
    public void A_run_earns_a_best_score_gift_and_money_for_a_draw_the_event_counts_it_and_a_restart_loads_it_all()
    {
        // Values compared after the restart are declared outside both blocks, because the first
        // game is disposed before the second one starts.
        var start = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
        string drawn;
        int score;
        BigFloat money;
        DateTime eventEnd, later;

        using (var game = Launch(start))
        {
            var host = game.Host;
            Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the event runs from the first start");
            eventEnd = PlayerDataSystem.SpecialEvent.StopTime;

            host.TapObject(GameSystem.CanvasMain.start.GameObject);
            var bot = new TapBot(host);
            // Both conditions are needed: a score of 20 earns the gift, and 50 coins pay for the
            // first draw.
            bot.PlayUntil("the bot has scored 20 and holds 50 coins", () => Stage.Scoring.Score >= 20 && Data.GetMoney >= BigFloat.Parse("50"), 20000);
            LoseTheRun(host);
            // A jump already in the air when the taps stop may still land: the run's score is what was counted.
            score = (int)GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore);
            Assert.True(score >= 20, $"score {score}");

            // The best score handed out its animal locked; its popup offers the unlock.
            Assert.True(Data.HasAnimal(BestScoreAnimal) && !Data.IsUnlockedAnimal(BestScoreAnimal), "the best score's animal was handed out locked");
            host.StepUntil("the gift popup for the best score is open", () => Open<PopupGift>() is { NewItem.getID: BestScoreAnimal }, 120);
            var gift = Open<PopupGift>()!;
            Press(host, gift.ads);
            Assert.True(Data.IsUnlockedAnimal(BestScoreAnimal), "the gift's reward unlocked the best score's animal");
            host.StepUntil("the claimed gift has made way", () => Open<PopupGift>() == null, 120);

            // Read after the gift is claimed, so the difference is the price of the draw alone.
            var before = Data.GetMoney;
            drawn = GachaSystem.Instance.ShopDraw(eGetWay.Shop).ID;
            Assert.Equal(before - BigFloat.Parse("50"), Data.GetMoney);
            money = Data.GetMoney;
            // Only one run was played, so the event's summed score equals the best score.
            Assert.Equal(score, PlayerDataSystem.SpecialEvent.Progress(eGetWay.SP_Ocean_CumScore));

            // The quit comes before the game is disposed, as when a player closes the app. The
            // next start is one hour later, well inside the event's four days.
            HostEvents.Quit();
            later = host.Clock.Now.AddHours(1);
        }

        using (var game = Launch(later))
        {
            Assert.True(Data.IsUnlockedAnimal(BestScoreAnimal), "the unlocked animal stays unlocked after the restart");
            Assert.True(Data.IsUnlockedAnimal(drawn), "the drawn animal stays unlocked after the restart");
            Assert.Equal(money, Data.GetMoney);
            Assert.Equal(score, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
            // One draw, one run and one login day: the restart must neither lose a count nor add
            // one.
            Assert.Equal((1L, 1L, 1L), (GameSystem.GetNewAnimalMgr.Progress(eGetWay.ShopTimes), GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes),
                GameSystem.GetNewAnimalMgr.Progress(eGetWay.LoginDays)));
            // The second row's price shows that the machine took up its saved draw count and did
            // not start again at 50.
            Assert.Equal("80", GachaSystem.Instance.CurrGachaData.Cost);
            Assert.Contains(drawn, GameSystem.GetNewAnimalMgr.NewAnimal);
            Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the event still runs after the restart");
            // The same end time as before the restart means that the event went on and was not
            // started afresh.
            Assert.Equal(eventEnd, PlayerDataSystem.SpecialEvent.StopTime);
            Assert.Equal(score, PlayerDataSystem.SpecialEvent.Progress(eGetWay.SP_Ocean_CumScore));
            Assert.Contains("20_29", Data.RangeList);
        }
    }
}
