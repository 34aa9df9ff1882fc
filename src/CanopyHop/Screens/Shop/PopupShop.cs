/*
 * Turns clicks in the shop into draws and rewarded ads, and keeps its labels and buttons in step
 * with money and countdown. Show plays the machine's entrance, whose timed events sound it and
 * release the reward button, while Start hands callbacks to GachaSystem and ValueSystem that
 * refresh the view from then on. Buy draws an item and passes it to PopupGotItem, which reports
 * back through Notified. The first Show runs before Start, so the started flag tells the two
 * apart.
 */
using System.Globalization;
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Services;
using CanopyHop.Stage;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Screens.Shop;

/// <summary>
/// The gacha machine: one button draws a random animal for money, the other pays money once and then waits
/// behind its countdown. The machine, the prices and the countdown live in <see cref="GachaSystem"/>.
/// </summary>
public class PopupShop : GUIBase, GachaSystem.iGachaShopObserver, IShowMoneyObserver, PopupGotItem.iObserver, IDpiObserver
{
    public const int CD_FRESH_TIME = 1;
    /// <summary>
    /// State names shared with ShopTemplates, which registers its clips under them: Loop and Wait
    /// belong to buttonAnime, the Shop_ names to gachaAnime.
    /// </summary>
    public const string ANIME_LOOP = "Loop";
    public const string ANIME_WAIT = "Wait";
    public const string ANIME_SHOPSHOW = "Shop_Show";
    /// <summary>The machine rattles while a capsule comes out.</summary>
    public const string ANIME_SHAKE = "Shop_Shake";
    /// <summary>The draw with reduced motion: the machine stands still while its knob turns.</summary>
    public const string ANIME_SHAKE_CALM = "Shop_Shake_Calm";
    public const string PARTICLE_NAME = "ParticleStarButton";
    public const string PARTICLE_COIN = "ParticleAdsCoin";
    /// <summary>
    /// Moments within the Shop_Show clip; both must stay below its length of 0.9 for the events to
    /// fall inside it.
    /// </summary>
    private const float SoundAt = 0.2f;
    private const float VideoButtonAt = 0.6f;
    private const float ParticleSize = 60f;

    /// <summary>
    /// BuildShop assigns these parts when it creates the component, hence the null-forgiving
    /// defaults.
    /// </summary>
    public RectTransform popupGroup = null!;
    public Text moneyTxt = null!;
    public GameObject btnGroup = null!;
    public Button homeBtn = null!;
    public Button buyBtn = null!;
    public Text costTxt = null!;
    /// <summary>Shown instead of the price once every animal of the machine is owned.</summary>
    public GameObject soldOut = null!;
    public GameObject costGroup = null!;
    /// <summary>
    /// Two switches hold this button back: Interactable while the machine makes its entrance or the
    /// shop is closed, Enabled from a click on it until the ad fails or the countdown ends.
    /// </summary>
    public Button adsBtn = null!;
    public Text getTxt = null!;
    public GameObject cdObject = null!;
    /// <summary>The reward's icon and words on the button, out of sight while the countdown stands there.</summary>
    public GameObject rewardGroup = null!;
    public Text cdTxt = null!;
    public Animator gachaAnime = null!;
    public Animator buttonAnime = null!;
    public GameObject ImageLight = null!;
    public RectTransform moneyRect = null!;

    /// <summary>
    /// The last data OnChange received; CanBuy takes the price from it and UserEarnedReward the
    /// amount to pay.
    /// </summary>
    private sGachaShopData shopData;
    /// <summary>
    /// The star now on the reward button, null when there is none; ShowParticle sets it and
    /// RecoverParticle clears it.
    /// </summary>
    private Particle? particle;
    private PopupGotItem? gotItem;
    private bool started;

    public sGachaShopData ShopData => shopData;
    public Particle? StarParticle => particle;

    private static GachaSystem Gacha => GachaSystem.Instance;

    public override void OnCreated()
    {
        base.OnCreated();
        SetFont().Forget();
        DpiSystem.Instance.Register(this);
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    private async Task SetFont()
    {
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);
        moneyTxt.Font = font;
        getTxt.Font = font;
        cdTxt.Font = font;
        costTxt.Font = font;
    }

    /// <summary>
    /// Replaces only the height, so the horizontal place given by the template stays.
    /// </summary>
    public void UpdateDPI(sDpiValue dpiValue) =>
        moneyRect.AnchoredPosition = moneyRect.AnchoredPosition with { Y = dpiValue.MoneyRect };

