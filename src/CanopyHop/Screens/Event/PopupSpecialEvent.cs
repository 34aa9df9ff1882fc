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

namespace CanopyHop.Screens.Event;

/// <summary>
/// The event popup: the event's scene with its animal standing in it, the time left, and one panel per
/// reward item, the animal earned by playing runs and the tree by rewards; a full bar turns into a claim.
/// </summary>
public class PopupSpecialEvent : GUIBase, SpecialEventSystem.iSPObserver, IDpiObserver
{
    public const string PARTICLE_NAME = "ParticleStarEvent";
    public const int PARTICLE_SIZE = 60;
    private const string IdleState = "Idle01";

    /// <summary>The event's scene; its floor, rug and tree are found by name under the back picture.</summary>
    public sealed class BackImage
    {
        public Image backImage = null!;
        public Image? floor, rug, platform;
        public RectTransform? rect;

        public async Task Initialize(sPlatformData row, Lifetime life)
        {
            var back = backImage.RectTransform;
            floor = UIStation.Find<Image>(back, "Floor");
            rug = UIStation.Find<Image>(back, "Rug");
            platform = UIStation.Find<Image>(back, "Platform");
            await EventScene.Dress(backImage, floor, rug, platform, row, life);
        }

        public void ChangeRectSize(sDpiValue value)
        {
            // Looked up here rather than taken from `floor`, so a size change does not depend on
            // `Initialize` having run.
            rect = UIStation.Find<Image>(backImage.RectTransform, "Floor")?.RectTransform;
            if (rect != null) rect.LocalScale = new Vector3(value.EventScale, value.EventScale, value.EventScale);
            backImage.Transform.LocalScale = new Vector3(value.CanvasBackground, value.CanvasBackground, value.CanvasBackground);
        }
    }

    /// <summary>One reward panel's parts.</summary>
    public sealed class sItemBack
    {
        public Button play { get; init; } = null!;
        public Button get { get; init; } = null!;
        public GameObject tick { get; init; } = null!;
        public Image icon { get; init; } = null!;
        public Image back { get; init; } = null!;
        public Image slider { get; init; } = null!;
        public Text progressNum { get; init; } = null!;
        /// <summary>The reward panel's wait for the shared reward clock; none on the animal's panel.</summary>
        public Text? wait { get; init; }
    }

    public class ItemButton<T>(T component)
    {
        public readonly T component = component;
    }

    public class ItemBack : ItemButton<sItemBack>
    {
        // The event's clock ticks every second for as long as the game runs: a panel follows it only while its popup shows.
        protected readonly GUIBase owner;
        /// <summary>
        /// Icon already on the panel. It is set after the sprite has arrived, so a load that throws
        /// is tried again at the next refresh.
        /// </summary>
        private string? iconName;
        private bool numberFont;

        public ItemBack(sItemBack component, GUIBase owner) : base(component)
        {
            this.owner = owner;
            // Both listeners bind to virtual methods, so the subclass's overrides run although
            // they are attached in the base constructor.
            component.play.OnClick.AddListener(Play);
            component.get.OnClick.AddListener(Get);
        }

        public virtual void Play() { }

        public virtual void Get() { }

        /// <summary>Fills the bar from the event's own progress of the item's get way.</summary>
        // Generic, so the row (a struct) is not boxed at every refresh.
        protected async Task RefreshSlider<TRow>(TRow row, int getWay, bool owned) where TRow : struct, iItemData
        {
            int goal = row.getCondition;
            long progress = PlayerDataSystem.SpecialEvent.Progress((eGetWay)getWay);
            var c = component;
            // The bars refresh every second the popup is open: the icon and the font are looked up only when new.
            if (row.getIcon != iconName)
            {
                c.icon.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, row.getIcon).Within(owner.Life);
                iconName = row.getIcon;
            }
            if (!numberFont)
            {
                c.progressNum.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(owner.Life);
                numberFont = true;
            }
            if (owned)
            {
                Show(1f, goal, goal, play: false, get: false, tick: true);
            }
            else if (progress < goal)
            {
                Show(goal <= 0 ? 1f : (float)progress / goal, progress, goal, play: true, get: false, tick: false);
            }
            else
            {
                Show(1f, goal, goal, play: false, get: true, tick: false);
            }
        }

        private void Show(float fill, long progress, int goal, bool play, bool get, bool tick)
        {
            var c = component;
            c.slider.FillAmount = fill;
            // Through a stack buffer: the open popup refreshes its bars every second.
            Span<char> buffer = stackalloc char[41];
            // A long takes at most 20 characters, the slash one and an int 11, 32 in all, so the
            // buffer cannot run short and the results need no check. For "12/30", `written` goes
            // from 2 to 3, `more` is 2, and five characters are passed on.
            progress.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
            buffer[written++] = '/';
            goal.TryFormat(buffer[written..], out int more, default, CultureInfo.InvariantCulture);
            c.progressNum.SetChars(buffer[..(written + more)]);
            c.play.GameObject.SetActive(play);
            c.get.GameObject.SetActive(get);
            c.tick.SetActive(tick);
        }

