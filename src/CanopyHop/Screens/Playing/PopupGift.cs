using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Services;

namespace CanopyHop.Screens.Playing;

/// <summary>
/// The offer of one item, an animal or a tree, that the player claims through a reward request. Whoever
/// queued it hears when it closes, claimed or not, so the next gift can follow. Gifts that come together go
/// by as one reveal: each is one press (the claim, after which it celebrates and makes way by itself), and
/// the header counts them ("2/5").
/// </summary>
public class PopupGift : GUIBase, PopupGift.iPopupGiftSubject
{
    public interface iPopupGiftObserver
    {
        void Notified();
    }

    /// <summary>An observer that queues gifts one after another says how many follow the one on show.</summary>
    public interface iGiftLine
    {
        int GiftsAfter { get; }
    }

    public interface iPopupGiftSubject
    {
        void Register(iPopupGiftObserver observer);
        void UnRegister(iPopupGiftObserver observer);
        void Notify();
    }

    private const float GotItemDelay = 1f;
    /// <summary>How long a claimed gift celebrates before the next one (or the game) takes its place.</summary>
    public const float CLAIMED_SECONDS = 0.8f;

    public RectTransform popupGroup = null!;
    public Animator animator = null!;
    public Image image = null!;
    public Text animalName = null!;
    public Text getWay = null!;
    public Button ads = null!;
    public Button close = null!;
    public GameObject adsGroup = null!;
    /// <summary>Where this gift stands among those that came together; hidden for a gift on its own.</summary>
    public Text count = null!;

    private readonly ObserverList<iPopupGiftObserver> obs = new();
    private iItemData? newItem;
    private Action<string>? AdsReward;
    private int shows;
    private int inRow;
    private iPopupGiftObserver? queuedBy;

    public iItemData? NewItem => newItem;

    public override void OnCreated()
    {
        base.OnCreated();
        ads.OnClick.AddListener(AdsClcik);
        close.OnClick.AddListener(Close);
        LocalizationTable.LanguageChanged.AddListener(Relocalize);
    }

    protected override void OnDestroy() => LocalizationTable.LanguageChanged.RemoveListener(Relocalize);

    private void Relocalize()
    {
        if (newItem != null) SetTexts(newItem).Forget();
    }

    /// <summary>
    /// The picture and texts are set before the popup opens (cached, they load at once), so its first frame
    /// already shows the item; the reward action comes last, once the offer is fully on show.
    /// </summary>
    public async Task Show(iPopupGiftObserver observer, iItemData item, Action<string> afterAds)
    {
        AdsReward = null;
        int show = ++shows;
        newItem = item;
        image.Sprite = item is sPlatformData platform
            ? await AtlasStation.GetSprite(eBundle.PlatformAtlas, platform.Gift_Icon).Within(Life)
            : await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, item.getIcon).Within(Life);
        await SetTexts(item).Within(Life);

        base.Show();
        bool following = inRow > 0;
        // The next gift of a reveal takes the panel as the last one left it; only the first one scales in.
        if (following) popupGroup.LocalScale = System.Numerics.Vector3.One;
        else ShowPopupScale(popupGroup, null);
        animator.Play("Show");
        MusicSystem.Instance.PlaySound(SoundName.PopClick);
        Common.Delay(GotItemDelay, () => MusicSystem.Instance.PlaySound(SoundName.GotItem), Life);
        adsGroup.SetActive(true);
        queuedBy = observer;
        int inAll = ++inRow + GiftsAfter(observer);
        count.GameObject.SetActive(inAll > 1);
        count.Value = string.Create(CultureInfo.InvariantCulture, $"{inRow}/{inAll}");
        UIStation.Hide(eUI.Rate);
        Register(observer);
        Log.Info($"Gift offered: {item.getID}");
        // A showing overtaken by the next one while it loaded must not hand over its own reward.
        if (show == shows) AdsReward = afterAds;
    }

    private async Task SetTexts(iItemData item)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
        animalName.Value = table.LocalizationText(item.getLocalName);
        animalName.Font = font;
        getWay.Value = string.Format(CultureInfo.InvariantCulture, table.LocalizationText(EarnedTextId(table, item)), item.getCondition);
        getWay.Font = font;
    }

    /// <summary>
    /// Why the player has this gift, not how to get it: they have just done what the item's own text asks
    /// (landed on the gift tree, reached the score), so the popup thanks them for it instead.
    /// </summary>
    public static string EarnedTextId(LocalizationTable table, iItemData item)
    {
        string id = EarnedPrefix + item.getGetWayName;
        return table.HasText(id) ? id : EarnedFallback;
    }

    public const string EarnedPrefix = "Gift_Earned_";
    public const string EarnedFallback = "Gift_Earned";

    public void AdsClcik()
    {
        EnableAdsBtn(false);
        ShowAds();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        AnalyticsSystem.WatchAds_Gift();
    }

    public void ShowAds()
    {
        AdsSystem.Instance.ShowRewardedAds(FailToLoad, AdClose, UserEarnedReward);
    }

    private static int GiftsAfter(iPopupGiftObserver? observer) => observer is iGiftLine line ? line.GiftsAfter : 0;

    /// <summary>The claim is the gift's only press: it celebrates a moment, then makes way by itself.</summary>
    public void UserEarnedReward()
    {
        if (newItem != null) AdsReward?.Invoke(newItem.getID);
        AdsReward = null;
        adsGroup.SetActive(false);
        animator.Play("Claimed");
        MusicSystem.Instance.PlaySound(SoundName.Gacha_Get);
        AnalyticsSystem.FinishAds_Gift();
        int show = shows;
        Common.Delay(CLAIMED_SECONDS, () =>
        {
            if (show == shows && IsOpen) Hide();
        }, Life);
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

    public override Button? DefaultFocus => ads;

    public override void Hide()
    {
        base.Hide();
        // The reveal's count starts again with the next gifts that come together.
        if (GiftsAfter(queuedBy) == 0) inRow = 0;
        EnableAdsBtn(true);
        UIStation.Instance.RemoveAction(eUI.Gift);
        Notify();
        InAppReviewSystem.Instance.RateRule(GameSystem.StageMgr, GameSystem.GetNewAnimalMgr);
    }

    public void Register(iPopupGiftObserver observer)
    {
        obs.Register(observer);
    }

    public void UnRegister(iPopupGiftObserver observer) => obs.UnRegister(observer);

    public void Notify()
    {
        foreach (var o in obs) o.Notified();
    }
}
