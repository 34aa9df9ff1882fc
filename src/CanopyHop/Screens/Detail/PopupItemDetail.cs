using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Shop;
using CanopyHop.Services;

namespace CanopyHop.Screens.Detail;

/// <summary>
/// How a locked item is earned, with the one action that fits its get way: the shop, the progress toward
/// its condition, the reward once the condition is reached, or the running event. The arrows turn through
/// every locked item of the same kind.
/// </summary>
public abstract class PopupItemDetail<TRow> : GUIBase, IDpiObserver, SpecialEventSystem.iSPObserver, GetNewAnimalManager.iNewAnimalObserver
    where TRow : struct, iItemData
{
    /// <summary>The panel that shows one item; its parts are found by name each time the popup shows.</summary>
    public sealed class ImageBack
    {
        public RectTransform thisTrans = null!;
        public Image icon = null!;
        public Image fillArea = null!;
        public Text textNum = null!;
        public Text? name;
        public Text? getWayName;
        public Button? shop;
        public Button? video;
        public Button? SP;
        public RectTransform? bar;

        /// <summary>
        /// Searches below `thisTrans`, which must be set first. A button or bar that is not found
        /// stays null and is skipped later, but `Refresh` needs both texts.
        /// </summary>
        public void FindChildren()
        {
            name = UIStation.Find<Text>(thisTrans, "TextName");
            getWayName = UIStation.Find<Text>(thisTrans, "TextWay");
            shop = UIStation.Find<Button>(thisTrans, "ButtonShop");
            video = UIStation.Find<Button>(thisTrans, "ButtonVideo");
            SP = UIStation.Find<Button>(thisTrans, "ButtonSP");
            // A rectangle is the object's transform, not one of its components.
            bar = UIStation.Find<Image>(thisTrans, "Bar")?.RectTransform;
        }

        /// <param name="life">the popup's, which the panel's loads belong to</param>
        public async Task Refresh(TRow data, int getWay, Lifetime life)
        {
            icon.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, data.getIcon).Within(life);
            var text = await ResourceStation.LoadJson<LocalizationTable>().Within(life);
            var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(life);
            name!.Value = text.LocalizationText(data.getLocalName);
            name.Font = font;
            getWayName!.Font = font;
            switch ((eGetWay)getWay)
            {
                case eGetWay.Shop:
                    ShowOnly(shop?.GameObject);
                    getWayName.Value = text.LocalizationText(data.getLocalInfo);
                    break;
                case eGetWay.MaxScore or eGetWay.LoginDays or eGetWay.PlayTimes or eGetWay.WatchAdsTimes or eGetWay.CumScore or eGetWay.ShopTimes:
                    getWayName.Value = string.Format(CultureInfo.InvariantCulture, text.LocalizationText(data.getLocalInfo), data.getCondition);
                    await SetBar(data, getWay, life);
                    break;
                case var way when SpecialEvents.TryOf(way, out var itemEvent):
                    if (GameSystem.SpecialEventSystem.IsDuringActivity && SpecialEvents.TryParse(PlayerDataSystem.SpecialEvent.Name, out var running) && running == itemEvent)
                    {
                        ShowOnly(SP?.GameObject);
                        getWayName.Value = text.LocalizationText(data.getLocalInfo);
                    }
                    else
                    {
                        ShowOnly(null);
                        getWayName.Value = "";
                    }
                    break;
                // Met on a gift tree during a run: nothing here gets it.
                case eGetWay.Gift:
                    ShowOnly(null);
                    getWayName.Value = text.LocalizationText(data.getLocalInfo);
                    break;
                default:
                    Log.Error($"Getway: {(eGetWay)getWay}");
                    // The last item's action must not stay on show for this one.
                    ShowOnly(null);
                    getWayName.Value = "";
                    break;
            }
        }

        public async Task SetBar(TRow data, int getWay, Lifetime life)
        {
            long progress = GameSystem.GetNewAnimalMgr.Progress((eGetWay)getWay);
            if (progress >= data.getCondition)
            {
                ShowOnly(video?.GameObject);
                return;
            }
            ShowOnly(bar?.GameObject);
            fillArea.FillAmount = data.getCondition <= 0 ? 1f : (float)progress / data.getCondition;
            textNum.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, data.getCondition);
            textNum.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(life);
        }

        /// <summary>At most one of the four action elements shows at a time.</summary>
        private void ShowOnly(GameObject? element)
        {
            // Each part that exists is active exactly when it is the element passed in, so null
            // hides them all. A missing part is skipped.
            shop?.GameObject.SetActive(element == shop?.GameObject);
            video?.GameObject.SetActive(element == video?.GameObject);
            SP?.GameObject.SetActive(element == SP?.GameObject);
            bar?.GameObject.SetActive(element == bar?.GameObject);
        }
    }

    public Button close = null!;
    public Button right = null!;
    public Button left = null!;
    public RectTransform background = null!;
    public RectTransform nameGroup = null!;
    public Text itemName = null!;
    public ImageBack imageBack = new();
    /// <summary>
    /// The row the popup opened with. Turning the arrows does not change it; use `ShownID` for the
    /// current item.
    /// </summary>
    public TRow data;
    public string ID = "";
    /// <summary>
    /// Kept from one show to the next: `SetLockedItems` adds ids and `Unlocked` takes them out.
    /// </summary>
    public readonly List<string> LockedItemsIDs = new();
    /// <summary>
    /// Position in `LockedItemsIDs`, or -1 when the opened item is not in it or the list is empty;
    /// `ShownID` then falls back to `ID`.
    /// </summary>
    public int nowIndex;

    protected abstract AlbumSide<TRow> Side { get; }
    protected abstract int GetWay(TRow row);

    /// <summary>The item on show: the one the popup opened with, or where the arrows have turned to.</summary>
    public string ShownID => nowIndex >= 0 && nowIndex < LockedItemsIDs.Count ? LockedItemsIDs[nowIndex] : ID;

    public override void OnCreated()
    {
        base.OnCreated();
        DpiSystem.Instance.Register(this);
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    public void UpdateDPI(sDpiValue dpiValue)
    {
        background.SizeDelta = new(40, dpiValue.ImageBackHeight);
        nameGroup.AnchoredPosition = nameGroup.AnchoredPosition with { Y = dpiValue.DetailPageNameGroupLocalPosY };
    }

    /// <summary>
    /// The lookup has to come before the listeners, which attach to the buttons it finds.
    /// </summary>
    protected override void Start()
    {
        GameSystem.SpecialEventSystem.Register(this);
        GameSystem.GetNewAnimalMgr.Register(this);
        close.OnClick.AddListener(Close);
        imageBack.FindChildren();
        imageBack.shop?.OnClick.AddListener(() => GoToShop().Forget());
        imageBack.video?.OnClick.AddListener(WatchVideo);
        imageBack.SP?.OnClick.AddListener(() => GoToSP().Forget());
        right.OnClick.AddListener(() => TurnRight().Forget());
        left.OnClick.AddListener(() => TurnLeft().Forget());
    }

    public void Show(TRow row, string id) => ShowAsync(row, id).Forget();

    public async Task ShowAsync(TRow row, string id)
    {
        base.Show();
        UIStation.Hide(eUI.Album);
        data = row;
        ID = id;
        // Until the list is read, the item on show is the one opened, not where the arrows were last time.
        nowIndex = -1;
        imageBack.FindChildren();
        await imageBack.Refresh(row, GetWay(row), Life);
        await Init().Within(Life);
    }

    public async Task Init()
    {
        SetNowName().Forget();
        // The index is looked up only once the list holds every locked item.
        await SetLockedItems().Within(Life);
        nowIndex = LockedItemsIDs.IndexOf(ID);
        SetArrow();
    }

    /// <summary>The name plate names the item on show, not the one in use: it heads that item's "How to get".</summary>
    public async Task SetNowName()
    {
        itemName.Value = await Side.NameOf(ShownID).Within(Life);
        itemName.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
    }

    public async Task SetLockedItems()
    {
        var table = await Side.Table().Within(Life);
        foreach (var id in table.ListIDs)
            if (id != Side.StartingItem && !LockedItemsIDs.Contains(id) && !Side.IsUnlocked(id)) LockedItemsIDs.Add(id);
    }

    /// <summary>
    /// The list does not wrap around. Of three items, index 0 shows the right arrow alone, 1 shows
    /// both and 2 the left alone; -1 hides both.
    /// </summary>
    public void SetArrow()
    {
        left.GameObject.SetActive(nowIndex > 0);
        right.GameObject.SetActive(nowIndex >= 0 && nowIndex < LockedItemsIDs.Count - 1);
    }

    public Task TurnRight() => Turn(1);

    public Task TurnLeft() => Turn(-1);

    private async Task Turn(int step)
    {
        int next = nowIndex + step;
        if (next < 0 || next >= LockedItemsIDs.Count) return;
        nowIndex = next;
        SetArrow();
        SetNowName().Forget();
        await RefreshShown().Within(Life);
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
    }

    private async Task RefreshShown()
    {
        var row = (await Side.Table().Within(Life))[ShownID];
        await imageBack.Refresh(row, GetWay(row), Life);
    }

    public override void EscapeDo() => Close();

    public void Close()
    {
        Hide();
        ShowAlbum().Forget();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
    }

    public async Task GoToShop()
    {
        (await UIStation.Canvas<PopupShop>().Within(Life)).Show();
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        UIStation.Hide(eUI.Album);
        GameSystem.CanvasMain.Show(true);
    }

    public void WatchVideo()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        AnalyticsSystem.WatchAds_GetItem();
        ShowAds();
    }

    public void ShowAds()
    {
        // Just the last callback unlocks anything; a failed load or an unrewarded close enables
        // the button again.
        AdsSystem.Instance.ShowRewardedAds(FailToLoad, AdClose, () => UserEarnedReward().Forget());
    }

    public async Task UserEarnedReward()
    {
        Hide();
        AfterAds();
        AnalyticsSystem.FinishAds_GetItem();
        await ShowAlbum().Within(Life);
    }

    private static async Task ShowAlbum() => (await UIStation.Canvas<PopupAlbum>()).Show();

    /// <summary>Unlocks the item on show, which the arrows may have changed since the popup opened.</summary>
    public void AfterAds() => Side.Unlock(ShownID);

    public void AdClose(bool isRewarded)
    {
        if (!isRewarded) EnableVideoBtn(true);
    }

    public void FailToLoad() => EnableVideoBtn(true);

    public void EnableVideoBtn(bool enable)
    {
        if (imageBack.video != null) imageBack.video.Enabled = enable;
    }

    public async Task GoToSP()
    {
        if (GameSystem.SpecialEventSystem.IsDuringActivity)
        {
            (await UIStation.Canvas<PopupSpecialEvent>().Within(Life)).Show();
            Hide();
            UIStation.Hide(eUI.Album);
            GameSystem.CanvasMain.Show(true);
            GameSystem.BGLayout.SetMoveY(0, 0);
        }
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
    }

    /// <summary>The panel stays on the item on show, turned to or not: that is the item its reward unlocks.</summary>
    public void Notified(bool isActivity)
    {
        // A notification can arrive before the first show, when `data` is still a default row
        // without an id and the texts may not have been looked up.
        if (!string.IsNullOrEmpty(data.getID) && imageBack.name != null) RefreshShown().Forget();
    }

    public void onCD(int remainseconds) { }

    /// <summary>
    /// An unlocked item leaves the list; the index moves with the items after it so that it stays on the
    /// item on show, and never points past the end.
    /// </summary>
    protected void Unlocked(string id)
    {
        // Ids that are still locked or not listed are ignored, so repeated notifications do no
        // harm to the index.
        if (!Side.IsUnlocked(id)) return;
        int at = LockedItemsIDs.IndexOf(id);
        if (at < 0) return;
        LockedItemsIDs.RemoveAt(at);
        // With B, C, D listed and D shown at index 2, removing B gives index 1, still D. Removing
        // D itself brings index 2 down to 1, which is C. Removing the last remaining id gives -1.
        if (at < nowIndex) nowIndex--;
        nowIndex = Math.Min(nowIndex, LockedItemsIDs.Count - 1);
        SetArrow();
    }

    public abstract void NotifyAddAnimal(string animalID, bool unlock, bool isNew);
    public abstract void NotifyAddPlatform(string platformID, bool unlock, bool isNew);
    public void NotifyChangeAnimal(string nowID) { }
    public void NotifyChangePlatform(string nowID) { }
    public void NotiftRandomAnimal(string randomID) { }
    public void NotiftRandomPlatform(string randomID) { }
}
