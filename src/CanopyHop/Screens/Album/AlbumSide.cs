/*
 * Gives the album's generic pages and cells one set of questions and actions, answered once for
 * animals and once for platforms. Reads go to PlayerDataSystem and changes of item go to
 * GetNewAnimalManager, so the sides keep no state of their own and can be shared as single
 * instances. Putting an item into play takes two separate calls: ApplyToScene changes the stage,
 * and Choose or ChooseRandom changes the current item. The base class adds the name lookup and the
 * rule for which get ways wait for a reward.
 */
using System.Diagnostics.CodeAnalysis;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Detail;

namespace CanopyHop.Screens.Album;

/// <summary>
/// What differs between the album's animal side and its tree side; the pages, sub-pages and cells are
/// written once over it.
/// </summary>
public abstract class AlbumSide<TRow> where TRow : struct, iItemData
{
    /// <summary>
    /// The cell of this item never has its new tip updated.
    /// </summary>
    public abstract string StartingItem { get; }
    public abstract Color NowColor { get; }
    public abstract Color OtherColor { get; }
    /// <summary>
    /// Asynchronous because the table comes from a JSON resource; callers await it on each use and
    /// keep no copy.
    /// </summary>
    public abstract Task<TableBase<TRow>> Table();
    public abstract string NowItem { get; }
    public abstract bool IsRandom { get; }
    public abstract void SetRandom(bool random);
    public abstract bool Has(string id);
    public abstract bool IsUnlocked(string id);
    public abstract bool IsNew(string id);
    /// <summary>
    /// The raw number from the row; UnlocksByReward casts it to eGetWay.
    /// </summary>
    public abstract int GetWay(TRow row);
    /// <summary>Puts the chosen item on the stage behind the album.</summary>
    public abstract void ApplyToScene(TRow row);
    public abstract void Choose(string id);
    /// <summary>
    /// Returns the id that was picked, so the caller can look up its row and hand it to
    /// ApplyToScene.
    /// </summary>
    public abstract Task<string> ChooseRandom();
    public abstract void Unlock(string id);
    public abstract Task ShowDetail(TRow row, string id);

    /// <summary>
    /// Looked up on each access, so a side may be created before the player data or the manager is
    /// ready.
    /// </summary>
    protected static PlayerDataSystem Data => PlayerDataSystem.Instance;
    protected static GetNewAnimalManager Manager => GameSystem.GetNewAnimalMgr;

    /// <summary>The get ways whose items wait for a reward once their condition is reached.</summary>
    [SuppressMessage("Design", "CA1000", Justification = "A rule of the album's two sides alike, kept beside them.")]
    public static bool UnlocksByReward(int getWay) => (eGetWay)getWay is eGetWay.MaxScore or eGetWay.LoginDays or eGetWay.PlayTimes
        or eGetWay.WatchAdsTimes or eGetWay.CumScore or eGetWay.ShopTimes;

    public Task<string> NowName() => NameOf(NowItem);

    /// <summary>
    /// Takes two steps: the item's row gives a localization key, and the localization table turns
    /// that key into the text shown. The id must belong to this side's table.
    /// </summary>
    public async Task<string> NameOf(string id)
    {
        var table = await Table();
        var text = await ResourceStation.LoadJson<LocalizationTable>();
        return text.LocalizationText(table[id].getLocalName);
    }
}

public sealed class AnimalSide : AlbumSide<sAnimalData>
{
    public static readonly AnimalSide Instance = new();

    public override string StartingItem => "Animal1_01";
    public override Color NowColor => Common.HexToColor("FF9119");
    public override Color OtherColor => Common.HexToColor("CBBAA5");
    /// <summary>
    /// The await is needed for the types: a Task&lt;AnimalTable&gt; cannot be returned as a
    /// Task&lt;TableBase&lt;sAnimalData&gt;&gt;, but its awaited result can.
    /// </summary>
    public override async Task<TableBase<sAnimalData>> Table() => await ResourceStation.LoadJson<AnimalTable>();
    public override string NowItem => Data.NowAnimal;
    public override bool IsRandom => Data.IsAnimalRandom;
    public override void SetRandom(bool random) => Data.SetAnimalRandom(random);
    public override bool Has(string id) => Data.HasAnimal(id);
    public override bool IsUnlocked(string id) => Data.IsUnlockedAnimal(id);
    public override bool IsNew(string id) => Data.IsNewAnimal(id);
    public override int GetWay(sAnimalData row) => row.GetWay;

    /// <summary>
    /// Order matters: Animal is read after ChangeAnimal, so Recover acts on whatever animal the
    /// layout holds by then.
    /// </summary>
    public override void ApplyToScene(sAnimalData row)
    {
        GameSystem.BGLayout.ChangeAnimal(row.ID);
        GameSystem.BGLayout.Animal.Recover();
    }

    public override void Choose(string id) => Manager.ChangeAnimal(id);
    /// <summary>
    /// There is nothing to wait for here, so the id is wrapped in a finished task to fit the shared
    /// signature.
    /// </summary>
    public override Task<string> ChooseRandom() => Task.FromResult(Manager.ChangeRandomNowAnimal);
    public override void Unlock(string id) => Manager.AddUnlockAnimal(id);

    public override async Task ShowDetail(sAnimalData row, string id) => (await UIStation.Canvas<PopupAnimalDetail>()).Show(row, id);
}

public sealed class PlatformSide : AlbumSide<sPlatformData>
{
    public static readonly PlatformSide Instance = new();

    public override string StartingItem => "Platform1_01";
    public override Color NowColor => Common.HexToColor("F48500");
    public override Color OtherColor => Common.HexToColor("A49481");
    public override async Task<TableBase<sPlatformData>> Table() => await ResourceStation.LoadJson<PlatformTable>();
    public override string NowItem => Data.NowPlatform;
    public override bool IsRandom => Data.IsPlatformRandom;
    public override void SetRandom(bool random) => Data.SetPlatformRandom(random);
    public override bool Has(string id) => Data.HasPlatform(id);
    public override bool IsUnlocked(string id) => Data.IsUnlockedPlatform(id);
    public override bool IsNew(string id) => Data.IsNewPlatform(id);
    public override int GetWay(sPlatformData row) => row.GetWay;

    /// <summary>
    /// Swaps the tree first and then recovers the one the layout holds. Unlike an animal, a
    /// platform also brings its own background and two colors. That change is started without being
    /// awaited, so the method can return before it is done. A null Prefab or color is passed on as
    /// an empty string.
    /// </summary>
    public override void ApplyToScene(sPlatformData row)
    {
        var layout = GameSystem.BGLayout;
        layout.ChangePlatform(row.Prefab ?? "");
        layout.Platform.RecoverPlatform();
        layout.ChangeBackground(row.ID, Common.HexToColor(row.Color1 ?? ""), Common.HexToColor(row.Color2 ?? "")).Forget();
    }

    public override void Choose(string id) => Manager.ChangePlatform(id);

    public override async Task<string> ChooseRandom()
    {
        // The result is dropped; what counts is that the platform table has finished loading
        // before the manager is asked for an id.
        await ResourceStation.LoadJson<PlatformTable>();
        return Manager.ChangeRandomNowPlatformt;
    }

    public override void Unlock(string id) => Manager.AddUnlockPlatform(id);

    /// <summary>
    /// Waits for the popup to be there, then hands it both the row and the id.
    /// </summary>
    public override async Task ShowDetail(sPlatformData row, string id) => (await UIStation.Canvas<PopupPlatformDetail>()).Show(row, id);
}
