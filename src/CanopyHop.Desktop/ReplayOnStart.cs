using CanopyHop.Engine;
using CanopyHop.Frame.UI;

namespace CanopyHop.Desktop;

/// <summary>How a replay named on the command line ended, for the line printed and the exit code.</summary>
public sealed class ReplayOutcomeLine
{
    public bool Same { get; set; }
    public string? Message { get; set; }
}

/// <summary>
/// Plays the replay named with <c>--replay</c> in the viewer once the main screen is up, and quits the game
/// when the viewer closes (its end card closes by itself after a while).
/// </summary>
public sealed class ReplayOnStart : Component
{
    private const float CardSeconds = 4f;

    public RunReplay Replay { get; init; } = null!;
    public ReplayViewer Viewer { get; init; } = null!;
    public Func<bool> Ready { get; init; } = () => true;
    public ReplayOutcomeLine Outcome { get; init; } = null!;
    private bool opened;

    protected override void Update()
    {
        if (opened || !Ready()) return;
        // The file was asked for by name: an announcement or an offer of the start gives way to it.
        if (UIStation.Instance.IsBusy)
            foreach (var ui in Enum.GetValues<eUI>())
                if (ui != eUI.None) UIStation.Hide(ui);
        if (ReplayStandIn.Busy() != null) return;
        opened = true;
        Viewer.AutoCloseSeconds = CardSeconds;
        Viewer.Closed += OnClosed;
        if (!Viewer.Open(Replay, Ended)) AppServices.Application.Quit();
    }

    private void Ended(ReplayOutcome outcome)
    {
        Outcome.Same = outcome.Reaches(Replay) && outcome.SameAs(Replay);
        Outcome.Message = "replay: " + outcome.Verdict(Replay);
        Log.Info(Outcome.Message);
    }

    private void OnClosed(RunReplay replay, ReplayOutcome? outcome)
    {
        Viewer.Closed -= OnClosed;
        AppServices.Application.Quit();
    }
}
