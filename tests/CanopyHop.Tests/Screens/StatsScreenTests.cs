/*
 * Checks the figures of the stats screen in two ways. The first two tests hand made-up runs
 * straight to StatsSheet and compare its bars and stretches. The others open the popup in a
 * running game, once with an empty history and once with twelve runs, and follow the pages and the
 * keyboard focus. The constructor brings the game to its main screen before each test, including
 * those that only do sums.
 */
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Stats;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The stats screen: what it works out from the run history, and how a player moves through it.</summary>
[Collection("Engine")]
public sealed class StatsScreenTests : IDisposable
{
    /// <summary>
    /// Each run made here carries this same moment, so the expected results rest on scores and
    /// order and never on dates.
    /// </summary>
    private static readonly DateTime At = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
    private readonly GameStart game = new();

    public StatsScreenTests() => game.RunToMainScreen();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private static CanvasMain Main => GameSystem.CanvasMain;
    private static MenuFocus Focus => Main.menuFocus!;

    /// <summary>
    /// Left at their defaults, perfects and landings are zero, which makes a run without landings.
    /// </summary>
    private static RunRecord Run(int id, int score, int perfects = 0, int landings = 0) =>
        new() { Id = id, At = At, Score = score, Perfects = perfects, Landings = landings };

    [Fact]
    public void Scores_spread_over_bars_of_one_round_width_from_nothing_to_the_best()
    {
        var spread = StatsSheet.SpreadOf([Run(1, 0), Run(2, 3), Run(3, 57), Run(4, 12), Run(5, 9)]);
        // The best score, 57, gives six bars ten wide, from 0 to 59. Scores 0, 3 and 9 fall in the
        // first, 12 in the second and 57 in the last, and the empty bars between are kept. A best
        // of 0 gives a single bar from 0 to 0.
        Assert.Equal([new(0, 9, 3), new(10, 19, 1), new(20, 29, 0), new(30, 39, 0), new(40, 49, 0), new ScoreBin(50, 59, 1)], spread);
        Assert.Equal([new ScoreBin(0, 0, 1)], StatsSheet.SpreadOf([Run(1, 0)]));
        Assert.Empty(StatsSheet.SpreadOf([]));
    }

    [Fact]
    public void Perfect_landings_are_told_stretch_by_stretch_and_a_stretch_without_landings_has_none()
    {
        var runs = Enumerable.Range(1, 25).Select(i => Run(i, 10, perfects: i <= 3 ? 0 : 1, landings: i <= 3 ? 0 : 4)).ToList();
        // Run i gets number 100 + i. The 25 runs make eight stretches of three and a last one
        // holding run 125 alone. Runs 101 to 103 have no landings, so their share is 0 rather than
        // a division by zero; the others have 1 perfect in 4, or 0.25.
        var stretches = StatsSheet.PerfectsOf(runs, firstNumber: 101);
        Assert.Equal(9, stretches.Length);
        Assert.Equal(new PerfectStretch(101, 103, 0f), stretches[0]);
        Assert.Equal(new PerfectStretch(104, 106, 0.25f), stretches[1]);
        Assert.Equal(new PerfectStretch(125, 125, 0.25f), stretches[^1]);
    }

    [Fact]
    public void With_no_run_yet_the_screen_says_how_to_fill_it()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.TapObject(Main.stats.GameObject);
        var stats = game.StepUntilOpen<PopupStats>();
        Assert.True(stats.empty.ActiveSelf, "the screen says how to fill it");
        Assert.All(stats.pages, p => Assert.False(p.ActiveSelf, $"{p.Name} shows nothing without runs"));
    }

    [Fact]
    public void By_keys_alone_the_stats_open_from_the_main_screen_turn_their_pages_and_close_back_to_their_button()
    {
        var history = PlayerDataSystem.Instance.History;
        int[] scores = [4, 18, 9, 31, 2, 12, 27, 6, 15, 22, 8, 40];
        // The divisions drop fractions: a score of 4 gives 1 perfect and a combo of 1, a score of
        // 40 gives 13 and 10.
        foreach (int s in scores) history.Add(At, s, perfects: s / 3, landings: s, longestCombo: s / 4, seconds: 20, daily: null);

        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Up);
        Assert.Same(Main.start, Focus.Focused);
        Host.PressKey(Key.Up);
        Assert.Same(Main.stats, Focus.Focused);
        Host.PressKey(Key.Enter);
        var stats = game.StepUntilOpen<PopupStats>();
        Host.RunFor(0.6f);

        Assert.Same(stats.tabs[PopupStats.ScoresPage], Focus.Focused);
        Assert.True(stats.pages[PopupStats.ScoresPage].ActiveSelf, "the scores page shows first");
        Assert.Equal("12", stats.scoreBlocks[0].Value.Value);
        Assert.Equal("40", stats.scoreBlocks[1].Value.Value);
        // An index counted from zero: the best score, 40, is the last of the twelve, at 11.
        Assert.Equal(scores.Length - 1, stats.Sheet!.LastBestAt);
        Assert.Equal("40", stats.bestValue.Value);

        // Turning a page takes two keys, Right to move the focus to the next tab and Enter to open
        // it.
        Host.PressKey(Key.Right);
        Host.PressKey(Key.Enter);
        Assert.Equal(PopupStats.PerfectsPage, stats.Page);
        Assert.False(stats.pages[PopupStats.ScoresPage].ActiveSelf, "the scores page made way");
        Host.PressKey(Key.Right);
        Host.PressKey(Key.Enter);
        Assert.True(stats.pages[PopupStats.TopPage].ActiveSelf, "the best runs show");
        // Ten rows for twelve runs, highest first, so the scores 4 and 2 drop out.
        Assert.Equal(["40", "31", "27", "22", "18", "15", "12", "9", "8", "6"], stats.rows.Select(r => r.Score.Value));
        // Without a recording kept a row plays nothing, and the focus passes it by.
        Assert.All(stats.rows, r => Assert.False(r.Face.Interactable || r.Save.GameObject.ActiveSelf, $"row {r.Rank.Value} offers a recording it has not got"));
        Host.PressKey(Key.Down);
        Assert.Same(stats.tabs[PopupStats.TopPage], Focus.Focused);

        // Closing must hand the focus back to the button that opened the screen, or a keyboard
        // player would lose their place.
        Host.PressKey(Key.Escape);
        Assert.Null(GameStart.Open<PopupStats>());
        Assert.Same(Main.stats, Focus.Focused);
    }
}