    protected override void Start()
    {
        homeBtn.OnClick.AddListener(Home);
        buyBtn.OnClick.AddListener(() => Buy().Forget());
        adsBtn.OnClick.AddListener(AdsClick);
        Gacha.RegisterGachaShop(this);
        ValueSystem.Instance.RegisterShowMoney(this);
        Gacha.SetCDTimerAction(CDStart, CD_FRESH_TIME, RefreTime, CDEnd);
        // Fills the label and the buy button at once instead of waiting for the next change of
        // money.
        OnShowMoneyChange(ValueSystem.Instance.ShowMoney);
        // A countdown may already be running; CDStart sets up its display but leaves Enabled
        // alone, so that is switched off here.
        if (Gacha.IsCDIng)
        {
            CDStart();
            adsBtn.Enabled = false;
            SetButtonAnime(false);
        }
        started = true;
    }

    public override void Show()
    {
        base.Show();
        GameSystem.CanvasMain.DismissResults();
        ShowPopupScale(popupGroup, null);
        gachaAnime.Play(ANIME_SHOPSHOW, -1, 0f);
        var listener = AnimationEventListener.Get(gachaAnime.GameObject);
        listener.AddEvent(ANIME_SHOPSHOW, SoundAt, this, PlayGachaShowSound);
        listener.AddEvent(ANIME_SHOPSHOW, VideoButtonAt, this, SetVideoButton);
        // Until the machine has shown itself the reward button waits, whatever the countdown says.
        adsBtn.Interactable = false;
        if (Gacha.IsCDIng) SetButtonAnime(false);
        // Its first showing comes before it starts; the start then reads the countdown itself.
        if (started && !Gacha.IsCDIng) SetButtonAnime(true);
    }

    public void PlayGachaShowSound() => MusicSystem.Instance.PlaySound(SoundName.Gacha_Show);

    public void SetVideoButton()
    {
        // During a countdown the button stays locked and starless; CDEnd then does both steps
        // itself.
        if (Gacha.IsCDIng) return;
        ShowParticle().Forget();
        adsBtn.Interactable = true;
    }

    public void Home()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public override void Hide() => HideAsync().Forget();

    private async Task HideAsync()
    {
        base.Hide();
        ClearVideoButton();
        UIStation.Instance.RemoveAction(eUI.Shop);
        GameSystem.BGLayout.SetMoveY(0, 0);
        GameSystem.GetNewAnimalMgr.CheckNewItem();
        // Looks the reveal up only if it exists, so closing the shop without a draw does not ask
        // for one. When it does, the jump below waits for that lookup.
        if (UIStation.IsExist(eUI.GotItem)) (await UIStation.Canvas<PopupGotItem>().Within(Life)).UnRegister(this);
        GameSystem.StageMgr.LittleJump();
    }

    private void ClearVideoButton()
    {
        RecoverParticle();
        adsBtn.Interactable = false;
    }

