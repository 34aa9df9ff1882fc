using System.Collections;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Asks the player to rate the game and opens its store page; hides itself a moment after the page opens.</summary>
public class PopupRate : GUIBase
{
    private const float HideDelay = 0.25f;

    public RectTransform RectTransScaleGroup = null!;
    public Button ButtonClose = null!;
    public Button ButtonConnect = null!;

    public static void PopShow(object?[] parameters) => PopShowAsync().Forget();

    /// <summary>
    /// Where a platform has no rating dialog of its own, this popup asks instead, through the line-up so it
    /// waits for the popups of the run; without a store page to open there is nothing to ask.
    /// </summary>
    public static void AskForRating()
    {
        if (StorePage.IsSet) UIStation.Instance.AddToLine(eUI.Rate, PopShow);
        else Log.Info("No store page is set: the rating popup is not shown.");
    }

    private static async Task PopShowAsync() => (await UIStation.Canvas<PopupRate>()).Show();

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Close);
        ButtonConnect.OnClick.AddListener(RateUs);
    }

    public override Button? DefaultFocus => ButtonConnect;

    public override void Show()
    {
        base.Show();
        MusicSystem.Instance.PlaySound(SoundName.UIFuse);
        ShowPopupScale(RectTransScaleGroup, null);
        ButtonConnect.GameObject.SetActive(StorePage.IsSet);
        ButtonConnect.Interactable = true;
    }

    public void RateUs()
    {
        // Pressed again while the popup waits to go, it would open the page a second time.
        ButtonConnect.Interactable = false;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        PlayerPrefsSystem.HaveRated = true;
        StorePage.Open();
        Scheduler.Start(WaitToHide());
    }

    private IEnumerator WaitToHide()
    {
        yield return Scheduler.Delay(HideDelay);
        Hide();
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
