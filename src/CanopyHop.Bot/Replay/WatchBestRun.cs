using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Scenes;
using CanopyHop.Screens.Main;

namespace CanopyHop;

/// <summary>
/// Shows the main screen's "watch best run" button while a best run is kept, and hands the kept file to
/// <see cref="Watch"/> when it is pressed (by pointer, or by the focus keys and the pad like any main-screen button).
/// </summary>
public sealed class WatchBestRun : Component
{
    public BestRunKeeper Keeper { get; init; } = null!;
    /// <summary>Plays the replay at the given path somewhere the player's own game and saves are not touched.</summary>
    public Action<string> Watch { get; init; } = _ => { };

    private Button? button;

    protected override void Update()
    {
        if (button == null)
        {
            if (GameSystem.CanvasMain is not { } main) return;
            button = main.watchBest;
            button.OnClick.AddListener(Pressed);
        }
        bool show = Keeper.KeptScore >= 0;
        if (button.GameObject.ActiveSelf != show) button.GameObject.SetActive(show);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Pressed);

    private void Pressed()
    {
        if (Keeper.KeptScore < 0) return;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        Watch(Path.Combine(AppServices.DataFolder.Root, BestRunKeeper.FileName));
    }
}
