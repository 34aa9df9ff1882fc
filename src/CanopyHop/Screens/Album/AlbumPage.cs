/*
 * Builds one tab's scrolling pages and keeps the dots, arrows and item name in step with them.
 * Start wires the input and launches Build, which loads the sub-pages, then makes a dot for each,
 * then gives the scroll snap its page count and step. From then on scrollSnap.NowPage is the
 * shared state: a turn moves the scroll, the scroll's event reaches onValueChanged, and
 * MarkCurrent and Init repaint from it. PopupAlbum drives the page through Show, OpenPage and
 * Close.
 */
using System.Globalization;
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;

namespace CanopyHop.Screens.Album;

/// <summary>
/// A tab's page: every item of its table in sub-pages of fifteen that scroll sideways and snap, with page
/// dots made from the number of sub-pages, arrows, and the name of the item in use.
/// </summary>
public abstract class AlbumPage<TRow, TItem, TSub> : Component, PopupAlbum.iPage, IDpiObserver
    where TRow : struct, iItemData where TItem : AlbumItem<TRow> where TSub : AlbumSubPage<TRow, TItem>
{
    /// <summary>
    /// Fifteen items and the random cell together fill the sixteen places of the first sub-page's
    /// four by four grid.
    /// </summary>
    public const int ITEM_NUM = 15;
    /// <summary>
    /// Filled with 1 it names the sprite of the current dot, UI_point01; with 2 that of the other
    /// dots, UI_point02.
    /// </summary>
    public const string SPRITE_PAGINATION = "UI_point0{0}";
    /// <summary>Room kept between the dots and the lowest row of cells.</summary>
    private const float DotsGap = 60f;
    /// <summary>The window's margins in its panel: room for the arrows beside it and the tabs above it.</summary>
    public const float WindowSide = 120f, WindowTop = 185f;

    public GameObject thisPage = null!;
    public ScrollRect scrollRect = null!;
    public RectTransform content = null!;
    public MyScrollSnap scrollSnap = null!;
    public RectTransform pagination = null!;
    public Button right = null!;
    public Button left = null!;
    public Text itemName = null!;
    public RectTransform name = null!;
    /// <summary>The scrolled window; its foot follows the dots.</summary>
    public RectTransform viewport = null!;
    public readonly List<Image> dots = new();
    public readonly List<TSub> pages = new();
    /// <summary>
    /// Comes from the first sub-page, the only one that makes a random cell; null until that
    /// sub-page is loaded, or if the table is empty.
    /// </summary>
    public AlbumRandomCell? random;
    private Image? curr;
    /// <summary>
    /// Stays false while Build loads; until then the arrows are hidden and the wheel is ignored.
    /// </summary>
    private bool built;

    protected abstract AlbumSide<TRow> Side { get; }
    protected abstract string SubPageElement { get; }

    public int PageCount => pages.Count;
    public Image? Curr => curr;

    protected override void Awake() => DpiSystem.Instance.Register(this);

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    public void UpdateDPI(sDpiValue dpiValue)
    {
        name.AnchoredPosition = name.AnchoredPosition with { Y = dpiValue.PageNamePosY };
        pagination.AnchoredPosition = pagination.AnchoredPosition with { Y = dpiValue.PaginationPosY };
        // Adding half the panel's height turns the dots' Y, counted from the middle, into a height
        // above the panel's foot. With a height of 1000 and a Y of -400, the window's foot lies at
        // 500 - 400 + 60 = 160.
        viewport.Stretch(WindowSide, dpiValue.ImageBackHeight / 2 + dpiValue.PaginationPosY + DotsGap, WindowSide, WindowTop);
    }

    protected override void Start()
    {
        scrollRect.OnValueChanged.AddListener(pos => onValueChanged(pos).Forget());
        right.OnClick.AddListener(TurnRight);
        left.OnClick.AddListener(TurnLeft);
        Build().Forget();
    }

    // The dots are made once the sub-pages are counted, so there is one per sub-page whatever the table holds.
    private async Task Build()
    {
        await InitPages().Within(Life);
        await InitDots().Within(Life);
        scrollSnap.ChildCount = pages.Count;
        // The scroll position runs from 0 to 1, so n pages lie 1 / (n - 1) apart: three pages stop
        // at 0, 0.5 and 1. A single page gets 0, which avoids dividing by zero.
        scrollSnap.AutoDistance = pages.Count > 1 ? 1f / (pages.Count - 1) : 0f;
        // Must be set before Init, which keeps both arrows hidden while it is false.
        built = true;
        Init();
    }

    // The mouse wheel turns the pages of the album on top, a notch a page.
    protected override void Update()
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0 || !built || UIStation.Instance.Topmost() is not PopupAlbum) return;
        if (wheel < 0) TurnRight();
        else TurnLeft();
    }

    public async Task InitPages()
    {
        var table = await Side.Table().Within(Life);
        var ids = table.ListIDs;
        // Rounds up, so a part-filled last sub-page still counts: 31 items give 45 / 15 = 3, 30
        // give 44 / 15 = 2, and none give 0.
        int count = (ids.Count + ITEM_NUM - 1) / ITEM_NUM;
        // Makes the content as many windows wide as there are sub-pages, and at least one, so an
        // empty table does not shrink it to nothing.
        content.AnchorMax = new Vector2(Math.Max(1, count), 1);
        for (int i = 0; i < count; i++)
        {
            // The last sub-page takes only what is left: with 31 items, i = 2 asks for 1 row from
            // index 30.
            var rows = table.GetListData(i * ITEM_NUM, Math.Min(ITEM_NUM, ids.Count - i * ITEM_NUM));
            var sub = await UIStation.LoadElement<TSub>(SubPageElement, content, Life);
            var rect = sub.thisTrans;
            // Each sub-page spans an equal share of the content, exactly one window: of three, the
            // middle one runs from 1/3 to 2/3.
            rect.AnchorMin = new Vector2((float)i / count, 0);
            rect.AnchorMax = new Vector2((float)(i + 1) / count, 1);
            rect.SizeDelta = rect.AnchoredPosition = Vector2.Zero;
            await sub.Initialize(rows, () => SetName().Forget(), i).Within(Life);
            pages.Add(sub);
            if (sub.Random != null) random = sub.Random;
        }
    }

    public async Task InitDots()
    {
        var dot = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, string.Format(CultureInfo.InvariantCulture, SPRITE_PAGINATION, 2)).Within(Life);
        float spacing = 56f;
        for (int i = 0; i < pages.Count; i++)
        {
            var image = ScreenKit.Picture(pagination, $"Dot{i}", "");
            image.Sprite = dot;
            image.Color = Side.OtherColor;
            // Centres the row of dots whatever their number: three sit at -56, 0 and 56, two at
            // -28 and 28.
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2((i - (pages.Count - 1) / 2f) * spacing, 0));
            dots.Add(image);
        }
        curr = dots.Count > 0 ? dots[0] : null;
        await MarkCurrent().Within(Life);
    }

    /// <summary>
    /// Hides the arrow that would lead past either end. With no sub-pages the last index is -1, so
    /// the right arrow is hidden as well.
    /// </summary>
    public void Init()
    {
        left.GameObject.SetActive(built && scrollSnap.NowPage > 0);
        right.GameObject.SetActive(built && scrollSnap.NowPage < pages.Count - 1);
    }

    /// <summary>
    /// Only moves the snap; the dots and arrows follow from the scroll's value event.
    /// </summary>
    public void TurnRight()
    {
        scrollSnap.TurnRight();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
    }

    public void TurnLeft()
    {
        scrollSnap.TurnLeft();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
    }

    public async Task onValueChanged(Vector2 pos)
    {
        await MarkCurrent().Within(Life);
        Init();
    }

    /// <summary>
    /// Puts the old dot back to its small, plain look before dressing the new one, so when both are
    /// the same dot it still ends up marked. NowPage is clamped to the dots' range before it is
    /// used as an index.
    /// </summary>
    private async Task MarkCurrent()
    {
        if (dots.Count == 0) return;
        int now = Math.Clamp(scrollSnap.NowPage, 0, dots.Count - 1);
        if (curr != null)
        {
            curr.Color = Side.OtherColor;
            curr.Sprite = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, string.Format(CultureInfo.InvariantCulture, SPRITE_PAGINATION, 2)).Within(Life);
            curr.RectTransform.SizeDelta = new Vector2(40, 40);
        }
        var next = dots[now];
        next.Color = Side.NowColor;
        next.Sprite = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, string.Format(CultureInfo.InvariantCulture, SPRITE_PAGINATION, 1)).Within(Life);
        next.RectTransform.SizeDelta = new Vector2(52, 52);
        curr = next;
    }

    public async Task SetName()
    {
        itemName.Value = await Side.NowName().Within(Life);
        itemName.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
    }

    public void Show(bool active)
    {
        thisPage.SetActive(active);
        SetName().Forget();
    }

    /// <summary>
    /// Runs each time the album is shown again, as the page outlives a closing and may have been
    /// left on another sub-page.
    /// </summary>
    public void OpenPage()
    {
        ReturnToFirstPage();
        SetName().Forget();
        RandomSelect();
    }

    public void Close() { }

    /// <summary>
    /// Repaints the dots and arrows itself and does not wait for a scroll event.
    /// </summary>
    public void ReturnToFirstPage()
    {
        scrollSnap.ReturnToFirstPage();
        MarkCurrent().Forget();
        Init();
    }

    /// <summary>
    /// Only clears the mark. It is lit by the random cell's Init and by a random draw.
    /// </summary>
    public void RandomSelect()
    {
        if (!Side.IsRandom) random?.Selected(false);
    }
}

/// <summary>
/// Ties the page to the animal side; SubPageElement must name an element that carries
/// ElementPageClothe, as it is loaded by that type.
/// </summary>
public sealed class PageCloth : AlbumPage<sAnimalData, AnimalItem, ElementPageClothe>
{
    protected override AlbumSide<sAnimalData> Side => AnimalSide.Instance;
    protected override string SubPageElement => "ElementPageClothe";
    public List<ElementPageClothe> clothePages => pages;
}

/// <summary>
/// Same for platforms, with ElementPageWallpapper as the sub-page type.
/// </summary>
public sealed class PageWallpapper : AlbumPage<sPlatformData, PlatformItem, ElementPageWallpapper>
{
    protected override AlbumSide<sPlatformData> Side => PlatformSide.Instance;
    protected override string SubPageElement => "ElementPageWallpapper";
    public List<ElementPageWallpapper> platformPages => pages;
}
