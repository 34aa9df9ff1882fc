using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Scenes;
using CanopyHop.Screens.Main;

namespace CanopyHop;

/// <summary>
/// Shows the main screen's "watch best run" button while a best run worth watching is kept, and plays it in the
/// viewer when it is pressed (by pointer, or by the focus keys and the pad like any main-screen button).
/// </summary>
public sealed class WatchBestRun : Component
{
    public BestRunKeeper Keeper { get; init; } = null!;
    public ReplayViewer Viewer { get; init; } = null!;

    private Button? button;

    protected override void Update()
    {
        if (button == null)
        {
            if (GameSystem.CanvasMain is not { } main) return;
            button = main.watchBest;
            button.OnClick.AddListener(Pressed);
        }
        bool show = Keeper.HasRunToWatch;
        if (button.GameObject.ActiveSelf != show) button.GameObject.SetActive(show);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Pressed);

    private void Pressed()
    {
        if (Keeper.Load() is not { } run) return;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        Viewer.Open(run, outcome =>
        {
            if (!outcome.SameAs(run)) Keeper.Forget("watched, it did not end in the state it recorded");
        });
    }
}
