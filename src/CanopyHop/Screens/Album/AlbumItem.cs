/*
 * Draws one album cell from the player's data and carries out a click on it. SetData fills the
 * cell, then UnLocked and SetSelect pick its look from what Side reports as owned, unlocked and in
 * use. A click goes to ChangeItem, which puts an unlocked item into play, starts a rewarded ad or
 * opens the detail. Notices from GetNewAnimalManager later repaint the cell through OnAdded,
 * OnChanged and OnRandom, and the two sealed classes pass on only the notices of their own side.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Services;

namespace CanopyHop.Screens.Album;

/// <summary>
/// One item cell: locked (not owned), waiting for its reward (owned, locked, condition reached) or
/// unlocked; the in-use mark follows the current item and the random flag.
/// </summary>
public abstract class AlbumItem<TRow> : Component, GetNewAnimalManager.iNewAnimalObserver where TRow : struct, iItemData
{
    public Button clickapparel = null!;
    public GameObject newTip = null!;
    public GameObject locked = null!;
    public GameObject video = null!;
    public GameObject Black = null!;
    public Image icon = null!;
    public GameObject use = null!;
    public string ItemID = "";
    protected TRow row;
    /// <summary>
    /// Both actions stay null until SetData has loaded the icon, which is why ChangeItem calls them
    /// with a null check.
    /// </summary>
    private Action? nameAction;
    private Action? randomSelect;

    protected abstract AlbumSide<TRow> Side { get; }

    protected override void Start()
    {
        GameSystem.GetNewAnimalMgr.Register(this);
        clickapparel.OnClick.AddListener(() => ChangeItem().Forget());
    }

    public async Task SetData(string itemID, TRow data, Action action, Action randomselect)
    {
        ItemID = itemID;
        row = data;
        // ItemID and row are set before this wait, so a notice that arrives while the sprite loads
        // already finds the right item.
        icon.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, data.getIcon).Within(Life);
        use.SetActive(false);
        nameAction = action;
        randomSelect = randomselect;
        UnLocked();
        SetSelect();
    }

    /// <summary>
    /// Ownership is tested before the unlocked state: an item not owned is locked whatever else
    /// holds, and only an owned item still locked can wait for a reward. The starting item is left
    /// out of the new tip.
    /// </summary>
    public void UnLocked()
    {
        if (!Side.Has(ItemID)) SetLock();
        else if (Side.IsUnlocked(ItemID))
        {
            SetUnlock();
            if (ItemID != Side.StartingItem) newTip.SetActive(Side.IsNew(ItemID));
        }
        else if (AlbumSide<TRow>.UnlocksByReward(Side.GetWay(row))) SetVideo();
    }

    public void SetUnlock()
    {
        locked.SetActive(false);
        Black.SetActive(false);
        video.SetActive(false);
    }

    /// <summary>
    /// The active state of video is more than a look: ChangeItem reads it to decide between the ad
    /// and the detail popup.
    /// </summary>
    public void SetVideo()
    {
        video.SetActive(true);
        Black.SetActive(true);
        locked.SetActive(false);
    }

    public void SetLock()
    {
        locked.SetActive(true);
        Black.SetActive(true);
        video.SetActive(false);
    }

    /// <summary>
    /// Only switches the mark on for a match, so it relies on SetData having switched it off first.
    /// With random on, no item cell carries the mark.
    /// </summary>
    public void SetSelect()
    {
        if (Side.IsRandom) use.SetActive(false);
        else if (ItemID == Side.NowItem) use.SetActive(true);
    }

    public void Selected(bool select) => use.SetActive(select);

    public void CancleSelect() => use.SetActive(false);

    public async Task ChangeItem()
    {
        if (Side.IsUnlocked(ItemID))
        {
            Side.ApplyToScene(row);
            MusicSystem.Instance.PlaySound(SoundName.ChangeAnimal);
            // Choose must come before nameAction, because the page's name is looked up from
            // Side.NowItem. randomSelect then ends random play, and the mark is lit only if this
            // item really became the current one.
            Side.Choose(ItemID);
            nameAction?.Invoke();
            randomSelect?.Invoke();
            if (ItemID == Side.NowItem) Selected(true);
            if (ItemID != Side.StartingItem) newTip.SetActive(Side.IsNew(ItemID));
            return;
        }
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        if (video.ActiveSelf) WatchVideo();
        else await Side.ShowDetail(row, ItemID).Within(Life);
    }

    public void WatchVideo()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        AnalyticsSystem.WatchAds_GetItem();
        ShowAds();
    }

    public void ShowAds()
    {
        AdsSystem.Instance.ShowRewardedAds(FailToLoad, AdClose, UserEarnedReward);
    }

    /// <summary>
    /// The reward is granted here and not in AdClose, so closing the ad early unlocks nothing. The
    /// cell is not repainted here; that is left to OnAdded when the add notice comes.
    /// </summary>
    public void UserEarnedReward()
    {
        AfterAds();
        AnalyticsSystem.FinishAds_GetItem();
    }

    public void AfterAds() => Side.Unlock(ItemID);

    public void AdClose(bool isRewarded)
    {
        if (!isRewarded) EnableVideoBtn(true);
    }

    public void FailToLoad() => EnableVideoBtn(true);

    /// <summary>
    /// clickapparel is the cell's one button, so this flag governs choosing, watching and opening
    /// the detail together.
    /// </summary>
    public void EnableVideoBtn(bool enable) => clickapparel.Enabled = enable;

    // Every cell re-decides its look when any item of its side is added; it cannot tell which one changed it.
    protected void OnAdded() => UnLocked();

    /// <summary>
    /// Each cell compares itself with the new id, so the old cell drops its mark and the new one
    /// gains it without knowing each other.
    /// </summary>
    protected void OnChanged(string nowID) => use.SetActive(nowID == ItemID);

    /// <summary>
    /// The drawn cell loses its mark too, since under random play the random cell shows it instead;
    /// the drawn item only loses its new tip.
    /// </summary>
    protected void OnRandom(string randomID)
    {
        use.SetActive(false);
        if (randomID == ItemID) newTip.SetActive(false);
    }

    public abstract void NotifyAddAnimal(string animalID, bool unlock, bool isNew);
    public abstract void NotifyAddPlatform(string platformID, bool unlock, bool isNew);
    public abstract void NotifyChangeAnimal(string nowID);
    public abstract void NotifyChangePlatform(string nowID);
    public abstract void NotiftRandomAnimal(string randomID);
    public abstract void NotiftRandomPlatform(string randomID);
}

/// <summary>
/// Binds the cell to the animal side: the platform notices have empty bodies, so a change of tree
/// never touches an animal's look.
/// </summary>
public sealed class AnimalItem : AlbumItem<sAnimalData>
{
    protected override AlbumSide<sAnimalData> Side => AnimalSide.Instance;
    public sAnimalData AnimalData => row;
    public Image animal => icon;

    public Task SetAnimalData(string itemID, sAnimalData animalData, Action action, Action randomselect) => SetData(itemID, animalData, action, randomselect);

    public override void NotifyAddAnimal(string animalID, bool unlock, bool isNew) => OnAdded();
    public override void NotifyAddPlatform(string platformID, bool unlock, bool isNew) { }
    public override void NotifyChangeAnimal(string nowID) => OnChanged(nowID);
    public override void NotifyChangePlatform(string nowID) { }
    public override void NotiftRandomAnimal(string randomID) => OnRandom(randomID);
    public override void NotiftRandomPlatform(string randomID) { }
}

/// <summary>
/// Mirror of AnimalItem for platforms; here the animal notices are the ones left empty.
/// </summary>
public sealed class PlatformItem : AlbumItem<sPlatformData>
{
    protected override AlbumSide<sPlatformData> Side => PlatformSide.Instance;
    public sPlatformData PlatformData => row;
    public Image plat => icon;

    public Task SetPlatformData(string itemID, sPlatformData platformData, Action action, Action randomselect) => SetData(itemID, platformData, action, randomselect);

    public override void NotifyAddAnimal(string animalID, bool unlock, bool isNew) { }
    public override void NotifyAddPlatform(string platformID, bool unlock, bool isNew) => OnAdded();
    public override void NotifyChangeAnimal(string nowID) { }
    public override void NotifyChangePlatform(string nowID) => OnChanged(nowID);
    public override void NotiftRandomAnimal(string randomID) { }
    public override void NotiftRandomPlatform(string randomID) => OnRandom(randomID);
}