        protected async Task Claimed(string id)
        {
            MusicSystem.Instance.PlaySound(SoundName.Gacha_Get);
            await (await UIStation.Canvas<PopupSPItem>()).Show(id).Within(owner.Life);
            component.get.GameObject.SetActive(false);
            component.tick.SetActive(true);
        }
    }

    public sealed class ItemBackAnimal : ItemBack, SpecialEventSystem.iSPObserver
    {
        public ItemBackAnimal(sItemBack component, GUIBase owner) : base(component, owner)
        {
            GameSystem.SpecialEventSystem.Register(this);
            Refresh().Forget();
        }

        public async Task Refresh()
        {
            if (await EventItems.Animal().Within(owner.Life) is { } row) await RefreshSlider(row, row.GetWay, PlayerDataSystem.Instance.IsUnlockedAnimal(row.ID)).Within(owner.Life);
        }

        /// <summary>Play means a run: the event popup and whatever it was opened over close, and the run starts.</summary>
        public override void Play()
        {
            MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
            var station = UIStation.Instance;
            // Bounded: a popup whose hiding left it open must not hold the button in a loop.
            for (int i = station.Transform.ChildCount; i > 0 && station.Topmost() is { } open; i--) open.Hide();
            if (GameSystem.StageMgr.IsNow(eStageState.MainUI) && !station.IsBusy) GameSystem.StageMgr.StartPlaying();
        }

        public override void Get() => Unlock().Forget();

        public async Task Unlock()
        {
            if (await EventItems.Animal().Within(owner.Life) is not { } row) return;
            GameSystem.SpecialEventSystem.AddAnimal(row.ID);
            await Claimed(row.ID).Within(owner.Life);
        }

        public void Notified(bool isActivity)
        {
            if (isActivity) Refresh().Forget();
        }

        public void onCD(int remainseconds)
        {
            if (owner.IsOpen && GameSystem.SpecialEventSystem.IsDuringActivity) Refresh().Forget();
        }
    }

    public sealed class ItemBackPlatform : ItemBack, SpecialEventSystem.iSPObserver
    {
        public ItemBackPlatform(sItemBack component, GUIBase owner) : base(component, owner)
        {
            GameSystem.SpecialEventSystem.Register(this);
            Refresh().Forget();
        }

        public async Task Refresh()
        {
            if (await EventItems.Platform().Within(owner.Life) is not { } row) return;
            await RefreshSlider(row, row.GetWay, PlayerDataSystem.Instance.IsUnlockedPlatform(row.ID)).Within(owner.Life);
            ShowWait();
        }

        /// <summary>While the shared reward clock runs, the button waits and says for how long.</summary>
        private void ShowWait()
        {
            var c = component;
            bool waiting = c.play.GameObject.ActiveSelf && !PlayerDataSystem.Instance.CanWatchAds;
            c.play.Interactable = !waiting;
            if (c.wait == null) return;
            c.wait.GameObject.SetActive(waiting);
            if (waiting) c.wait.Value = Common.TimeStringHMS(GachaSystem.Instance.NextAdsRemainSecond);
        }

        public override void Play() => WatchAds().Forget();

        public override void Get() => Unlock().Forget();

        public async Task WatchAds()
        {
            if (await EventItems.Platform().Within(owner.Life) is not { } row) return;
            if (PlayerDataSystem.SpecialEvent.Progress((eGetWay)row.GetWay) < row.GetCondition)
            {
                // A reward for a video shares the shop's clock: one a quarter of an hour, whichever button gives it.
                if (!PlayerDataSystem.Instance.CanWatchAds) return;
                component.play.Enabled = true;
                AdsSystem.Instance.ShowRewardedAds(
                    () => component.play.Enabled = true,
                    rewarded => { if (!rewarded) component.play.Enabled = true; },
                    () =>
                    {
                        GameSystem.SpecialEventSystem.AddProgress(eGetWay.WatchAdsTimes, 1);
                        GachaSystem.Instance.NextAdsRestart();
                        Refresh().Forget();
                    });
                MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
            }
            else
            {
                component.play.Enabled = false;
                component.get.GameObject.SetActive(true);
            }
        }

        public async Task Unlock()
        {
            if (await EventItems.Platform().Within(owner.Life) is not { } row) return;
            GameSystem.SpecialEventSystem.AddPlatform(row.ID);
            await Claimed(row.ID).Within(owner.Life);
        }

        public void Notified(bool isActivity)
        {
            if (isActivity) Refresh().Forget();
        }

        public void onCD(int remainseconds)
        {
            if (owner.IsOpen && GameSystem.SpecialEventSystem.IsDuringActivity) Refresh().Forget();
        }
    }

    public Button close = null!;
    public RectTransform[] top = [];
    public Image popupGroup = null!;
    public Transform sorting = null!;
    public Image[] title = [];
    public BackImage backImage = new();
    public Text time = null!;
    /// <summary>
    /// The order is fixed: entry 0 becomes the animal's panel and entry 1 the tree's, so `Start`
    /// needs at least two.
    /// </summary>
    public sItemBack[] itemBack = [];
    public Text eventName = null!;
    /// <summary>
    /// Model on loan from the pool, null while none stands in the scene. `Hide` returns it and
    /// clears the field.
    /// </summary>
    private Animator? anime;
    private Particle? particle;
    private readonly Vector3 particlePosition = new(0, 400, 0);
    private readonly Vector3 animalPosition = new(0, -4, 0);
    /// <summary>
    /// True while a model is being fetched. `anime` is still null during that wait, so without this
    /// flag a second show would fetch another model.
    /// </summary>
    private bool taking;

    public ItemBackAnimal? AnimalPanel { get; private set; }
    public ItemBackPlatform? PlatformPanel { get; private set; }
    public Animator? Anime => anime;

    public override void OnCreated()
    {
        base.OnCreated();
        DpiSystem.Instance.Register(this);
        SetFont().Forget();
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    private async Task SetFont() =>
        time.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);

    protected override void Start()
    {
        close.OnClick.AddListener(Close);
        GameSystem.SpecialEventSystem.Register(this);
        // The panels register and draw themselves on creation. Until this has run both are null,
        // which is why `Show` calls them with a null check.
        AnimalPanel = new ItemBackAnimal(itemBack[0], this);
        PlatformPanel = new ItemBackPlatform(itemBack[1], this);
    }

    public override void Show()
    {
        base.Show();
        // A player who has been to the event needs no announcement of it at the next start.
        PlayerDataSystem.SpecialEvent.HasShowed();
        // Closed, it let the event's clock go by: it catches up as it opens.
        if (GameSystem.SpecialEventSystem.CountdownTimer != null) SetTime(GameSystem.SpecialEventSystem.RemainSeconds).Forget();
        AnimalPanel?.Refresh().Forget();
        PlatformPanel?.Refresh().Forget();
        SetBackImage().Forget();
        SetAnimal().Forget();
        ShowParticle().Forget();
        MusicSystem.Instance.PlaySound(SoundName.Shine);
    }

    public async Task SetBackImage()
    {
        if (await EventItems.Platform().Within(Life) is not { } row) return;
        await backImage.Initialize(row, Life);
        popupGroup.Color = Common.HexToColor(row.Color1);
        var text = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        eventName.Value = text.LocalizationText(PlayerDataSystem.SpecialEvent.Name + "_Name");
        eventName.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
    }

    public async Task SetAnimal()
    {
        if (await EventItems.Animal().Within(Life) is { } row) await ShowAnimal(row.Prefab).Within(Life);
    }

    public async Task ShowAnimal(string name)
    {
        if (anime != null || taking) return;
        taking = true;
        var model = await StagePool.Take<Animator>(eBundle.Animal, name, sorting, Life);
        taking = false;
        // Closed while the model was on its way: it goes straight back.
        if (!IsOpen)
        {
            PoolSystem.Instance.Recover(model.GameObject);
            return;
        }
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalPosition = animalPosition;
        model.Play(IdleState);
        anime = model;
    }

    public async Task ShowParticle()
    {
        if (particle != null) return;
        var sparkle = await PoolSystem.Instance.Get<Particle>(eBundle.Particle, PARTICLE_NAME, sFileExtension.Template, popupGroup.Transform, Life);
        if (sparkle == null) return;
        if (particle != null)
        {
            sparkle.Recover();
            return;
        }
        sparkle.SetLocalPosition(particlePosition);
        sparkle.SetLocalScale(new Vector3(PARTICLE_SIZE, PARTICLE_SIZE, PARTICLE_SIZE));
        particle = sparkle;
    }

    public void Close()
    {
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
    }

    public override void Hide()
    {
        base.Hide();
        // A model still being fetched is not in `anime` yet; `ShowAnimal` returns that one itself
        // when it finds the popup closed.
        if (anime == null) return;
        PoolSystem.Instance.Recover(anime.GameObject);
        anime = null;
    }

    /// <summary>An event that ends while the popup is closed has nothing to close: hiding again would give back the volume another popup holds down.</summary>
    public void Notified(bool isActivity)
    {
        if (!isActivity && IsOpen) Hide();
    }

    public void onCD(int remainseconds)
    {
        if (IsOpen) SetTime(remainseconds).Forget();
    }

    private async Task SetTime(int remainseconds) => ShowTime(await ResourceStation.LoadJson<LocalizationTable>().Within(Life), remainseconds);

    // The time goes into the label through a stack buffer: it changes every second the popup is open.
    private void ShowTime(LocalizationTable text, int remainseconds)
    {
        string d = text.LocalizationText(Common.DAY_UNIT), h = text.LocalizationText(Common.HOUR_UNIT), gap = LocalizationTable.WordSeparator;
        Span<char> buffer = stackalloc char[Common.DHMSLength(d, h, gap)];
        time.SetChars(buffer[..Common.FormatDHMS(buffer, remainseconds, d, h, gap)]);
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        backImage.ChangeRectSize(dpiValue);
        foreach (var rect in top) rect.AnchoredPosition = rect.AnchoredPosition with { Y = dpiValue.EventTopPosY };
    }
}
