using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// A randomised player in the real game: taps, every button it can see (so every popup the screens add is
/// driven without being named here), the back key, pause and resume, focus changes and clock jumps of hours
/// and days. Every frame: no error logged, money never below zero, the pools bounded, one stage state; at the
/// end the shown money reaches the true money. CI plays about five minutes of game time per seed; CANOPY_SOAK plays longer.
/// </summary>
[Collection("Engine")]
public sealed class RandomPlayerSoakTests : IDisposable
{
    private const int PoolBound = 400;
    private readonly HeadlessHost host = new();

    public RandomPlayerSoakTests()
    {
        HeadlessStart.Prepare();
        HeadlessStart.ToMainScreen(host);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_player_never_breaks_the_game(int seed)
    {
        var random = new Random(seed);
        int frames = Soak.Times(20000);
        bool paused = false, focused = true;
        var actions = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            double roll = random.NextDouble();
            if (roll < 0.04) { actions.Add("tap"); host.TapCentre(); }
            else if (roll < 0.07 && VisibleButtons() is { Count: > 0 } buttons)
            {
                var button = buttons[random.Next(buttons.Count)];
                actions.Add("button " + button.GameObject.Name);
                host.TapObject(button.GameObject);
            }
            else if (roll < 0.08) { actions.Add("back"); host.PressKey(Key.Escape); }
            else if (roll < 0.085) { paused = !paused; actions.Add("pause " + paused); HostEvents.Pause(paused); }
            else if (roll < 0.09) { focused = !focused; actions.Add("focus " + focused); HostEvents.Focus(focused); }
            else if (roll < 0.092)
            {
                var jump = random.Next(2) == 0 ? TimeSpan.FromHours(random.Next(1, 12)) : TimeSpan.FromDays(random.Next(1, 9));
                actions.Add("clock +" + jump);
                host.Clock.Advance(jump);
            }
            else host.Step();
            AssertInvariants(frame, actions);
        }

        // Everything let go: the count-up ends on the true amount.
        if (paused) HostEvents.Pause(false);
        if (!focused) HostEvents.Focus(true);
        host.RunFor(5);
        Assert.Equal(ValueSystem.Instance.Money, ValueSystem.Instance.ShowMoney);
        Assert.True(actions.Count(a => a.StartsWith("button", StringComparison.Ordinal)) > 20, "the player found almost no buttons");
    }

    /// <summary>Buttons the player could press now: live, interactable, on an enabled canvas.</summary>
    private static List<Button> VisibleButtons()
    {
        var found = new List<Button>();
        foreach (var b in SceneManager.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && b.IsInteractable && b.GetComponentInParent<Canvas>() is { Enabled: true }) found.Add(b);
        return found;
    }

    /// <summary>
    /// Lines the game logs at error level on purpose, in its fixed texts: a tree added ("AddPlatform id, True")
    /// and the detail of an item got another way than the ones it describes ("Getway: Gift").
    /// </summary>
    internal static bool ByDesign(string message) =>
        (message.StartsWith("AddPlatform ", StringComparison.Ordinal) && !message.Contains(':'))
        || message.StartsWith("Getway: ", StringComparison.Ordinal);

    private void AssertInvariants(int frame, List<string> actions)
    {
        string Context() => $"frame {frame}, last actions: {string.Join(", ", actions.TakeLast(8))}";
        var errors = host.Logs.Messages(LogLevel.Error).Where(m => !ByDesign(m)).ToList();
        Assert.True(errors.Count == 0, $"{Context()}: {string.Join("\n", errors)}");
        Assert.True(ValueSystem.Instance.Money >= BigFloat.Zero, $"{Context()}: money {ValueSystem.Instance.Money}");
        Assert.True(ValueSystem.Instance.ShowMoney >= BigFloat.Zero, $"{Context()}: shown money {ValueSystem.Instance.ShowMoney}");
        Assert.True(PlayerDataSystem.Instance.GetGem >= 0, Context());
        int pooled = PoolSystem.Instance.GameObject.Transform.ChildCount;
        Assert.True(pooled < PoolBound, $"{Context()}: {pooled} pooled objects");
        Assert.NotEqual(eStageState.None, GameSystem.StageMgr.StageState);
        Assert.Single(SceneManager.FindObjectsOfType<Animal>());
    }
}
