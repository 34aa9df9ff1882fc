
/*
 * Plays two whole runs on the fixture's plain trees: one without a single tap, which must end in a
 * hit, and one by a bot that lands perfectly nine times in a row. The first follows the states
 * from the main screen through the hit and the fall back to the main screen. The second checks the
 * score, money, sounds, animations and colours that a long combo brings, with sums that rest on
 * the fixture's tables.
 */
using CanopyHop.Data;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class StageRunTests
{
    [Fact]
    public void A_run_without_taps_is_hit_from_the_side_pops_off_and_ends_back_on_the_main_screen()
    {
        using var f = new StageFixture();
        Players.HasLandedBefore();
        Assert.True(f.Stage.IsNow(eStageState.MainUI), "the stage starts on the main screen");
        f.Stage.StartPlaying();
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying), "the stage is playing");
        Assert.False(f.MainScreenShown, "the main screen hides during the run");

        // No one taps, so the first tree to reach the animal ends the run.
        f.Host.StepUntil("the stage is in its PopFly state", () => f.Stage.IsNow(eStageState.PopFly), 600);
        // The tree may come from either side, so both results are accepted.
        Assert.Contains(f.Animal.TriggerResult, new[] { Animal.eTriggerResult.Hit_L, Animal.eTriggerResult.Hit_R });
        Assert.Contains("Hit", StageFixture.Heard);

        f.Host.StepUntil("the stage is in its Fail state", () => f.Stage.IsNow(eStageState.Fail), 120);
        Assert.Contains("Umbrella", StageFixture.Heard);
        f.Host.StepUntil("the stage is in its MainUI state", () => f.Stage.IsNow(eStageState.MainUI), 400);
        Assert.True(f.MainScreenShown, "the main screen is back after the run");
        // Back on the main screen the score and the stack are cleared, while the play count keeps
        // the run.
        Assert.Equal(0, f.Scoring.Score);
        Assert.Equal(0, f.Ctrl.StackNum);
        Assert.Equal(1, PlayerDataSystem.Instance.GetWayProgress(eGetWay.PlayTimes));
    }
}

[Collection("Engine")]
public sealed class TapBotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_bot_that_taps_on_time_reaches_a_long_combo_past_the_threshold()
    {
        using var f = new StageFixture();
        var bot = f.Bot();
        var jumps = new List<string>();
        f.Stage.StartPlaying();
        // The bot is stepped by hand so that the animation can be read after every frame; the
        // limit of 3000 ends the loop if the combo never gets to nine.
        for (int i = 0; i < 3000 && f.Scoring.Combos < 9; i++)
        {
            bot.Step();
            var state = f.Animal.Model?.CurrentStateName;
            // A state is noted when it differs from the last one noted, so a jump lasting many
            // frames is listed once. The model may not be loaded yet, hence the null check.
            if (state != null && state.StartsWith("Animal_jump0", StringComparison.Ordinal) && (jumps.Count == 0 || jumps[^1] != state)) jumps.Add(state);
        }

        Assert.Equal(9, f.Scoring.Combos);
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying), "the run goes on after nine perfect landings");
        // 1 + bonus per perfect: bonuses 0, 1, 2, 5, 5, 5, 5, 5, 5 for combos 1 to 9.
        Assert.Equal(9 + 0 + 1 + 2 + 5 * 6, f.Scoring.Score);
        // The score of 48 is short of the first bag at 50, so no bag has paid and the 9 comes from
        // the nine landings.
        Assert.Equal("9", StageFixture.Money);
        Assert.Equal(9, f.Ctrl.StackNum);
        Assert.True(f.Stage.CrossedThreshold, "the combo crossed its threshold");
        // 0.8 + 0.1 * 9, still below the cap at ten combos.
        Assert.Equal(1.7f, StageFixture.ComboPitch, 4);
        Assert.Equal(9, StageFixture.Heard.Count(s => s == "Perfect"));
        // Four jumps of this kind, alternating between two variants, and the five of the other
        // kind below make up the nine landings.
        Assert.Equal(new[] { "Animal_jump02__2", "Animal_jump02_3", "Animal_jump02__2", "Animal_jump02_3" },
            jumps.Where(j => j.StartsWith("Animal_jump02", StringComparison.Ordinal)));
        Assert.Equal(5, jumps.Count(j => j == "Animal_jump01_2"));

        var layout = f.Scene.BGLayout;
        // These are ColorCombo1 and ColorCombo2 from the fixture's platform table, which replace
        // the normal colours once the threshold is crossed.
        Assert.Equal(Common.HexToColor("FFB36B"), layout.backgorund[0].Color);
        Assert.Equal(Common.HexToColor("FFE3B8"), layout.backgorund[1].Color);
        Assert.NotNull(layout.Glow);
        // Nine landings leave a single particle effect on the animal, so the effects do not pile
        // up with the combo.
        Assert.Single(f.Animal.GameObject.GetComponentsInChildren<CanopyHop.Stage.Particle>());
        Assert.Empty(f.Host.Logs.Messages(CanopyHop.Engine.LogLevel.Error));
        output.WriteLine(string.Join(" ", jumps));
    }
}
