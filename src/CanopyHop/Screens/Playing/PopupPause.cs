using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Screens.Options;

namespace CanopyHop.Screens.Playing;

/// <summary>
/// The pause over a held run: resume (after a count-in), the options, or back to the main screen. The back
/// key, P and the pad's Start resume, as closing a pause should.
/// </summary>
public class PopupPause : GUIBase
{
    public RectTransform popupGroup = null!;
    public Button resume = null!;
    public Button options = null!;
    public Button quit = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        resume.OnClick.AddListener(Resume);
        options.OnClick.AddListener(OpenOptions);
        quit.OnClick.AddListener(QuitToMain);
    }

    public override void Show()
    {
        base.Show();
        ShowPopupScale(popupGroup, null);
        Log.Info("Pause overlay shown");
    }

    public void Resume()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        Hide();
    }

    public void OpenOptions()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        ShowOptions().Forget();
    }

    private static async Task ShowOptions() => (await UIStation.Canvas<PopupOption>()).Show();

    public void QuitToMain()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        GameSystem.RunPause.QuitToMain();
        Hide();
    }

    /// <summary>Every way out of the pause goes on with the run, unless the run was given up first.</summary>
    public override void Hide()
    {
        base.Hide();
        GameSystem.RunPause.Resume();
    }
}
