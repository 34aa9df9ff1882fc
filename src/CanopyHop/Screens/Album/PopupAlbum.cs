using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album.Templates;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Album;

/// <summary>
/// Every animal and tree of the game in two tabs: the player chooses the one to play with or lets each run
/// pick one, unlocks items that wait for their reward, and opens the detail of an item still locked.
/// </summary>
public class PopupAlbum : GUIBase, IDpiObserver, GetNewAnimalManager.iNewAnimalObserver
{
    /// <summary>
    /// What a Tab needs from its page: AlbumPage implements it, so a tab can hold either page
    /// without knowing its type arguments.
    /// </summary>
    public interface iPage
    {
        void Show(bool active);
        void Close();
        void OpenPage();
    }

    /// <summary>One tab button and the page it opens, loaded the first time it is chosen; what it loads belongs to its button.</summary>
    public sealed class Tab
    {
        public const string BUTTON_CLOTH = "Cloth";
        public const string BUTTON_WALLPAPPER = "Wallpapper";
        private static readonly Color alphaOne = new(255 / 255f, 205 / 255f, 32 / 255f, 1f);
        /// <summary>
        /// The same colour with zero alpha: the tab's face vanishes while its object, and so its
        /// button, stays active.
        /// </summary>
        private static readonly Color alphaZero = new(255 / 255f, 205 / 255f, 32 / 255f, 0f);

        public readonly Button button;
        public readonly Image selected;
        public readonly Image iconSelected;
        public readonly Text count;
        private readonly Action<Button> action;
        private Task<iPage>? loading;

        public iPage? page { get; private set; }

        public Tab(Button button, Action<Button> action)
        {
            this.button = button;
            this.action = action;
            selected = button.GameObject.GetComponent<Image>()!;
            iconSelected = UIStation.Find<Image>(button.Transform, "Icon")!;
            count = UIStation.Find<Text>(button.Transform, "Text")!;
            selected.Color = alphaZero;
            button.OnClick.AddListener(OnClick);
            SetCountText().Forget();
        }

        /// <summary>
        /// The object's name is a key: it picks the count, the page element ("Page" + name) and the
        /// icon sprites, so renaming the object in the template breaks these lookups.
        /// </summary>
        private string Name => button.GameObject.Name;

        public void OnClick()
        {
            action(button);
            MusicSystem.Instance.PlaySound(SoundName.UIFuse);
        }

        public async Task SetCountText()
        {
            var data = PlayerDataSystem.Instance;
            if (Name == BUTTON_CLOTH)
                count.Value = $"{data.Animals.Count}/{(await ResourceStation.LoadJson<AnimalTable>().Within(button.Life)).Count}";
            else
                count.Value = $"{data.Platforms.Count}/{(await ResourceStation.LoadJson<PlatformTable>().Within(button.Life)).Count}";
        }

        public async Task ShowPage(RectTransform content)
        {
            // A second click while the first load runs waits for that page rather than making another.
            page ??= await (loading ??= UIStation.LoadElement<iPage>("Page" + Name, content, button.Life));
            page.Show(true);
            selected.Color = alphaOne;
            iconSelected.Sprite = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, $"UI_{Name}01").Within(button.Life);
            count.Color = Common.HexToColor("B04D02");
        }

