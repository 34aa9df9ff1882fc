using System.Diagnostics.CodeAnalysis;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Services;

namespace CanopyHop.Screens.Playing;

/// <summary>
/// The offer to carry on a failed run through a reward request, open for five seconds. The close button
/// shows once two of them have passed, so the offer is seen before it can be waved away.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component: its timer is disposed with it, in OnDestroy.")]
public class PopupRevive : GUIBase
{
    [SuppressMessage("Usage", "CA2211", Justification = "The offer's length in seconds, by the name the game keeps for it; tests shorten it.")]
    public static decimal TIME = 5;
    private const float CloseShowsAtFill = 0.6f;

    public RectTransform popupGroup = null!;
    public Button close = null!;
    public Image image = null!;
    public Button adsToRevive = null!;
    private CountdownTimer cdTimer = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        cdTimer = new CountdownTimer(TIME, TIME, TimesUp, (decimal)Time.FixedDeltaTime, FixedRecall);
        adsToRevive.OnClick.AddListener(AdsClick);
        close.OnClick.AddListener(Close);
    }

    protected override void OnDestroy() => cdTimer.Dispose();

    public override void Show()
    {
        ShowPopupScale(popupGroup, null);
        base.Show();
        EnableAdsBtn(true);
        image.FillAmount = 1f;
        cdTimer.ReStart();
        close.GameObject.SetActive(false);
    }

    public void AdsClick()
    {
        EnableAdsBtn(false);
        cdTimer.Stop();
        ShowAds();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        AnalyticsSystem.WatchAds_Revive();
    }

    public void ShowAds()
    {
        AdsSystem.Instance.ShowRewardedAds(FailToLoad, AdClose, UserEarnedReward);
    }

    public void UserEarnedReward()
    {
        GameSystem.StageMgr.Revive();
        Hide();
        AnalyticsSystem.FinishAds_Revive();
    }

    public void AdClose(bool isRewarded)
    {
        if (isRewarded)
        {
            close.GameObject.SetActive(false);
            EnableAdsBtn(false);
        }
        else GiveBackTheChoice();
    }

    public void FailToLoad() => GiveBackTheChoice();

    private void GiveBackTheChoice()
    {
        EnableAdsBtn(true);
        ShowCloseButton();
        cdTimer.Continue();
    }

    public void FixedRecall()
    {
        image.FillAmount = cdTimer.RemainderPercent;
        if (image.FillAmount <= CloseShowsAtFill && !close.GameObject.ActiveSelf) ShowCloseButton();
    }

    public void TimesUp()
    {
        SkipRevive();
        Hide();
    }

    public void Close()
    {
        cdTimer.Stop();
        SkipRevive();
        Hide();
    }

    public void SkipRevive() => GameSystem.StageMgr.SkipRevive();

    public void EnableAdsBtn(bool enable) => adsToRevive.Interactable = enable;

    public void ShowCloseButton() => close.GameObject.SetActive(true);

    public override Button? DefaultFocus => adsToRevive;

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Revive);
    }

    /// <summary>On the desktop the back key declines at once; hidden with its countdown still running, the run would wait on an offer nobody sees.</summary>
    public override void EscapeDo() => Close();

    /// <summary>Takes the offer away without deciding it, shown or still waiting in the line-up (the run was given up).</summary>
    public static void Withdraw()
    {
        if (UIStation.OpenPopup<PopupRevive>() is { } popup)
        {
            popup.cdTimer.Stop();
            popup.Hide();
        }
        else UIStation.Instance.RemoveAction(eUI.Revive);
    }
}
