using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;

namespace CanopyHop.Screens.Main;

/// <summary>Asks before the back key leaves the game from the main screen; a stray Escape should not end a session.</summary>
public class PopupQuit : GUIBase
{
    public RectTransform popupGroup = null!;
    public Button stay = null!;
    public Button leave = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        stay.OnClick.AddListener(Stay);
        leave.OnClick.AddListener(Leave);
    }

    public override void Show()
    {
        base.Show();
        ShowPopupScale(popupGroup, null);
    }

    public void Stay()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    /// <summary>The platform's quit runs the quit handling, which saves first.</summary>
    public void Leave()
    {
        Hide();
        AppServices.Application.Quit();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Quit);
    }
}
