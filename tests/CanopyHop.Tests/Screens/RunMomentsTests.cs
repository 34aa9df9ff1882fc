/*
 * Each test plays a headless game through one or more short runs and reads what the screens show.
 * xUnit makes a new instance per test, so the constructor brings every test to a main screen with
 * loaded models and live keys, and `Dispose` ends that game. The static properties look the game's
 * singletons up on each use, so they follow the running game. A test starts a run with a key, lets
 * a `TapBot` score or lets the run fall untouched, returns through `FallToTheMainScreen` and
 * checks the results card, hint or tip.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using CanopyHop.Tests.Stage;

namespace CanopyHop.Tests.Screens;

/// <summary>The moments around a run: the first-run hint, the combo counter and its one-time tip, the results card.</summary>
[Collection("Engine")]
public sealed class RunMomentsTests : IDisposable
{
    private readonly GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static StageManager Stage => GameSystem.StageMgr;
    private static CanvasPlaying Playing => GameSystem.Instance.canvasPlaying;
    private static ResultsCard Results => GameSystem.CanvasMain.results;

    public RunMomentsTests()
    {
        game.RunToMainScreen();
        Host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
        // Right after the main screen appears a key does not start a run yet; without this wait
        // the first Space of a test would be ignored.
        Host.RunFor(CanvasMain.KEYS_AFTER);
    }

    public void Dispose() => game.Dispose();

    private TapBot Bot() => new(Host);

    /// <summary>Stops tapping and lets the run fall, declining the revive and the gifts, back to the main screen.</summary>
    private void FallToTheMainScreen()
    {
        // The loop is capped so that a stuck run ends in the assertion below, which names the
        // state, instead of hanging. Both popups are looked for on every pass, since a fall may
        // bring either, neither or one after the other.
        for (int i = 0; i < 1500 && !Stage.IsNow(eStageState.MainUI); i++)
        {
            if (UIStation.OpenPopup<PopupRevive>() is { } revive) revive.Close();
            if (UIStation.OpenPopup<PopupGift>() is { } gift) gift.Close();
            Host.Step();
        }
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
    }

    /// <summary>
    /// Sees the combo cross the threshold when the scoring tells it: a crossing on a rocket tree lasts less
    /// than a frame, as the flight breaks the combo at once.
    /// </summary>
    private sealed class CrossingWatch : Scoring.iScoreObserver
    {
        /// <summary>
        /// Once true it stays true: `|=` keeps an earlier crossing when later notices find the
        /// threshold no longer crossed.
        /// </summary>
        public bool Crossed { get; private set; }
        public void NotifiedScore(int score) { }
        /// <summary>
        /// Reads the stage rather than its arguments, at the moment of the notice, which polling
        /// between frames would miss.
        /// </summary>
        public void NotifiedCBs(int combos, int bonus) => Crossed |= Stage.CrossedThreshold;
    }

    [Fact]
    public void A_new_player_sees_the_jump_hint_until_a_jump_lands_and_never_again_once_one_has()
    {
        Host.PressKey(Key.Space);
        Assert.True(Playing.hint.GameObject.ActiveSelf, "the first run shows the tap hint");
        Bot().PlayUntil("the bot has landed", () => Stage.Scoring.Score >= 1, 3000);
        Assert.False(Playing.hint.GameObject.ActiveSelf, "the hint goes with the first landing");
        FallToTheMainScreen();

        // The return to the main screen starts the key delay anew, so the wait from the
        // constructor has to be repeated.
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Space);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "Space started a run");
        Assert.False(Playing.hint.GameObject.ActiveSelf, "no hint once the player has landed");
    }

    [Fact]
    public void A_player_who_steers_by_keys_meets_the_results_too_before_a_key_starts_the_next_run()
    {
        // No tap is made in this run, so the test cannot earn a landing by play and sets it up
        // beforehand.
        Players.HasLandedBefore();
        var focus = SceneManager.FindObjectOfType<MenuFocus>()!;
        Host.PressKey(Key.Up);
        Assert.Same(GameSystem.CanvasMain.start, focus.Focused);
        Host.PressKey(Key.Enter);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "Enter on the focused play button started a run");
        FallToTheMainScreen();

        // Pressed at once on return, this Space must do nothing: the state stays on the main
        // screen and the card stays up. The same key after `KEYS_AFTER` starts the run, which
        // shows that only the delay held it back.
        Host.PressKey(Key.Space);
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        Assert.NotNull(Results.Shown);

        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Space);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), $"state {Stage.StageState}");
    }

    [Fact]
    public void The_combo_counter_grows_beside_the_score_and_the_warm_sky_is_explained_only_the_first_time()
    {
        Host.PressKey(Key.Space);
        var bot = Bot();
        bot.PlayUntil("the combo is long enough to show", () => Stage.Scoring.Combos >= CanvasPlaying.COMBO_SHOWN_FROM, 3000);
        // The bot stops as soon as the combo is long enough, so one more frame passes before the
        // counter is read.
        Host.Step();
        Assert.True(Playing.combo.GameObject.ActiveSelf, "the combo counter shows");
        // Compared with the live combo, not with `COMBO_SHOWN_FROM`, as the count may already be
        // past that minimum.
        Assert.Equal("×" + Stage.Scoring.Combos, Playing.combo.Value);

        // The watch must be registered before the bot plays on, because it only learns of a
        // crossing from notices sent while it listens.
        var crossing = new CrossingWatch();
        Stage.Register(crossing);
        bot.PlayUntil("the combo has crossed the threshold", () => crossing.Crossed, 3000);
        Assert.True(Playing.comboTip.GameObject.ActiveSelf, "the combo tip shows once the combo crosses the threshold");
        Assert.True(PlayerPrefsSystem.HasSeenComboTip, "the tip is remembered as seen");
        Host.RunFor(CanvasPlaying.COMBO_TIP_SECONDS + 0.1f);
        Assert.False(Playing.comboTip.GameObject.ActiveSelf, "the combo tip goes after its time");

        // A break ends the counter; the tip, once read, stays away.
        Playing.NotifiedCBs(0, 0);
        Assert.False(Playing.combo.GameObject.ActiveSelf, "a break hides the combo counter");
        // Sends a longer combo straight to the canvas, without scoring. The tip is already stored
        // as seen, so it has to stay hidden.
        Playing.NotifiedCBs(Stage.Scoring.Combos + 1, 3);
        Assert.False(Playing.comboTip.GameObject.ActiveSelf, "a tip once seen does not come back");
    }

    [Fact]
    public void The_results_card_counts_up_the_run_marks_a_new_best_and_lets_space_start_the_next_run()
    {
        // Taken before the run so the card's money text can be checked as a difference: 100 before
        // and 107 after must read "+7".
        var moneyBefore = ValueSystem.Instance.Money;
        Host.PressKey(Key.Space);
        Bot().PlayUntil("the bot has scored 3", () => Stage.Scoring.Score >= 3, 3000);
        FallToTheMainScreen();
        // Held in a local because the second run is later measured against this one's score.
        var run = Stage.LastRun!;
        Assert.True(run.Score >= 3, $"the bot scored {run.Score}, not the 3 the card needs");
        Assert.Same(run, Results.Shown);
        Assert.False(GameSystem.CanvasMain.title.ActiveSelf, "the results card takes the title's place");
        // Must be checked before time passes, while the count is still under way. It also needs a
        // score above zero, as a shown score cannot be below 0 here.
        Assert.True(Results.ShownScore < run.Score, "the score counts up rather than appearing whole");

        Host.RunFor(ResultsCard.COUNT_UP_SECONDS + 0.1f);
        Assert.Equal(run.Score.ToString(CultureInfo.InvariantCulture), Results.score.Value);
        Assert.Equal(run.Score.ToString(CultureInfo.InvariantCulture), Results.best.Value);
        Assert.True(Results.newBest.ActiveSelf, "a new best is marked");
        Assert.Contains(SoundName.Reward.ToString(), Host.Audio.Played.Select(p => p.Clip));
        Assert.Equal("+" + (ValueSystem.Instance.Money - moneyBefore), Results.money.Value);

        // A run that falls at once beats nothing: no badge, the old best beside it.
        Host.PressKey(Key.Space);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "Space on the results card started the next run");
        Assert.False(Results.GameObject.ActiveSelf, "the results card hides during the run");
        FallToTheMainScreen();
        // The untouched run scores 0, so after the same count-up time the card shows "0" beside
        // the first run's best.
        Host.RunFor(ResultsCard.COUNT_UP_SECONDS + 0.1f);
        Assert.Equal("0", Results.score.Value);
        Assert.Equal(run.Score.ToString(CultureInfo.InvariantCulture), Results.best.Value);
        Assert.False(Results.newBest.ActiveSelf, "a run that beat nothing is not marked");
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("album")]
    public void The_results_card_goes_once_the_player_has_been_to_the_shop_or_the_album(string where)
    {
        Players.HasLandedBefore();
        Host.PressKey(Key.Space);
        FallToTheMainScreen();
        Assert.NotNull(Results.Shown);

        if (where == "shop") GameSystem.CanvasMain.OpenShop(); else GameSystem.CanvasMain.OpenItem();
        Host.StepUntil($"the {where} is open", () => UIStation.Instance.Topmost() != null);
        // Gives the opened popup a second before Escape, and the main screen a second after the
        // popup has gone, so the checks see settled screens.
        Host.RunFor(1);
        Host.PressKey(Key.Escape);
        Host.StepUntil($"the {where} has closed", () => UIStation.Instance.Topmost() == null);
        Host.RunFor(1);

        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen is back");
        Assert.False(Results.GameObject.ActiveSelf, "the results card hides");
        Assert.True(GameSystem.CanvasMain.title.ActiveSelf, "the title is back");
    }
}
