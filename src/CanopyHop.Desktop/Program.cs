using CanopyHop;
using CanopyHop.Desktop;
using CanopyHop.Engine;

return DesktopProgram.Run(args, LoadGame);

// The game proper: its loading scene starts everything else.
static void LoadGame()
{
    GameScenes.Register();
    SceneManager.LoadScene(GameScenes.Loading);
}
