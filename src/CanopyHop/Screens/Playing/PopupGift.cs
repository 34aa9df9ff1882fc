using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The offer of one item, an animal or a tree, that the player claims through a reward request. Whoever
/// queued it hears when it closes, claimed or not, so the next gift can follow.
/// </summary>
public class PopupGift : GUIBase, PopupGift.iPopupGiftSubject
{
    public interface iPopupGiftObserver
    {
        void Notified();
    }

    public interface iPopupGiftSubject
    {
        void Register(iPopupGiftObserver observer);
        void UnRegister(iPopupGiftObserver observer);
        void Notify();
    }

    private const float GotItemDelay = 1f;

    public RectTransform popupGroup = null!;
    public Animator animator = null!;
    public Image image = null!;
    public Text animalName = null!;
    public Text getWay = null!;
    public Button ads = null!;
    public Button close = null!;
    public Button got = null!;
    public GameObject adsGroup = null!;
    public GameObject buttonGet = null!;

    private readonly List<iPopupGiftObserver> obs = new();
    private iItemData? newItem;
    private Action<string>? AdsReward;
    private int shows;

    public iItemData? NewItem => newItem;

    public override void OnCreated()
    {
        base.OnCreated();
        ads.OnClick.AddListener(AdsClcik);
        close.OnClick.AddListener(Close);
        got.OnClick.AddListener(Close);
        LocalizationTable.LanguageChanged.AddListener(Relocalize);
    }

    protected override void OnDestroy() => LocalizationTable.LanguageChanged.RemoveListener(Relocalize);

    private void Relocalize()
    {
        if (newItem != null) SetTexts(newItem).Forget();
    }

    public static void PopShow(object?[] parameters) => PopShowAsync(parameters).Forget();

    private static async Task PopShowAsync(object?[] parameters)
    {
        var popup = await UIStation.Canvas<PopupGift>();
        await popup.Show((iPopupGiftObserver)parameters[0]!, (iItemData)parameters[1]!, (Action<string>)parameters[2]!);
    }

    public async Task Show(iPopupGiftObserver observer, iItemData item, Action<string> afterAds)
    {
        base.Show();
        ShowPopupScale(popupGroup, null);
        animator.Play("Show");
        MusicSystem.Instance.PlaySound(SoundName.PopClick);
        Common.Delay(GotItemDelay, () => MusicSystem.Instance.PlaySound(SoundName.GotItem));

        // Until this gift has loaded, a claim must not go to the one shown before.
        AdsReward = null;
        int show = ++shows;
        adsGroup.SetActive(true);
        buttonGet.SetActive(false);
        UIStation.Hide(eUI.Rate);

        Register(observer);
        newItem = item;
        image.Sprite = item is sPlatformData platform
            ? await AtlasStation.GetSprite(eBundle.PlatformAtlas, platform.Gift_Icon)
            : await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, item.getIcon);

        await SetTexts(item);
        // Set last, once the offer is fully on show, and only by the latest showing.
        if (show == shows) AdsReward = afterAds;
    }

    private async Task SetTexts(iItemData item)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font);
        animalName.Value = table.LocalizationText(item.getLocalName);
        animalName.Font = font;
        getWay.Value = string.Format(CultureInfo.InvariantCulture, table.LocalizationText(item.getLocalInfo), item.getCondition);
        getWay.Font = font;
    }

    public void AdsClcik()
    {
        EnableAdsBtn(false);
        ShowAds();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        AnalyticsSystem.WatchAds_Gift();
    }

    public void ShowAds()
    {
        var events = AdsSystem.GetAdsRewardEvents();
        events.OnAdFailedToLoad = FailToLoad;
        events.OnAdClosed = AdClose;
        events.OnUserEarnedReward = UserEarnedReward;
        AdsSystem.Instance.ShowRewardedAds(events);
    }

    public void UserEarnedReward()
    {
        if (newItem != null) AdsReward?.Invoke(newItem.getID);
        adsGroup.SetActive(false);
        buttonGet.SetActive(true);
        AnalyticsSystem.FinishAds_Gift();
    }

    public void AdClose(bool isRewarded)
    {
        if (!isRewarded) EnableAdsBtn(true);
    }

    public void FailToLoad() => EnableAdsBtn(true);

    public void Close()
    {
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
    }

    public void EnableAdsBtn(bool enable) => ads.Interactable = enable;

    public override Button? DefaultFocus => buttonGet.ActiveSelf ? got : ads;

    public override void Hide()
    {
        base.Hide();
        EnableAdsBtn(true);
        UIStation.Instance.RemoveAction(eUI.Gift);
        Notify();
        InAppReviewSystem.Instance.RateRule();
    }

    public void Register(iPopupGiftObserver observer)
    {
        if (!obs.Contains(observer)) obs.Add(observer);
    }

    public void UnRegister(iPopupGiftObserver observer) => obs.Remove(observer);

    public void Notify()
    {
        for (int i = 0; i < obs.Count; i++) obs[i].Notified();
    }
}