        public async Task HidePage()
        {
            page?.Show(false);
            selected.Color = alphaZero;
            iconSelected.Sprite = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, $"UI_{Name}02").Within(button.Life);
            count.Color = Common.HexToColor("808080");
        }

        public void OpenPage() => page?.OpenPage();

        public void Close() => page?.Close();
    }

    /// <summary>Half the name plate's height, and the air left between its top and the rug's foot.</summary>
    private const float NamePlateHalf = 55f, AirUnits = 0.25f;
    /// <summary>The rug's foot under the stage's origin: the lowest thing of the preview that must show.</summary>
    private const float RugFoot = StageSceneBuilder.StageY + StageSceneBuilder.RugY - 0.5f;

    public Button close = null!;
    public RectTransform content = null!;
    public Button[] btns = [];
    public GameObject[] tips = [];
    public RectTransform ImageBack = null!;
    private readonly Dictionary<Button, Tab> tabs = new();
    private Tab? currTab;

    public Tab? CurrTab => currTab;
    public IReadOnlyDictionary<Button, Tab> Tabs => tabs;

    protected override void Start()
    {
        DpiSystem.Instance.Register(this);
        foreach (var button in btns) tabs[button] = new Tab(button, Switch);
        // The tabs must be in the dictionary before Switch looks one up. With currTab still null,
        // this first call hides nothing and shows the page of btns[0].
        Switch(btns[0]);
        close.OnClick.AddListener(Close);
        GameSystem.GetNewAnimalMgr.Register(this);
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    /// <summary>
    /// The panel's anchors span the screen's width, so 40 is added to that width, while the second
    /// value is the whole height.
    /// </summary>
    public void UpdateDPI(sDpiValue dpiValue) => ImageBack.SizeDelta = new(40, dpiValue.ImageBackHeight);

    public override void Show()
    {
        base.Show();
        GameSystem.BGLayout.SetMoveY(RaisedBackground(DpiSystem.NowDpiValue, GameSystem.MainCamera.RestSize), 0);
        GameSystem.CanvasMain.DismissResults();
        GameSystem.CanvasMain.Show(false);
        currTab?.OpenPage();
        ShowItemTip();
        // The popup lives on between showings, so items got meanwhile (a draw, an event) are counted now.
        foreach (var tab in tabs.Values) tab.SetCountText().Forget();
    }

    /// <summary>
    /// How far the scenery goes up so the chosen animal stands on its tree and rug just above the name plate,
    /// whatever the window's shape: the plate's top, as a share of the screen's height, in world units at rest.
    /// </summary>
    public static float RaisedBackground(sDpiValue dpi, float restSize)
    {
        float plateTop = (AlbumTemplates.PanelDrop + dpi.PageNamePosY + NamePlateHalf) / dpi.Resolutions.Y;
        float plateWorldY = -restSize + plateTop * 2 * restSize;
        return plateWorldY + AirUnits - RugFoot;
    }

    public override void EscapeDo() => Close();

    /// <summary>
    /// Undoes Show: the stage moves back to 0 and the main canvas returns. EscapeDo takes the same
    /// route as the close button, so both ways out do the same work.
    /// </summary>
    public void Close()
    {
        UIStation.Instance.RemoveAction(eUI.Album);
        base.Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        currTab?.Close();
        GameSystem.BGLayout.SetMoveY(0, 0);
        GameSystem.CanvasMain.Show(true);
    }

    public void Switch(Button button)
    {
        var tab = tabs[button];
        // Without this, a click on the open tab would hide its own page and show it again.
        if (tab == currTab) return;
        currTab?.HidePage().Forget();
        currTab = tab;
        tab.ShowPage(content).Forget();
    }

    public bool IsAnimalNew => GameSystem.GetNewAnimalMgr.NewAnimal.Count > 0;

    public bool IsPlatformNew => GameSystem.GetNewAnimalMgr.NewPlatform.Count > 0;

    public void ShowItemTip()
    {
        // Index 0 is the animal tab and 1 the tree tab, the order in which
        // AlbumTemplates.BuildAlbum fills btns and tips.
        tips[0].SetActive(IsAnimalNew);
        tips[1].SetActive(IsPlatformNew);
    }

    /// <summary>
    /// The notifications ignore their arguments and read the manager's lists afresh, so a dot stays
    /// lit while another new item remains.
    /// </summary>
    public void NotifyAddAnimal(string animalID, bool unlock, bool isNew) => tips[0].SetActive(IsAnimalNew);
    public void NotifyAddPlatform(string platformID, bool unlock, bool isNew) => tips[1].SetActive(IsPlatformNew);
    public void NotifyChangeAnimal(string nowID) => tips[0].SetActive(IsAnimalNew);
    public void NotifyChangePlatform(string nowID) => tips[1].SetActive(IsPlatformNew);
    public void NotiftRandomAnimal(string randomID) => tips[0].SetActive(IsAnimalNew);
    public void NotiftRandomPlatform(string randomID) => tips[1].SetActive(IsPlatformNew);
}
