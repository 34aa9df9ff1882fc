using CanopyHop;
using CanopyHop.Desktop;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;

var ready = new ReadyProbe();
return DesktopProgram.Run(args, () => LoadGame(ready), () => ready.IsReady, PlayerPrefsSystem.KeyKinds);

// The game proper: its loading scene starts everything else.
static void LoadGame(ReadyProbe ready)
{
    GameScenes.Register();
    // With no store dialog, the review request after a number of runs asks through the game's rating popup.
    if (HostServices.Review is DesktopReview review) review.Launched = PopupRate.AskForRating;
    ready.Watch();
    SceneManager.LoadScene(GameScenes.Loading);
}
