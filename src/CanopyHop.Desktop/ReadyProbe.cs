using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Scenes;

namespace CanopyHop.Desktop;

/// <summary>Learns when the game's start-up has ended (the loading screen gives way to the main screen).</summary>
public sealed class ReadyProbe : IInitialObserver
{
    public bool IsReady { get; private set; }

    public void Watch() => SceneManager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex == GameScenes.Game) GameSystem.Instance.Register(this);
    };

    public void OnInitialEnd() => IsReady = true;
}