    public void OnChange(sGachaShopData data)
    {
        shopData = data;
        bool priced = GachaSystem.HasPrice(data);
        costGroup.SetActive(priced);
        soldOut.SetActive(!priced);
        costTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}", data.Cost);
        getTxt.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", data.AdsReward);
    }

    public void OnShowMoneyChange(BigFloat showMoney)
    {
        // Money equal to the price is enough: at a cost of 100, a balance of 100 enables the
        // button and 99 disables it. A price that does not parse, or no item left to draw,
        // disables it too.
        buyBtn.Interactable = CanBuy(showMoney);
        moneyTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}", showMoney);
        ShowShopTip(showMoney);
    }

    /// <summary>A sold-out machine has no price to compare with: it can never be bought from.</summary>
    private bool CanBuy(BigFloat money) =>
        GachaSystem.HasPrice(shopData) && BigFloat.TryParse(shopData.Cost, out var cost) && money >= cost && Gacha.HasItem(eGetWay.Shop);

    /// <summary>
    /// The tip is on when either button has something to offer: an affordable draw or a reward that
    /// is not counting down.
    /// </summary>
    public void ShowShopTip(BigFloat money) => GameSystem.CanvasMain.ShowShopTip(CanBuy(money) || !Gacha.IsCDIng);

    public async Task Buy()
    {
        buyBtn.Enabled = false;
        var data = Gacha.ShopDraw(eGetWay.Shop);
        // An empty ID means nothing was drawn; the button then stays usable only while the machine
        // still holds an item.
        if (string.IsNullOrEmpty(data.ID)) buyBtn.Interactable = Gacha.HasItem(eGetWay.Shop);
        buyBtn.Enabled = true;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        if (string.IsNullOrEmpty(data.ID)) return;
        gachaAnime.Play(PlayerPrefsSystem.IsReducedMotion ? ANIME_SHAKE_CALM : ANIME_SHAKE, -1, 0f);
        gotItem = await UIStation.Canvas<PopupGotItem>().Within(Life);
        // Registered before Show, which notifies its observers once its texts and icon have
        // loaded; HideAsync unregisters.
        gotItem.Register(this);
        await gotItem.Show(data, ButtonAnime).Within(Life);
    }

    public void AdsClick()
    {
        // Disabled before the ad is requested, so a second click cannot request another;
        // FailToLoad undoes it.
        adsBtn.Enabled = false;
        SetButtonAnime(false);
        ShowAds();
        AnalyticsSystem.WatchAds_Money();
    }

    public void ShowAds()
    {
        AdsSystem.Instance.ShowRewardedAds(FailToLoad, AdClose, () => UserEarnedReward().Forget());
    }

    public void FailToLoad()
    {
        adsBtn.Enabled = true;
        SetButtonAnime(true);
    }

    public void AdClose(bool isRewarded)
    {
        // After a rewarded close the button stays disabled, and CDEnd enables it again.
        if (!isRewarded) FailToLoad();
    }

    public async Task UserEarnedReward()
    {
        // Money and countdown are settled before the coin effect is awaited, so neither depends on
        // it loading. A reward that does not parse is logged and adds nothing.
        if (BigFloat.TryParse(shopData.AdsReward, out var reward)) ValueSystem.Instance.AddMoney(reward, true);
        else Log.Error($"AdsReward {shopData.AdsReward}");
        Gacha.NextAdsRestart();
        MusicSystem.Instance.PlaySound(SoundName.Reward);
        var coins = await PoolSystem.Instance.Get<Particle>(eBundle.Particle, PARTICLE_COIN, sFileExtension.Template, adsBtn.Transform, Life);
        if (coins != null)
        {
            coins.SetLocalPosition(Vector3.Zero);
            coins.SetLocalScale(new Vector3(ParticleSize, ParticleSize, ParticleSize));
            // Off the button so the coins fly on where they burst, whatever the button does next.
            coins.SetParent(thisRectTrans);
        }
        AnalyticsSystem.FinishAds_Money();
        SetButtonAnime(false);
        RecoverParticle();
    }

    public void CDStart()
    {
        // The time is written before its object appears, so no old text shows.
        RefreTime();
        cdObject.SetActive(true);
        rewardGroup.SetActive(false);
        SetButtonAnime(false);
    }

    public void RefreTime() => cdTxt.Value = Common.TimeStringHMS(Gacha.NextAdsRemainSecond);

    public void CDEnd()
    {
        cdObject.SetActive(false);
        rewardGroup.SetActive(true);
        adsBtn.Enabled = true;
        adsBtn.Interactable = true;
        SetButtonAnime(true);
        GameSystem.CanvasMain.ShowShopTip(true);
        // HideAsync takes the star away, so none is put back while the shop is closed.
        if (UIStation.IsOpen(eUI.Shop)) ShowParticle().Forget();
    }

    public async Task ShowParticle()
    {
        if (particle != null) return;
        var star = await PoolSystem.Instance.Get<Particle>(eBundle.Particle, PARTICLE_NAME, sFileExtension.Template, adsBtn.Transform, Life);
        if (star == null) return;
        // Two calls can overlap while the first instance loads; only one star stays on the button.
        if (particle != null)
        {
            star.Recover();
            return;
        }
        star.SetLocalPosition(Vector3.Zero);
        star.SetLocalScale(new Vector3(ParticleSize, ParticleSize, ParticleSize));
        particle = star;
    }

    public void RecoverParticle()
    {
        if (particle == null) return;
        particle.GetComponent<ParticleSystem>()?.Stop();
        // Stopped before it goes back to the pool; clearing the field then lets ShowParticle fetch
        // a new star.
        particle.Recover();
        particle = null;
    }

    public void SetButtonAnime(bool isLoop)
    {
        // Animation and light change together, so the glow is lit only while the button breathes.
        buttonAnime.Play(isLoop ? ANIME_LOOP : ANIME_WAIT);
        ImageLight.SetActive(isLoop);
    }

    public void ButtonAnime()
    {
        // PopupGotItem calls this from its Close; without a countdown the button's animation is
        // left as it is.
        if (Gacha.IsCDIng) SetButtonAnime(false);
    }

    public void Notified(bool show)
    {
        // While the reveal is up, the shop's buttons and the main canvas step aside; both return
        // when it hides.
        btnGroup.SetActive(!show);
        GameSystem.CanvasMain.Show(!show);
    }

    public void EnableAdsBtn(bool enable) => adsBtn.Enabled = enable;
}
