/*
 * Opens the album and its detail popup in the full game scene and checks marks, counts, unlocking,
 * paging and key focus by tapping cells and buttons. Start boots a game to the main screen and
 * waits for its models, OpenAlbum shows the popup and lets time pass, and Cell then finds the
 * animal to tap. Owned animals and progress are written straight into the player's data, mostly
 * before the album opens so that its cells are built from them. AlbumPagesTests borrows Start and
 * OpenAlbum and runs them over a temporary copy of the content whose tree table WithTrees has cut
 * or grown to a given length.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Detail;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Shop;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The album and the item detail popups in the real game scene, driven through their cells and buttons.</summary>
[Collection("Engine")]
public sealed class AlbumScreensTests : IDisposable
{
    private readonly GameStart game = Start(null);
    private HeadlessHost Host => game.Host;
    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>The game at its main screen, over the real content or over a changed copy of it.</summary>
    internal static GameStart Start(TempContent? content)
    {
        // A caller's own copy of the content turns the usual content off, and the Prepare call
        // below then points the game at that copy. This has to happen before RunToMainScreen,
        // which needs content to load.
        var game = new GameStart(withContent: content == null);
        if (content != null)
        {
            // The stage's models are registered from the tables of the folder the loader reads.
            HeadlessStart.Prepare(content.Root);
        }
        game.RunToMainScreen();
        // The main screen can be reached before the animal's model is there, so tests that touch
        // the stage wait for it here.
        game.Host.StepUntil("the models have loaded", () => GameSystem.StageMgr.Animal.Model != null);
        return game;
    }

    /// <summary>The real content with the tree table grown to <paramref name="rows"/> rows by copies of its last tree.</summary>
    internal static TempContent WithTrees(int rows)
    {
        // Copies the whole of GameAssets into a temporary folder, so the table can be rewritten
        // without touching the real one. The caller owns the result and disposes it.
        var temp = new TempContent();
        var source = Path.Combine(Assets.FindContentRoot(), "GameAssets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            temp.Write(Path.Combine("GameAssets", Path.GetRelativePath(source, file)), File.ReadAllBytes(file));
        var tablePath = temp.PathOf(Path.Combine("GameAssets", "Table", "PlatformTable.json"));
        var table = JsonNode.Parse(File.ReadAllText(tablePath))!.AsObject();
        // The row must exist, since a missing one would fail on the first DeepClone. Its copies
        // keep every field except ID and index.
        var last = table["Platform3_03"]!;
        // The start value is worked out once, so rows added by the loop do not shift it. With 14
        // rows and a target of 16 it adds Platform9_15 and Platform9_16 with those numbers as
        // index; a table already longer than the target skips the loop and loses rows from its end
        // below.
        for (int i = table.Count + 1; i <= rows; i++)
        {
            var copy = last.DeepClone();
            copy["ID"] = $"Platform9_{i:00}";
            copy["index"] = i;
            table[$"Platform9_{i:00}"] = copy;
        }
        while (table.Count > rows) table.Remove(table.Last().Key);
        // The table has to be written before a game starts on this folder, because the game reads
        // its trees from here.
        File.WriteAllText(tablePath, table.ToJsonString());
        return temp;
    }

    private PopupAlbum OpenAlbum() => OpenAlbum(Host);

    internal static PopupAlbum OpenAlbum(HeadlessHost host)
    {
        var album = host.Wait(UIStation.Canvas<PopupAlbum>());
        album.Show();
        // Gives the popup time to open before the caller taps anything in it.
        host.RunFor(0.6f);
        return album;
    }

    /// <summary>
    /// Holds only while the animal tab is the current one, as it is when the album has just opened;
    /// on another tab the cast throws.
    /// </summary>
    private static PageCloth Animals(PopupAlbum album) => (PageCloth)album.CurrTab!.page!;

    /// <summary>
    /// Searches the cells of all sub-pages, including those out of view. Single makes the test fail
    /// at once if the ID is missing or appears in two cells.
    /// </summary>
    private static AnimalItem Cell(PopupAlbum album, string id) => Animals(album).clothePages.SelectMany(p => p.items).Single(i => i.ItemID == id);

    /// <summary>
    /// Counts from the start of the game, not from the last call, and matches a clip by the enum
    /// member's name.
    /// </summary>
    private int Played(SoundName sound) => Host.Audio.Played.Count(p => p.Clip == sound.ToString());

    [Fact]
    public void Choosing_an_animal_moves_the_in_use_mark_and_the_random_cell_takes_it_over_until_the_next_choice()
    {
        // Owned before the album opens, so the rabbit's cell is already without a lock and a tap
        // chooses the animal instead of opening its detail.
        GameSystem.GetNewAnimalMgr.AddUnlockAnimal("Animal1_03");
        var album = OpenAlbum();
        var page = Animals(album);
        var dog = Cell(album, "Animal1_01");
        var rabbit = Cell(album, "Animal1_03");
        Assert.True(dog.use.ActiveSelf, "the animal in use wears the in-use mark");
        Assert.False(rabbit.locked.ActiveSelf, "an owned animal shows no lock");

        Host.TapObject(rabbit.clickapparel.GameObject);
        Host.Step();
        Assert.Equal("Animal1_03", Data.NowAnimal);
        Assert.True(rabbit.use.ActiveSelf, "the chosen animal wears the in-use mark");
        Assert.False(dog.use.ActiveSelf, "the animal no longer in use lost its mark");
        Assert.Equal("Rabbit", page.itemName.Value);
        // Exactly one: choosing an animal must not play the sound again when the marks are
        // redrawn.
        Assert.Equal(1, Played(SoundName.ChangeAnimal));

        Host.TapObject(page.random!.random.GameObject);
        Host.Step();
        Assert.True(Data.IsAnimalRandom, "the random cell chose random animals");
        Assert.True(page.random.use.ActiveSelf, "the random cell wears the in-use mark");
        // The random cell is kept apart from clothePages, so this list holds just the animal
        // cells.
        Assert.All(page.clothePages.SelectMany(p => p.items), cell => Assert.False(cell.use.ActiveSelf, "no animal cell wears the in-use mark while random is chosen"));

        Host.TapObject(dog.clickapparel.GameObject);
        Host.Step();
        Assert.False(Data.IsAnimalRandom, "choosing an animal ended random");
        Assert.False(page.random.use.ActiveSelf, "the random cell lost its in-use mark");
        Assert.True(dog.use.ActiveSelf, "the chosen animal wears the in-use mark");
    }

    [Fact]
    public void The_tab_counts_take_in_items_got_while_the_album_was_closed()
    {
        // The tabs found here are read again after the second opening, so the test relies on
        // UIStation giving back the same popup and on Show refreshing its counts.
        var album = OpenAlbum();
        var animals = album.Tabs.Values.Single(t => t.button.GameObject.Name == PopupAlbum.Tab.BUTTON_CLOTH);
        var trees = album.Tabs.Values.Single(t => t.button.GameObject.Name == PopupAlbum.Tab.BUTTON_WALLPAPPER);
        // The totals come from the tables themselves, so adding an animal or a tree to the content
        // does not break the test.
        int animalRows = Host.Wait(ResourceStation.LoadJson<AnimalTable>()).Count, treeRows = Host.Wait(ResourceStation.LoadJson<PlatformTable>()).Count;
        Assert.Equal($"1/{animalRows}", animals.count.Value);
        album.Close();

        // One animal and one tree arrive by different routes while no album is open to hear of it,
        // so each count should go from 1 to 2.
        GameSystem.GetNewAnimalMgr.AddGachaAnimal("Animal1_02");
        GameSystem.GetNewAnimalMgr.AddUnlockPlatform("Platform1_02");
        album = OpenAlbum();

        Assert.Equal($"2/{animalRows}", animals.count.Value);
        Assert.Equal($"2/{treeRows}", trees.count.Value);
    }

    [Fact]
    public void An_animal_whose_condition_is_reached_is_unlocked_from_its_cell_by_the_reward()
    {
        // The false leaves the animal reached but not yet unlocked, which is the state in which a
        // cell offers its reward.
        Data.AddAnimal("Animal2_01", false);
        var album = OpenAlbum();
        var chick = Cell(album, "Animal2_01");
        Assert.True(chick.video.ActiveSelf, "a reached animal offers its reward button");
        Assert.True(chick.Black.ActiveSelf, "a reached animal is shown dark until unlocked");

        Host.TapObject(chick.clickapparel.GameObject);

        // No step is needed after the tap: the headless platform has already finished the ad by
        // the time TapObject returns.
        Assert.True(Data.IsUnlockedAnimal("Animal2_01"), "the reward unlocked the animal");
        Assert.False(chick.video.ActiveSelf || chick.Black.ActiveSelf || chick.locked.ActiveSelf, "the unlocked cell shows no reward button, darkening or lock");
        Assert.True(chick.newTip.ActiveSelf, "the unlocked animal is marked new");
        // A reached animal is unlocked in place; only tapping one that is still out of reach opens
        // the detail popup.
        Assert.Null(UIStation.OpenPopup<PopupAnimalDetail>());
        // The order counts as well: the event for starting the ad must come before the one for
        // finishing it.
        Assert.Equal(["WatchAds_GetItem", "FinishAds_GetItem"], Host.Platform.Analytics.Events.Where(e => e.EndsWith("GetItem", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_detail_turned_by_its_arrows_unlocks_the_item_it_shows_and_gives_the_album_back()
    {
        // The chick's best score is reached, the pig's (next in the table) is not.
        Data.SetProgress(eGetWay.MaxScore, 25);
        var album = OpenAlbum();
        Host.TapObject(Cell(album, "Animal2_02").clickapparel.GameObject);
        Host.RunFor(0.6f);

        var detail = UIStation.OpenPopup<PopupAnimalDetail>()!;
        Assert.False(album.IsOpen, "the detail popup took the album's place");
        Assert.Equal("Animal2_02", detail.ShownID);
        // The name plate heads the item on show, not the one in use.
        Assert.Equal(Name("Animal2_02"), detail.itemName.Value);
        Assert.True(detail.imageBack.bar!.GameObject.ActiveSelf, "the detail shows the progress bar of an unreached animal");
        // The text is the progress made over the progress needed, so the 25 set above falls short
        // of the pig's 40.
        Assert.Equal("25/40", detail.imageBack.textNum.Value);
        Assert.True(detail.left.GameObject.ActiveSelf && detail.right.GameObject.ActiveSelf, "both arrows show between several locked animals");

        // Left steps back through the locked animals, from Animal2_02 to Animal2_01, so the item
        // shown is no longer the one the popup was opened on.
        Host.TapObject(detail.left.GameObject);
        Assert.Equal("Animal2_01", detail.ShownID);
        Assert.Equal(Name("Animal2_01"), detail.itemName.Value);
        Assert.True(detail.imageBack.video!.GameObject.ActiveSelf, "the detail of a reached animal offers the reward button");
        Assert.False(detail.imageBack.bar.GameObject.ActiveSelf, "the reached animal's detail shows no progress bar");

        Host.TapObject(detail.imageBack.video.GameObject);
        Host.Step();
        Assert.True(Data.IsUnlockedAnimal("Animal2_01"), "the detail's reward unlocked the animal");
        // The popup was opened on Animal2_02, so a reward tied to the opened item instead of the
        // shown one would turn up here.
        Assert.False(Data.HasAnimal("Animal2_02"), "the unreached animal was not given too");
        Assert.DoesNotContain("Animal2_01", detail.LockedItemsIDs);
        // Unlocking shortens the list. An index left as it was could point one past the end, for
        // example 5 in a list cut from 6 to 5 entries.
        Assert.InRange(detail.nowIndex, 0, detail.LockedItemsIDs.Count - 1);
        Assert.False(detail.IsOpen, "the detail closed once nothing it showed is left to unlock");
        Assert.True(album.IsOpen, "the album came back after the detail");
    }

    /// <summary>
    /// Looked up through the game, so the checks compare IDs by their shown names without spelling
    /// those names out.
    /// </summary>
    private string Name(string animal) => Host.Wait(AnimalSide.Instance.NameOf(animal));

    [Fact]
    public void Turning_from_an_item_whose_reward_is_ready_to_a_run_gift_animal_offers_no_reward_for_it()
    {
        Data.SetProgress(eGetWay.MaxScore, 25);
        var album = OpenAlbum();
        Host.TapObject(Cell(album, "Animal2_01").clickapparel.GameObject);
        Host.RunFor(0.6f);
        var detail = UIStation.OpenPopup<PopupAnimalDetail>()!;
        // The same panel object serves every item the arrows turn to, so the reward button seen
        // here would stay on show for a later animal if a turn did not clear it.
        var panel = detail.imageBack;
        Assert.True(panel.video!.GameObject.ActiveSelf, "the detail opens on a reached animal's reward button");

        while (detail.ShownID != "Animal5_01") Host.TapObject(detail.right.GameObject);

        // The four are joined with or, so a single action left active is enough to fail.
        Assert.False(panel.shop!.GameObject.ActiveSelf || panel.video.GameObject.ActiveSelf || panel.SP!.GameObject.ActiveSelf || panel.bar!.GameObject.ActiveSelf, "a gift animal's detail shows no action");
        Assert.Equal("Land on a gift tree during a run to meet it", panel.getWayName!.Value);
        Assert.Empty(Host.Logs.Messages(LogLevel.Error));
        Assert.False(Data.HasAnimal("Animal5_01"), "looking at a gift animal does not give it");
        // The turns passed over an animal whose reward was ready, and passing must not claim it.
        Assert.False(Data.IsUnlockedAnimal("Animal2_01"), "paging through the details unlocked nothing");
    }

    [Fact]
    public void An_event_starting_under_a_turned_detail_keeps_the_panel_on_the_item_its_reward_unlocks()
    {
        Data.SetProgress(eGetWay.MaxScore, 25);
        var album = OpenAlbum();
        Host.TapObject(Cell(album, "Animal2_02").clickapparel.GameObject);
        Host.RunFor(0.6f);
        var detail = UIStation.OpenPopup<PopupAnimalDetail>()!;
        // After this the popup was opened on one animal and shows another. A refresh that went
        // back to the opened one would put its name and progress bar over the reward of
        // Animal2_01.
        Host.TapObject(detail.left.GameObject);
        var shownName = detail.imageBack.name!.Value;

        // Starts an event while the detail is open, which makes the popup refresh itself without a
        // tap.
        GameSystem.SpecialEventSystem.ActionNow("");
        Host.Step();

        Assert.Equal("Animal2_01", detail.ShownID);
        Assert.Equal(shownName, detail.imageBack.name.Value);
        Assert.True(detail.imageBack.video!.GameObject.ActiveSelf, "the shown animal still offers its reward after the change");
        Assert.False(detail.imageBack.bar!.GameObject.ActiveSelf, "the shown animal shows no progress bar");
    }

    [Fact]
    public void The_first_locked_animal_has_no_left_arrow_and_a_shop_animal_offers_the_shop()
    {
        var album = OpenAlbum();
        Host.TapObject(Cell(album, "Animal1_02").clickapparel.GameObject);
        Host.RunFor(0.6f);
        var detail = UIStation.OpenPopup<PopupAnimalDetail>()!;
        // A new player owns just the first animal, so Animal1_02 heads the locked ones and nothing
        // lies before it.
        Assert.False(detail.left.GameObject.ActiveSelf, "no left arrow before the first locked animal");
        Assert.True(detail.right.GameObject.ActiveSelf, "the right arrow leads to the next locked animal");
        Assert.True(detail.imageBack.shop!.GameObject.ActiveSelf, "a shop animal's detail offers the shop");

        Host.TapObject(detail.imageBack.shop.GameObject);
        Host.Step();
        Assert.NotNull(UIStation.OpenPopup<PopupShop>());
        Assert.False(detail.IsOpen, "the detail closed for the shop");
        // The album had hidden the main screen, so leaving through the shop has to bring it back
        // just as closing the album does.
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen shows under the shop");
    }

    [Fact]
    public void The_running_event_s_animal_leads_to_the_event_and_another_event_s_animal_offers_nothing()
    {
        // An event may already be running when the game starts, so one is started only if none is.
        // The animals below fit SP_Ocean alone, which the next check makes sure of.
        if (!GameSystem.SpecialEventSystem.IsDuringActivity) GameSystem.SpecialEventSystem.ActionNow("");
        Assert.Equal("SP_Ocean", PlayerDataSystem.SpecialEvent.Name);
        var album = OpenAlbum();
        var detail = Host.Wait(UIStation.Canvas<PopupAnimalDetail>());

        // ShowAsync is called with the table row directly, without going through a cell, so the
        // same popup can be put on two chosen animals one after the other.
        Host.Wait(detail.ShowAsync(Host.Wait(ResourceStation.LoadJson<AnimalTable>())["Animal7_01"], "Animal7_01"));
        var panel = detail.imageBack;
        Assert.False(panel.shop!.GameObject.ActiveSelf || panel.video!.GameObject.ActiveSelf || panel.SP!.GameObject.ActiveSelf || panel.bar!.GameObject.ActiveSelf, "an item of an event that does not run shows no action");
        Assert.Equal("", panel.getWayName!.Value);

        Host.Wait(detail.ShowAsync(Host.Wait(ResourceStation.LoadJson<AnimalTable>())["Animal6_01"], "Animal6_01"));
        Assert.True(panel.SP.GameObject.ActiveSelf, "an item of the running event offers the event button");
        // Time passes between showing the popup and tapping it, as after every opening in these
        // tests.
        Host.RunFor(0.6f);
        Host.TapObject(panel.SP.GameObject);
        Host.Step();
        Assert.NotNull(UIStation.OpenPopup<PopupSpecialEvent>());
        Assert.False(detail.IsOpen || album.IsOpen, "the detail and the album closed for the event");
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen shows under the event");
    }

    [Fact]
    public void The_keys_reach_only_the_cells_in_view_and_turn_the_page_by_its_arrow()
    {
        var album = OpenAlbum();
        var page = Animals(album);
        var focus = GameSystem.CanvasMain.menuFocus!;
        // Each press is followed by a short run, so the focus has moved before the next press or
        // check.
        void Key_(Key key)
        {
            Host.PressKey(key);
            Host.RunFor(0.1f);
        }

        // The first press shows the focus on the close cross; below it lies a cell of this page, never one of
        // the next, and beside the next row down the arrow.
        Key_(Key.Down);
        Key_(Key.Down);
        Assert.Contains(focus.Focused!.GetComponent<AnimalItem>()!, page.clothePages[0].items);
        Key_(Key.Down);
        Key_(Key.Right);
        Assert.Same(page.right, focus.Focused);
        Key_(Key.Enter);
        Host.RunFor(0.4f);
        // Pages count from 0, so 1 is the second page.
        Assert.Equal(1, page.scrollSnap.NowPage);
        // The focus may still be on an arrow after the turn. Four presses are the limit, so a
        // focus that never reaches a cell fails the check below instead of looping for ever.
        for (int i = 0; i < 4 && focus.Focused?.GetComponent<AnimalItem>() == null; i++) Key_(Key.Left);
        Assert.Contains(focus.Focused!.GetComponent<AnimalItem>()!, page.clothePages[1].items);
    }

    [Fact]
    public void The_back_key_closes_the_album_and_brings_the_main_screen_back()
    {
        var album = OpenAlbum();
        Assert.False(GameSystem.CanvasMain.canvas.Enabled, "the main screen hides under the album");

        Host.PressKey(Key.Escape);

        Assert.False(album.IsOpen, "Escape closed the album");
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen came back after the album");
        // Escape must sound like the cancel button, and only once.
        Assert.Equal(1, Played(SoundName.ButtonNo));
    }
}

/// <summary>The album's paging over tree tables of chosen lengths.</summary>
[Collection("Engine")]
public sealed class AlbumPagesTests
{
    /// <summary>
    /// The random cell takes a place on the first page besides its fifteen trees. So 15 trees make
    /// one page of 16 cells, while 16 trees make a first page of 16 cells and a second holding the
    /// last tree alone.
    /// </summary>
    [Theory]
    [InlineData(15, 1, 16)]
    [InlineData(16, 2, 16)]
    public void Trees_fill_sub_pages_of_fifteen_after_the_random_cell_with_one_dot_a_sub_page(int rows, int pages, int firstPageCells)
    {
        // Declared before the game because using variables are disposed in reverse order: the game
        // ends first and its content folder goes after it.
        using var content = AlbumScreensTests.WithTrees(rows);
        using var game = AlbumScreensTests.Start(content);
        var host = game.Host;
        var album = AlbumScreensTests.OpenAlbum(host);
        // Button 1 is the tree tab, and the cast to PageWallpapper below fails if another tab is
        // current.
        host.TapObject(album.btns[1].GameObject);
        host.RunFor(0.5f);

        var page = (PageWallpapper)album.CurrTab!.page!;
        Assert.Equal(pages, page.platformPages.Count);
        Assert.Equal(firstPageCells, page.platformPages[0].thisTrans.ChildCount);
        Assert.NotNull(page.platformPages[0].Random);
        if (pages > 1) Assert.Single(page.platformPages[1].items);
        Assert.Equal(pages, page.pagination.ChildCount);
        Assert.False(page.left.GameObject.ActiveSelf, "no left arrow on the first page");
        Assert.Equal(pages > 1, page.right.GameObject.ActiveSelf);

        // The single-page case ends here, as it has no arrow to tap and nothing to scroll to.
        if (pages == 1) return;
        host.TapObject(page.right.GameObject);
        host.RunFor(0.5f);
        Assert.Equal(1, page.scrollSnap.NowPage);
        // With two pages the normalised position is 0 on the first and 1 on the second; the 3 is
        // the number of decimals compared.
        Assert.Equal(1f, page.scrollRect.HorizontalNormalizedPosition, 3);
        Assert.Same(page.dots[1], page.Curr);
        Assert.True(page.left.GameObject.ActiveSelf, "the left arrow shows past the first page");
        Assert.False(page.right.GameObject.ActiveSelf, "no right arrow on the last page");

        // A notch of the wheel towards the player turns back; a drag to the left turns on again and snaps.
        host.Scroll(1);
        host.RunFor(0.5f);
        Assert.Equal(0, page.scrollSnap.NowPage);
        Assert.Equal(0f, page.scrollRect.HorizontalNormalizedPosition, 3);
        var from = EventSystem.ScreenCenterOf(page.scrollRect.GameObject);
        host.PointerDown(from);
        // Six moves of 30 to the left make a drag of 180, let go at the same point where the last
        // move ended. Small moves pass through the drag handling as a hand would, instead of
        // jumping.
        for (int i = 1; i <= 6; i++) host.PointerMove(from - new Vector2(i * 30, 0));
        host.PointerUp(from - new Vector2(180, 0));
        host.RunFor(0.5f);
        Assert.Equal(1, page.scrollSnap.NowPage);
        Assert.Equal(1f, page.scrollRect.HorizontalNormalizedPosition, 3);
    }
}
