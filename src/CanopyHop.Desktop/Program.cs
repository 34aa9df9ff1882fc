using CanopyHop;
using CanopyHop.Desktop;
using CanopyHop.Engine;

var ready = new ReadyProbe();
return DesktopProgram.Run(args, () => LoadGame(ready), () => ready.IsReady);

// The game proper: its loading scene starts everything else.
static void LoadGame(ReadyProbe ready)
{
    GameScenes.Register();
    ready.Watch();
    SceneManager.LoadScene(GameScenes.Loading);
}
