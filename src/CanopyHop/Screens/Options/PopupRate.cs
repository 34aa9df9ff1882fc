using System.Collections;
using System.Globalization;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;

namespace CanopyHop.Screens.Options;

/// <summary>
/// Asks the player to rate the game: "Rate now" opens its store page and the popup goes a moment later,
/// "Later" (or the cross) asks again some runs on, "Don't ask again" never does. Where the page cannot be
/// opened, the popup says where it is instead.
/// </summary>
public class PopupRate : GUIBase
{
    private const float HideDelay = 0.25f;

    public RectTransform RectTransScaleGroup = null!;
    public Button ButtonClose = null!;
    public Button ButtonConnect = null!;
    public Button ButtonLater = null!;
    public Button ButtonNever = null!;
    /// <summary>The page's address, shown in place of the plea when the page could not be opened.</summary>
    public Text PageAt = null!;

    /// <summary>
    /// Where a platform has no rating dialog of its own, this popup asks instead, through the line-up so it
    /// waits for the popups of the run; without a store page to open there is nothing to ask.
    /// </summary>
    public static void AskForRating()
    {
        if (StorePage.IsSet) Popups.Rate.AddToLine();
        else Log.Info("No store page is set: the rating popup is not shown.");
    }

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Close);
        ButtonConnect.OnClick.AddListener(RateUs);
        ButtonLater.OnClick.AddListener(Close);
        ButtonNever.OnClick.AddListener(NeverAsk);
    }

    public override Button? DefaultFocus => ButtonConnect.GameObject.ActiveSelf ? ButtonConnect : ButtonLater;

    public override void Show()
    {
        base.Show();
        MusicSystem.Instance.PlaySound(SoundName.UIFuse);
        ShowPopupScale(RectTransScaleGroup, null);
        ButtonConnect.GameObject.SetActive(StorePage.IsSet);
        ButtonConnect.Interactable = true;
        PageAt.GameObject.SetActive(false);
        Info.SetActive(true);
    }

    private GameObject Info => RectTransScaleGroup.Find("Info")!.GameObject;

    public void RateUs()
    {
        // Pressed again while the popup waits to go, it would open the page a second time.
        ButtonConnect.Interactable = false;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        PlayerPrefsSystem.HaveRated = true;
        if (StorePage.Open()) StartRoutine(WaitToHide());
        else ShowWhereThePageIs().Forget();
    }

    private async Task ShowWhereThePageIs()
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        PageAt.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
        PageAt.Value = string.Format(CultureInfo.InvariantCulture, table.LocalizationText("Rate_PageAt"), StorePage.Url);
        Info.SetActive(false);
        PageAt.GameObject.SetActive(true);
        ButtonConnect.GameObject.SetActive(false);
    }

    private IEnumerator WaitToHide()
    {
        yield return Scheduler.Delay(HideDelay);
        Hide();
    }

    public void NeverAsk()
    {
        PlayerPrefsSystem.NeverAskRating = true;
        Close();
    }

    public void Close()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Rate);
    }
}
