/*
 * Plays runs in the real game scene and checks what pausing, resuming, leaving and ending the game
 * do to the clock, the stage and the saved progress. The constructor and Restart both go through
 * Boot, which brings a game to its main screen with the models loaded and keys taken. Restart
 * replaces the game but hands the old preferences to the new one, so whatever the later checks
 * find must have been saved. The pause tests start a run with Space, open PopupPause and let time
 * pass before acting on it, because a popup ignores presses in its first moments.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using CanopyHop.Tests.Stage;

namespace CanopyHop.Tests.Screens;

/// <summary>A desktop player's run in the real game: pausing it, leaving it, closing the game in the middle of it.</summary>
[Collection("Engine")]
public sealed class DesktopRunTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart puts a new game in its place; Dispose then ends whichever game
    /// is current.
    /// </summary>
    private GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static StageManager Stage => GameSystem.StageMgr;
    private static RunPause Pause => GameSystem.RunPause;

    public DesktopRunTests() => Boot();

    public void Dispose() => game.Dispose();

    private void Boot()
    {
        game.RunToMainScreen();
        Host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
        // The tests go straight to a key press after booting, so the wait until the main screen
        // takes keys is done once here.
        Host.RunFor(CanvasMain.KEYS_AFTER);
    }

    /// <summary>A new game process over what the last one left in the preferences.</summary>
    private void Restart()
    {
        // Taken before the old game is disposed and put back after the new one is built but before
        // Boot runs, so the new game reads its progress from the old preferences.
        var kept = Host.Platform.Preferences;
        game.Dispose();
        game = new GameStart();
        HostServices.Preferences = kept;
        Boot();
    }

    /// <summary>
    /// The score can be above the one asked for when this returns, so callers read it again from
    /// the stage.
    /// </summary>
    private void PlayUntilScore(int score)
    {
        var bot = new TapBot(Host);
        bot.PlayUntil($"the bot has scored {score}", () => Stage.Scoring.Score >= score, 3000);
    }

    /// <summary>
    /// The tree added last is the one sliding in; null while there is none.
    /// </summary>
    private static CanopyHop.Stage.Platform? Sliding => GameSystem.PlatformCtrl.Movings.Count > 0 ? GameSystem.PlatformCtrl.Movings[^1] : null;

    public enum Trigger { Escape, P, PadStart, FocusLoss, Minimise }

    private void Fire(Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.Escape: Host.PressKey(Key.Escape); break;
            case Trigger.P: Host.PressKey(Key.P); break;
            case Trigger.PadStart: Host.PressKey(Key.Start); break;
            // Focus and Pause only raise the event, so a step follows to let the game act on it,
            // as it has after a key press.
            case Trigger.FocusLoss: AppEvents.Focus(false); Host.Step(); break;
            case Trigger.Minimise: AppEvents.Pause(true); Host.Step(); break;
        }
    }

    [Theory]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.P)]
    [InlineData(Trigger.PadStart)]
    [InlineData(Trigger.FocusLoss)]
    [InlineData(Trigger.Minimise)]
    public void A_run_pauses_with_its_clock_stopped_and_resumes_after_a_press_and_a_count_in(Trigger trigger)
    {
        Host.PressKey(Key.Space);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "Space on the main screen started a run");
        Host.StepUntil("a tree is sliding in", () => Sliding is { IsSliding: true }, 600);
        var tree = Sliding!;

        Fire(trigger);
        var overlay = UIStation.OpenPopup<PopupPause>();
        Assert.NotNull(overlay);
        Assert.True(Pause.IsPaused, "the pause overlay paused the run");
        // Both are read once the pause is on and later compared for exact equality, so a single
        // frame of movement would show.
        float clock = Time.TimeSinceStart, x = tree.Transform.Position.X;
        // However long the player is away, and wherever they click but on a choice, the run stands still.
        Host.RunFor(3f);
        Host.Tap(new Vector2(4, 4));
        Assert.True(Pause.IsPaused, "a tap beside the overlay does not resume the run");
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.Equal(x, tree.Transform.Position.X);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "the paused run is still a run");

        Host.RunFor(0.6f);
        // Resume is the button chosen when the overlay opens, so Enter needs no arrow key before
        // it.
        Host.PressKey(Key.Enter);
        Assert.False(overlay!.IsOpen, "Enter on resume closed the overlay");
        Assert.True(Pause.IsCountingIn, "the run counts in before it goes on");
        Assert.True(GameSystem.Instance.canvasPlaying.countIn.GameObject.ActiveSelf, "the count-in shows");
        // Stops 0.1 seconds short of the end of the count-in, when the tree must still stand; the
        // 0.2 seconds below then carry the run 0.1 seconds past it.
        Host.RunFor(RunPause.COUNT_IN_BEATS * RunPause.BEAT_SECONDS - 0.1f);
        Assert.Equal(x, tree.Transform.Position.X);

        Host.RunFor(0.2f);
        Assert.False(Pause.IsHolding, "the count-in ended and the run goes on");
        Assert.False(GameSystem.Instance.canvasPlaying.countIn.GameObject.ActiveSelf, "the count-in is gone");
        Host.Step(5);
        Assert.True(Time.TimeSinceStart > clock, "time runs again after the count-in");
        Assert.NotEqual(x, tree.Transform.Position.X);
    }

    [Fact]
    public void The_pause_overlay_is_worked_by_the_keys_and_its_options_open_over_the_held_run()
    {
        Host.PressKey(Key.Space);
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(GUIBase.LISTEN_AFTER);

        // One Down leads from resume to the options, and a second would lead to quit.
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Enter);
        Host.RunFor(0.6f);
        Assert.NotNull(UIStation.OpenPopup<PopupOption>());
        Assert.True(Pause.IsPaused, "the run stays paused under the options");
        // The game's time scale is 0 while the host keeps running, so the popups go on working
        // over a run that stands still.
        Assert.Equal(0f, Time.TimeScale);

        // The back key closes the options first, then the pause, which counts in.
        Host.PressKey(Key.Escape);
        Assert.Null(UIStation.OpenPopup<PopupOption>());
        Assert.True(overlay.IsOpen, "the pause overlay is back after the options");
        Host.PressKey(Key.Escape);
        Assert.False(overlay.IsOpen, "Escape on the overlay resumed");
        Assert.True(Pause.IsCountingIn, "the run counts in before it goes on");
    }

    [Fact]
    public void The_enter_that_closes_the_options_over_the_pause_does_not_also_press_the_pause()
    {
        Host.PressKey(Key.Space);
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(GUIBase.LISTEN_AFTER);
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Enter);
        Host.RunFor(0.6f);
        var options = UIStation.OpenPopup<PopupOption>()!;
        var focus = SceneManager.FindObjectOfType<MenuFocus>()!;
        // Up to eight presses look for the close button, and the check below reports it if they do
        // not reach it.
        for (int i = 0; i < 8 && focus.Focused != options.ButtonClose; i++) Host.PressKey(Key.Up);
        Assert.Same(options.ButtonClose, focus.Focused);

        // The pause overlay still has its options button chosen. If this one press reached it as
        // well, the options would open again, which the null check below would catch.
        Host.PressKey(Key.Enter);
        Host.RunFor(0.6f);

        Assert.Null(UIStation.OpenPopup<PopupOption>());
        Assert.True(overlay.IsOpen, "the pause overlay is back after the options");
    }

    [Fact]
    public void A_pause_shown_again_lets_a_press_in_its_first_moment_pass_and_starts_from_resume()
    {
        Host.PressKey(Key.Space);
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(GUIBase.LISTEN_AFTER);
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Down);
        // The run is resumed with quit as the last choice, which is what the second opening must
        // not remember.
        Assert.Same(overlay.quit, overlay.GetComponent<ButtonKeys>()!.Chosen);
        Host.PressKey(Key.P);
        Assert.False(overlay.IsOpen, "P resumed the run");
        Host.RunFor(RunPause.COUNT_IN_BEATS * RunPause.BEAT_SECONDS + 0.1f);
        Assert.False(Pause.IsHolding, "the count-in ended and the run goes on");

        Host.PressKey(Key.Escape);
        Assert.True(overlay.IsOpen, "Escape paused the run again");
        // Comes right after the overlay opens, inside the time in which it lets presses pass, so
        // nothing happens. The same key after LISTEN_AFTER does count, and must resume; had quit
        // still been chosen, the run would not be counting in.
        Host.PressKey(Key.Enter);
        Assert.True(overlay.IsOpen, "Enter on the quit button asks first, the overlay stays");
        Host.RunFor(GUIBase.LISTEN_AFTER);
        Host.PressKey(Key.Enter);

        Assert.False(overlay.IsOpen, "the overlay closed");
        Assert.True(Pause.IsCountingIn, "the run counts in before it goes on");
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), $"state {Stage.StageState}");
    }

    [Fact]
    public void Nothing_pauses_between_runs_and_the_back_key_there_asks_before_quitting()
    {
        AppEvents.Focus(false);
        Host.Step();
        Assert.False(Pause.IsPaused, "a focus loss outside a run pauses nothing");
        // A pause sets the time scale to 0, so 1 shows that losing the focus did not touch it.
        Assert.Equal(1f, Time.TimeScale);
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.NotNull(UIStation.OpenPopup<PopupQuit>());
        Assert.False(Host.Platform.Application.QuitRequested, "Escape on the main screen asks before quitting");
    }

    [Fact]
    public void The_pause_overlay_leaves_the_run_for_the_main_screen_counting_it_as_a_lost_run()
    {
        // Compared with the count after the run, so the test does not depend on the player's
        // starting number.
        long plays = GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes);
        Host.PressKey(Key.Space);
        PlayUntilScore(3);
        int score = Stage.Scoring.Score;
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(0.6f);
        Host.TapObject(overlay.quit.GameObject);

        // IsHolding covers the pause and the count-in alike, so a run that is quit must not count
        // in either.
        Assert.False(Pause.IsHolding, "quitting the run releases the pause");
        Host.StepUntil("the stage is back on the main screen", () => Stage.IsNow(eStageState.MainUI), 900);
        // Leaving by choice goes straight to the main screen, without the offer to revive that a
        // failed landing can bring.
        Assert.Null(UIStation.OpenPopup<PopupRevive>());
        Assert.Equal(plays + 1, GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes));
        Assert.True(GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore) >= score, $"the best score holds the run's {score}");
    }

    public enum Underway { Rocket, ShieldBreak }

    [Theory]
    [InlineData(Underway.Rocket)]
    [InlineData(Underway.ShieldBreak)]
    public void A_run_left_while_a_rocket_flies_or_a_shield_breaks_ends_once_that_is_over_and_stays_ended(Underway underway)
    {
        Host.PressKey(Key.Space);
        if (underway == Underway.Rocket) Stage.Skyrocket();
        else
        {
            Stage.PutOnShield();
            // The shield takes some steps to go on, and there is nothing to break before that.
            // Break then only begins the breaking, so the pause below falls in the middle of it.
            Host.StepUntil("the shield is on", () => !Stage.Animal.HasNoShield, 300);
            Stage.Break();
        }
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(0.6f);
        Host.TapObject(overlay.quit.GameObject);

        // The limit is generous because the rocket or the break has to finish before the run can
        // end.
        Host.StepUntil("the run is back on the main screen", () => Stage.IsNow(eStageState.MainUI), 2400);
        // Three more seconds give a late callback of the rocket or shield the chance to start the
        // run or a tree again, which the checks below would see.
        Host.RunFor(3f);
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        Assert.Empty(GameSystem.PlatformCtrl.Movings);
    }

    [Fact]
    public void A_run_left_while_shielded_ends_without_the_shield_and_the_next_run_starts_bare()
    {
        Host.PressKey(Key.Space);
        Stage.PutOnShield();
        Host.StepUntil("the shield is on", () => !Stage.Animal.HasNoShield, 300);
        // Looked up while the shield is on, since the bubble is a child of the animal only then;
        // afterwards it goes back to its pool and the search would not find it.
        var bubble = Stage.Animal.GameObject.GetComponentsInChildren<Animator>().Single(a => a.Name == "AnimalBubble01");
        Host.PressKey(Key.Escape);
        var overlay = UIStation.OpenPopup<PopupPause>()!;
        Host.RunFor(0.6f);
        Host.TapObject(overlay.quit.GameObject);

        Host.StepUntil("the run is back on the main screen", () => Stage.IsNow(eStageState.MainUI), 2400);
        Assert.True(Stage.Animal.HasNoShield, "the shield went with the run");
        Assert.False(bubble.IsActiveAndEnabled, "the bubble went back to its pool");
    }

    [Fact]
    public void Quitting_during_a_run_with_a_new_best_keeps_the_best_and_the_money_for_the_next_start()
    {
        Host.PressKey(Key.Space);
        PlayUntilScore(4);
        int score = Stage.Scoring.Score;
        var money = ValueSystem.Instance.Money;
        Assert.True(money > BigFloat.Zero, "a bot on time lands perfects, and each pays a coin");

        AppEvents.Quit();
        Restart();

        // Nothing steps between reading the score and quitting, so the saved best must be exactly
        // equal. The other tests allow a higher one because their run goes on.
        Assert.Equal(score, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), GameSystem.CanvasMain.maxScore.Value);
        Assert.Equal(money, ValueSystem.Instance.Money);
        // A run cut off by quitting still counts as one played.
        Assert.Equal(1, GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes));
    }

    [Fact]
    public void A_run_that_ends_is_saved_at_once_so_nothing_of_it_needs_a_clean_quit()
    {
        Host.PressKey(Key.Space);
        PlayUntilScore(3);
        int score = Stage.Scoring.Score;
        Host.StepUntil("the run has ended", () => !Stage.IsNow(eStageState.ClassicPlaying), 900);
        // The way back to the main screen can stop at a revive or gift popup, so each step closes
        // whichever is open. The loop gives up after 1200 steps and leaves the failure to the
        // check below.
        for (int i = 0; i < 1200 && !Stage.IsNow(eStageState.MainUI); i++)
        {
            if (UIStation.OpenPopup<PopupRevive>() is { } revive) revive.Close();
            if (UIStation.OpenPopup<PopupGift>() is { } gift) gift.Close();
            Host.Step();
        }
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        // Read once the run is over, so coins from landings after the score was taken are
        // included.
        var money = ValueSystem.Instance.Money;

        // No quit handling: the process just goes.
        Restart();

        // The bot stopped at a score of at least 3, but the tree then under way may still have
        // added to it before the run ended.
        Assert.True(GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore) >= score, $"the best score holds the run's {score} after the restart");
        Assert.Equal(money, ValueSystem.Instance.Money);
        Assert.Equal(1, GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes));
    }
}
