/*
 * Plays the ocean event through a running game: StartDuringAnEvent brings the main screen up with
 * the event on, then a test opens popups, taps their buttons through Press, and reads back both
 * the widgets and the saved record. The systems are reached through statics such as GameSystem,
 * UIStation and PlayerDataSystem, so tests in this class share that state and depend on the game
 * being disposed after each one. Time is moved by hand: Host.RunFor plays frames, while Host.Clock
 * shifts the date that the cool-down reads.
 */
using System.Text.Json.Nodes;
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
using CanopyHop.Screens.Options;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The special event's announcement, popup and claimed-item popup in the real game scene.</summary>
[Collection("Engine")]
public sealed class EventScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts its own game.
    /// The shared "Engine" collection keeps these classes from running in parallel over the same
    /// static systems.
    /// </summary>
    private readonly GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static SpecialEventSystem Events => GameSystem.SpecialEventSystem;
    private static SpecialEventSaveData Record => PlayerDataSystem.SpecialEvent;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves the game on the main screen with the ocean event running. The start may have begun
    /// the event already, hence the guard; the closing check pins the name because the item ids and
    /// the goal of 1500 in the tests belong to that event.
    /// </summary>
    private void StartDuringAnEvent()
    {
        game.RunToMainScreen();
        Host.StepUntil("the models have loaded", () => GameSystem.StageMgr.Animal.Model != null);
        if (!Events.IsDuringActivity) Events.ActionNow("");
        Assert.Equal("SP_Ocean", Record.Name);
    }

    /// <summary>
    /// Lets 0.6 s pass before the tap, so a popup that has just opened has settled, and steps a
    /// frame after it so that the result can be read.
    /// </summary>
    private void Press(Button button)
    {
        Host.RunFor(0.6f);
        Host.TapObject(button.GameObject);
        Host.Step();
    }

    [Fact]
    public void An_event_goes_from_its_announcement_to_both_items_claimed_and_then_the_pause_starts()
    {
        StartDuringAnEvent();
        // Puts the last close an hour back, so this counts as a return after a break when
        // EventShow decides whether to announce.
        PlayerDataSystem.Instance.SetCloseAppTime(Host.Clock.Now.AddHours(-1));
        Host.Wait(GameSystem.Instance.EventShow());
        var announcement = game.StepUntilOpen<PopupEventShow>();
        Assert.Equal("Icon_Animal6_01", announcement.item1.Sprite!.Name);

        Press(announcement.go);
        Assert.False(announcement.IsOpen, "the announcement's button closed it");
        Assert.True(Record.HasShowedEventUI, "the announcement is remembered as shown");
        var popup = UIStation.OpenPopup<PopupSpecialEvent>()!;
        // A little over a second, so that a display that refreshes once a second has caught up
        // with the event.
        Host.RunFor(1.1f);
        Assert.NotNull(popup.Anime);
        Assert.Equal(Common.TimeStringDHMS(Events.RemainSeconds, "d", "h", " "), popup.time.Value);
        var animal = popup.itemBack[0];
        var tree = popup.itemBack[1];
        Assert.True(animal.play.GameObject.ActiveSelf && !animal.get.GameObject.ActiveSelf, "the event animal offers play, not claim, before its score is reached");
        Assert.Equal("0/1500", animal.progressNum.Value);

        // The runs' scores fill the animal's bar; at the goal the bar turns into the claim.
        Events.AddProgress(eGetWay.CumScore, 1500);
        Host.RunFor(1.1f);
        Assert.Equal("1500/1500", animal.progressNum.Value);
        Assert.Equal(1f, animal.slider.FillAmount);
        Assert.True(animal.get.GameObject.ActiveSelf && !animal.play.GameObject.ActiveSelf, "the event animal offers claim, not play, once its score is reached");
        Press(animal.get);
        Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal("Animal6_01"), "claiming unlocked the event animal");
        Assert.True(animal.tick.ActiveSelf, "the claimed animal is ticked");
        var presented = UIStation.OpenPopup<PopupSPItem>()!;
        Assert.Equal("Icon_Animal6_01", presented.itemImage.Sprite!.Name);
        // The item popup lies over the event popup and has to go before the tree's button can be
        // tapped.
        Press(presented.get);
        Assert.Null(UIStation.OpenPopup<PopupSPItem>());

        // Each reward moves the tree's bar one step, and each waits out the clock the shop's free coins share.
        Press(tree.play);
        Assert.Equal("1/5", tree.progressNum.Value);
        // This press falls inside the cool-down begun by the first reward, so the count must stay
        // at 1.
        Press(tree.play);
        Assert.Equal("1/5", tree.progressNum.Value);
        Assert.False(tree.play.Interactable, "the event tree's reward waits between rewards");
        Assert.True(tree.wait!.GameObject.ActiveSelf, "the wait shows on the event tree's button");
        Assert.True(GachaSystem.Instance.IsCDIng, "the free coins wait too");
        // One reward is taken already, so four more rounds (i = 1 to 4) bring the bar to 5/5. The
        // wait is read from the value table, so a changed interval does not break the test.
        for (int i = 1; i < 5; i++)
        {
            Host.Clock.Advance(TimeSpan.FromSeconds(Host.Wait(ResourceStation.LoadJson<ValueTable>()).ShopAds_TimeInterval));
            Host.RunFor(1.1f);
            Assert.True(tree.play.Interactable, "the event tree's reward can be taken again after the wait");
            Press(tree.play);
        }
        Assert.Equal("5/5", tree.progressNum.Value);
        Assert.True(tree.get.GameObject.ActiveSelf, "the event tree offers claim once its rewards are all taken");
        // The animal is owned by now, so this claim takes the last item and ends the event at
        // once, without its stop time being reached.
        Press(tree.get);

        Assert.True(PlayerDataSystem.Instance.IsUnlockedPlatform("Platform4_01"), "claiming unlocked the event tree");
        Assert.False(Events.IsDuringActivity, "claiming the last reward ended the event");
        Assert.False(popup.IsOpen, "the event popup closed with the event");
        Assert.Null(popup.Anime);
        Assert.Equal("Gift_Platform4_01", UIStation.OpenPopup<PopupSPItem>()!.itemImage.Sprite!.Name);
    }

    /// <summary>
    /// The settings popup holds the effects at half volume while it is open. The event popup was
    /// opened and closed beforehand, so it exists but is hidden when the event ends; if it gave the
    /// volume back a second time, the channel would read full instead of half.
    /// </summary>
    [Fact]
    public void An_event_that_ends_while_its_popup_is_closed_leaves_the_volume_another_popup_holds_down()
    {
        StartDuringAnEvent();
        var popup = Host.Wait(UIStation.Canvas<PopupSpecialEvent>());
        popup.Show();
        Press(popup.close);
        var options = Host.Wait(UIStation.Canvas<PopupOption>());
        options.Show();
        var music = MusicSystem.Instance;
        Assert.Equal(music.DefaultSoundVolume / 2, music.Sound.Volume);
        // Cleared here so that the last check sees only errors logged by the event's end.
        Host.Logs.Clear();

        Events.TimesUp();
        Host.Step();

        Assert.False(Events.IsDuringActivity, "the event ended");
        Assert.Equal(music.DefaultSoundVolume / 2, music.Sound.Volume);
        Assert.Empty(Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_claimed_tree_whose_id_speaks_of_an_animal_is_still_shown_as_a_tree()
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Table", "PlatformTable.json")))!.AsObject();
        // A JsonNode can have only one parent, so the row is cloned before it is added under a
        // second key.
        var tree = table["Platform2_01"]!.DeepClone();
        tree["ID"] = "AnimalForest";
        table["AnimalForest"] = tree;
        // Pooled before the game runs to its main screen, so that the table is in place when the
        // systems ask for it. The cloned row keeps the sprite and name key of Platform2_01, which
        // is what the popup is expected to show.
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, nameof(PlatformTable)), new TextAsset(nameof(PlatformTable), table.ToJsonString()));
        StartDuringAnEvent();
        var popup = Host.Wait(UIStation.Canvas<PopupSPItem>());

        Host.Wait(popup.Show("AnimalForest"));

        Assert.Equal("Gift_Platform2_01", popup.itemImage.Sprite!.Name);
        Assert.Equal(Host.Wait(ResourceStation.LoadJson<LocalizationTable>()).LocalizationText("Platform2_01_Name"), popup.itemName.Value);
    }

    [Fact]
    public void A_player_who_has_been_to_the_event_is_not_told_of_it_again_at_the_next_start()
    {
        StartDuringAnEvent();
        GameSystem.CanvasMain.OpenSP();
        var popup = game.StepUntilOpen<PopupSpecialEvent>();
        Press(popup.close);

        // The same hour's break as in the announcement test, so the earlier visit to the event
        // popup is what makes the difference.
        PlayerDataSystem.Instance.SetCloseAppTime(Host.Clock.Now.AddHours(-1));
        Host.Wait(GameSystem.Instance.EventShow());
        // Gives an announcement ten frames to turn up; without them the null check could pass too
        // early.
        Host.Step(10);

        Assert.Null(UIStation.OpenPopup<PopupEventShow>());
    }

    [Fact]
    public void Play_on_the_event_s_animal_closes_the_popups_it_lies_over_and_starts_a_run()
    {
        StartDuringAnEvent();
        // Opens the album first and the event popup over it, so an empty Topmost at the end proves
        // that both layers closed.
        GameSystem.CanvasMain.OpenItem();
        game.StepUntilOpen<PopupAlbum>();
        Host.Wait(UIStation.Canvas<PopupSpecialEvent>()).Show();
        var popup = game.StepUntilOpen<PopupSpecialEvent>();
        Host.RunFor(1.1f);

        Press(popup.itemBack[0].play);

        Assert.True(GameSystem.StageMgr.IsNow(eStageState.ClassicPlaying), $"state {GameSystem.StageMgr.StageState}");
        Assert.Null(UIStation.Instance.Topmost());
    }
}
