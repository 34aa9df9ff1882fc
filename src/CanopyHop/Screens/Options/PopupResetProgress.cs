using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;

namespace CanopyHop.Screens.Options;

/// <summary>
/// Asks before the player's progress goes: keep it (the first choice, so a stray Enter keeps it) or reset. A
/// reset deletes the save and starts the game again, since nothing is saved once the save is gone; the
/// settings (sound, language, switches) stay as they are.
/// </summary>
public class PopupResetProgress : GUIBase
{
    public RectTransform popupGroup = null!;
    public Button keep = null!;
    public Button reset = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        keep.OnClick.AddListener(Keep);
        reset.OnClick.AddListener(ResetProgress);
    }

    public override void Show()
    {
        base.Show();
        ShowPopupScale(popupGroup, null);
    }

    public void Keep()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public void ResetProgress()
    {
        Hide();
        Log.Info("Reset progress");
        PlayerDataSystem.Instance.Delete();
        AppServices.Application.Restart();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.ResetProgress);
    }
}
