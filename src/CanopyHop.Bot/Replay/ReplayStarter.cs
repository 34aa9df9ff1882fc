using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Starts a replay once the game takes input (its start-up done), under a "Replay" label.</summary>
public sealed class ReplayStarter : Component
{
    public const string LabelText = "Replay";
    public Func<bool> Ready { get; init; } = () => true;
    public RunReplay Replay { get; init; } = null!;
    public RunRecorder Recorder { get; init; } = null!;
    private bool started;

    protected override void Awake() => DemoMode.BuildLabel(GameObject, LabelText);

    protected override void Update()
    {
        if (started || !Ready()) return;
        started = true;
        Recorder.Play(Replay);
    }
}
