/*
 * Fills one sub-page with cells and runs random play from its first one. Initialize loads the
 * cells in turn and Place sets each by its index in the grid. The two ways of choosing oppose each
 * other: RandomItem draws an item and turns the side's random flag on, while CancleSelect, given
 * to each item cell, turns it off.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;

namespace CanopyHop.Screens.Album;

/// <summary>The random cell: with it on, each run takes a different unlocked item.</summary>
public class AlbumRandomCell : Component
{
    public Button random = null!;
    public GameObject use = null!;
    private Action? onClick;

    /// <summary>
    /// Reads onClick at the click, not now, so Init may run before or after Start and a click
    /// before Init does nothing.
    /// </summary>
    protected override void Start() => random.OnClick.AddListener(() => onClick?.Invoke());

    public void Init(Action action, bool isRandom)
    {
        onClick = action;
        use.SetActive(isRandom);
    }

    public void Selected(bool isActive) => use.SetActive(isActive);
}

/// <summary>
/// Adds nothing to the base; it gives the animal side's random element a type of its own, as
/// ElementPlatformRandom does for platforms.
/// </summary>
public sealed class ElementItemRandom : AlbumRandomCell;

public sealed class ElementPlatformRandom : AlbumRandomCell;

/// <summary>
/// One sub-page of up to fifteen cells in a four-column grid; the first sub-page starts with the random cell.
/// </summary>
public abstract class AlbumSubPage<TRow, TItem> : Component where TRow : struct, iItemData where TItem : AlbumItem<TRow>
{
    public const int COLUMNS = 4;
    public const int ROWS = 4;
    public const float CELL_SIZE = 176f;
    /// <summary>
    /// Wider than a cell by 44, which is the gap between neighbours.
    /// </summary>
    public const float COLUMN_PITCH = 220f;

    public RectTransform thisTrans = null!;
    public AlbumRandomCell? random;
    public readonly List<TItem> items = new();
    protected Action? setNameAction;

    protected abstract AlbumSide<TRow> Side { get; }
    protected abstract string RandomElement { get; }
    protected abstract string ItemElement { get; }

    public AlbumRandomCell? Random => random;

    public async Task Initialize(Dictionary<string, TRow> datas, Action action, int page)
    {
        if (page == 0)
        {
            // Loaded before the items so that it is the first child and takes place 0.
            random = await UIStation.LoadElement<AlbumRandomCell>(RandomElement, thisTrans, Life);
            Place(random.Transform, 0);
        }
        foreach (var (id, row) in datas)
        {
            var item = await UIStation.LoadElement<TItem>(ItemElement, thisTrans, Life);
            // The new cell is the last child, so its index is the count less one: items start at
            // place 1 beside the random cell and at 0 on later sub-pages.
            Place(item.Transform, thisTrans.ChildCount - 1);
            await item.SetData(id, row, action, CancleSelect).Within(Life);
            items.Add(item);
        }
        setNameAction = action;
        // Done last, so the random cell does not answer clicks until the items are loaded.
        random?.Init(() => RandomItem().Forget(), Side.IsRandom);
    }

    private static void Place(Transform cell, int index)
    {
        var rect = (RectTransform)cell;
        // Columns keep their spacing on a wide window; the rows share the height the screen gives.
        var anchor = new Vector2(0.5f, 1f - (index / COLUMNS + 0.5f) / ROWS);
        // The middle of the four columns is 1.5. Index 5 is row 1, column 1: anchor height 1 - 1.5
        // / 4 = 0.625 and offset (1 - 1.5) * 220 = -110.
        var offset = new Vector2((index % COLUMNS - (COLUMNS - 1) / 2f) * COLUMN_PITCH, 0);
        rect.Place(anchor, new Vector2(CELL_SIZE, CELL_SIZE), offset, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The draw comes first, since the stage needs its id and the page's name is read from the
    /// current item.
    /// </summary>
    public async Task RandomItem()
    {
        string id = await Side.ChooseRandom().Within(Life);
        MusicSystem.Instance.PlaySound(SoundName.ChangeAnimal);
        var table = await Side.Table().Within(Life);
        Side.ApplyToScene(table[id]);
        setNameAction?.Invoke();
        random?.Selected(true);
        Side.SetRandom(true);
    }

    /// <summary>
    /// Each item cell calls this after it is chosen, so picking by hand ends random play.
    /// </summary>
    public void CancleSelect()
    {
        random?.Selected(false);
        Side.SetRandom(false);
    }
}

public sealed class ElementPageClothe : AlbumSubPage<sAnimalData, AnimalItem>
{
    protected override AlbumSide<sAnimalData> Side => AnimalSide.Instance;
    protected override string RandomElement => "ElementItemRandom";
    protected override string ItemElement => "AnimalItem";
}

public sealed class ElementPageWallpapper : AlbumSubPage<sPlatformData, PlatformItem>
{
    protected override AlbumSide<sPlatformData> Side => PlatformSide.Instance;
    protected override string RandomElement => "ElementPlatformRandom";
    protected override string ItemElement => "PlatformItem";
}
