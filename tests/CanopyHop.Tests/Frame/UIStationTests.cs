/*
 * Checks how popups are made, opened, hidden, queued and closed through UIStation, along with its
 * lookups, button bursts and canvas scaling. xUnit makes a new instance for each test case, so the
 * constructor brings a fresh game to the main screen and Dispose ends it. Some tests drive real
 * popups with Show, UIStation.Hide and the Escape key. The line-up tests mostly use Queue, whose
 * actions just record text, then let frames pass and read the order from the shown list. A queued
 * entry runs during a frame and not inside the call that queues it, so order is checked after
 * game.Host.Step.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Shop;
using CanopyHop.Screens.Templates;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because UIStation,
/// MusicSystem, SceneManager and DpiSystem are reached through statics, and two games running at
/// once would meet in them.
/// </summary>
[Collection("Engine")]
public sealed class UIStationTests : IDisposable
{
    private readonly GameStart game = new();

    public UIStationTests() => game.RunToMainScreen();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Making a popup takes a wait: the host runs until Canvas has its result, and Show is a
    /// separate second step. A test that calls Canvas alone therefore has a popup that exists but
    /// was not shown by it.
    /// </summary>
    private T Show<T>() where T : GUIBase
    {
        var popup = game.Host.Wait(UIStation.Canvas<T>());
        popup.Show();
        return popup;
    }

    [Fact]
    public void The_back_key_closes_the_last_shown_popup_first_and_asks_before_quitting_when_none_is_open()
    {
        var a = Show<PopupAlbum>();
        var b = Show<PopupShop>();

        game.Host.PressKey(Key.Escape);
        Assert.False(b.IsOpen, "the back key closed the last shown popup");
        Assert.True(a.IsOpen, "the popup shown first is still open");

        game.Host.PressKey(Key.Escape);
        Assert.False(a.IsOpen, "the back key closed the remaining popup");
        Assert.False(game.Host.Platform.Application.QuitRequested, "closing popups does not quit");

        game.Host.PressKey(Key.Escape);
        // OpenPopup returns the popup when it is open and null otherwise, so a non-null result
        // proves that the third press opened the question.
        var question = UIStation.OpenPopup<PopupQuit>();
        Assert.NotNull(question);
        Assert.False(game.Host.Platform.Application.QuitRequested, "the back key with no popup only asks");

        // The back key on the question keeps playing; choosing to leave quits.
        game.Host.PressKey(Key.Escape);
        Assert.False(question.IsOpen, "the back key closed the question");
        Assert.False(game.Host.Platform.Application.QuitRequested, "the back key on the question does not quit");
        // The question was closed by the press before, so this press asks again. The reference
        // taken earlier still serves for the tap, as a popup is made once and kept when hidden.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFor(0.6f);
        game.Host.TapObject(question.leave.GameObject);
        Assert.True(game.Host.Platform.Application.QuitRequested, "choosing to leave quits");
    }

    [Fact]
    public void A_popup_is_made_once_and_moves_between_the_open_and_hidden_layers()
    {
        var popup = Show<PopupAlbum>();
        // Asking for the same popup type again must return the object already made, not a second
        // album.
        Assert.Same(popup, game.Host.Wait(UIStation.Canvas<PopupAlbum>()));
        Assert.True(UIStation.IsOpen(eUI.Album), "the shown album is open");

        UIStation.Hide(eUI.Album);

        Assert.True(UIStation.IsExist(eUI.Album), "a hidden popup is kept");
        Assert.False(UIStation.IsOpen(eUI.Album), "a hidden popup is not open");
        // Hiding moves the popup under the disabled layer instead of destroying it, which is why
        // IsExist stays true while IsOpen turns false.
        Assert.Equal(UIStation.DisableLayerName, popup.Transform.Parent!.Name);
        Assert.False(UIStation.IsExist(eUI.SPItem), "a popup never shown does not exist");
    }

    [Fact]
    public void Only_a_fully_opaque_blocker_starts_transparent()
    {
        // The album's blocker is authored opaque only to catch the pointer; the announcement's dims the screen.
        static float Alpha(GUIBase popup) => popup.Transform.Find("RawImageBlock")!.GameObject.GetComponent<RawImage>()!.Color.A;
        // Neither popup is shown here, so the alpha read is the one left by making it. The album's
        // opaque blocker is set to 0, while the announcement's partly transparent one keeps its
        // authored alpha.
        Assert.Equal(0f, Alpha(game.Host.Wait(UIStation.Canvas<PopupAlbum>())));
        Assert.Equal(ScreenKit.Blocker.A, Alpha(game.Host.Wait(UIStation.Canvas<PopupEventShow>())));
    }

    [Fact]
    public void Effects_are_halved_while_a_popup_is_up()
    {
        var music = MusicSystem.Instance;
        Show<PopupAlbum>();
        // The expected volume comes from the default, not from the volume before the popup, so the
        // second check also proves that hiding restores the full default.
        Assert.Equal(music.DefaultSoundVolume / 2, music.Sound.Volume);
        UIStation.Hide(eUI.Album);
        Assert.Equal(music.DefaultSoundVolume, music.Sound.Volume);
    }

    /// <summary>
    /// Collects what the queued actions write, in the order they run. Each test starts with an
    /// empty list because it has its own instance.
    /// </summary>
    private readonly List<string> shown = new();

    /// <summary>
    /// The action opens no popup, so its entry stays the current one until Close removes it. The
    /// name passed last comes back to the action in args: label "show " with eUI.Gift records "show
    /// Gift".
    /// </summary>
    private void Queue(eUI ui, string label) =>
        UIStation.Instance.AddToLine(ui, args => shown.Add($"{label}{string.Concat(args)}"), ui.ToString());

    /// <summary>What a line-up popup does in its own hide.</summary>
    private static void Close(eUI ui) => UIStation.Instance.RemoveAction(ui);

    [Fact]
    public void A_queued_gift_shows_before_a_queued_revive_and_the_revive_follows_when_it_closes()
    {
        // The revive is queued first on purpose: if the line-up kept plain arrival order, "show
        // Revive" would come out first and the test would fail.
        Queue(eUI.Revive, "show ");
        Queue(eUI.Gift, "show ");
        // Adding to the line must not run the action at once; otherwise the revive would already
        // show before the gift had a chance to overtake it.
        Assert.Empty(shown);

        game.Host.Step(2);
        Assert.Equal(new[] { "show Gift" }, shown);

        Close(eUI.Gift);
        game.Host.Step(2);
        Assert.Equal(new[] { "show Gift", "show Revive" }, shown);

        Close(eUI.Revive);
        // With both entries gone, the gift can be queued afresh, so having shown once does not bar
        // a popup from a later turn.
        Queue(eUI.Gift, "again ");
        game.Host.Step(2);
        Assert.Equal("again Gift", shown[^1]);
    }

    [Fact]
    public void Queuing_the_same_popup_twice_keeps_the_first_entry()
    {
        Queue(eUI.Gift, "first ");
        // This entry is dropped, not appended and not swapped for the first. After the first
        // closes, two more frames add nothing, so the list holds "first Gift" alone.
        Queue(eUI.Gift, "second ");
        game.Host.Step(2);

        Close(eUI.Gift);
        game.Host.Step(2);

        Assert.Equal(new[] { "first Gift" }, shown);
    }

    [Fact]
    public void A_popup_queued_as_the_one_on_show_closes_takes_its_turn_before_a_higher_one_that_waited()
    {
        Queue(eUI.Gift, "first ");
        // The announcement is queued before any frame has run, yet the gift goes first, and the
        // announcement is left waiting when the gift closes.
        Queue(eUI.EventShow, "show ");
        game.Host.Step(2);

        // A gift popup's observers queue the next gift from its hide, after its entry has gone.
        Close(eUI.Gift);
        // No frame runs between the close and this call, so the line-up has not yet moved on to
        // the announcement. The new gift must take the free turn ahead of it, giving "first Gift",
        // "next Gift", "show EventShow".
        Queue(eUI.Gift, "next ");
        game.Host.Step(2);
        Assert.Equal(new[] { "first Gift", "next Gift" }, shown);

        Close(eUI.Gift);
        game.Host.Step(2);
        Assert.Equal("show EventShow", shown[^1]);
    }

    [Fact]
    public void Hiding_a_popup_that_only_waits_in_the_line_up_leaves_it_to_show_in_its_turn()
    {
        // Shown once before, the revive popup exists, hidden.
        Show<PopupRevive>();
        UIStation.Hide(eUI.Revive);
        Queue(eUI.Gift, "show ");
        Queue(eUI.Revive, "show ");
        game.Host.Step(2);

        // The gift is on show and the revive merely waits, so this hide must leave the revive's
        // entry in the line. Dropping it here would lose the popup, and "show Revive" would never
        // be recorded.
        UIStation.Hide(eUI.Revive);
        Close(eUI.Gift);
        game.Host.Step(2);

        Assert.Equal(new[] { "show Gift", "show Revive" }, shown);
    }

    [Fact]
    public void A_waiting_entry_taken_out_of_the_line_up_does_not_show_the_current_popup_again()
    {
        Queue(eUI.Gift, "show ");
        Queue(eUI.Revive, "show ");
        game.Host.Step(2);

        // Removing the waiting revive must neither run the gift's action a second time nor leave
        // the revive behind. Closing the gift afterwards empties the line, so one record remains.
        Close(eUI.Revive);
        Close(eUI.Gift);
        game.Host.Step(2);

        Assert.Equal(new[] { "show Gift" }, shown);
    }

    [Fact]
    public void A_rating_asked_for_at_the_end_of_a_run_shows_after_the_gift_that_run_earned_though_it_has_shown_before()
    {
        game.Host.Platform.Device.StorePageUrl = "https://example.com/canopy-hop";
        game.Host.EnterMainThread();
        // Shown and closed at an earlier threshold, so the popup exists.
        Show<PopupRate>().Close();
        PlayerDataSystem.Instance.SetProgress(eGetWay.PlayTimes, 14);
        // The 15th run hands out its animal and the 5th run's, never taken; the main screen queues the first gift.
        GameSystem.GetNewAnimalMgr.AddProgress(eGetWay.PlayTimes, 1);
        PopupRate.AskForRating();
        GameSystem.GetNewAnimalMgr.CheckNewItem();

        // The rating waits for the whole reveal, not only the gift on show when it was asked for.
        foreach (var animal in new[] { "Animal4_01", "Animal4_02" })
        {
            var gift = game.StepUntilOpen<PopupGift>();
            Assert.Equal(animal, gift.NewItem!.getID);
            // Checked while each gift is open, so a rating that slipped in between the first and
            // second animal would be caught as well.
            Assert.Null(UIStation.OpenPopup<PopupRate>());
            gift.Close();
        }

        game.StepUntilOpen<PopupRate>();
    }

    /// <summary>
    /// A null error stands for a path that resolves: a component is returned and no error is
    /// logged. Otherwise the result is null and exactly the given message is logged.
    /// </summary>
    [Theory]
    [InlineData("Missing", "Missing is null")]
    [InlineData("RawImageBlock", null)]
    public void Find_logs_a_path_it_cannot_resolve(string path, string? error)
    {
        var popup = Show<PopupAlbum>();
        // Drops whatever starting the game and showing the album logged, so the exact comparison
        // below sees messages from Find alone.
        game.Host.Logs.Clear();

        var found = UIStation.Find<RawImage>((RectTransform)popup.Transform, path);

        Assert.Equal(error == null, found != null);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Find_without_a_root_logs_which_one_is_missing()
    {
        game.Host.Logs.Clear();
        // The casts pick the overload. Each overload names its own missing argument, "root" for a
        // Transform and "rect" for a RectTransform, so the log tells which kind of call went
        // wrong.
        Assert.Null(UIStation.Find<RawImage>((Transform?)null, "x"));
        Assert.Null(UIStation.Find<RawImage>((RectTransform?)null, "x"));
        Assert.Equal(new[] { "Find<RawImage> root is null", "Find<RawImage> rect is null" }, game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_button_burst_shows_where_the_button_is_and_goes_back_to_its_pool()
    {
        var button = new GameObject("Button");
        button.Transform.Position = new System.Numerics.Vector3(2, 3, 0);

        UIStation.Instance.ShowButtonParticle(button.Transform);
        // Single also proves that one burst of this name exists. Keeping the reference lets the
        // end of the test see the same object become active again, which is what reuse from the
        // pool means.
        var burst = SceneManager.FindObjectsOfType<ParticleSystem>().Single(p => p.Name == ParticleButtonTemplate.Name);
        Assert.Equal(button.Transform.Position, burst.Transform.Position);

        game.Host.RunFor(1.5f);
        Assert.False(burst.GameObject.ActiveSelf, "the button's burst ended after its time");
        UIStation.Instance.ShowButtonParticle(button.Transform);
        Assert.True(burst.GameObject.ActiveSelf, "the button's burst plays again");
    }

    [Fact]
    public void The_station_takes_the_reference_resolution_of_the_screen_class()
    {
        var scaler = UIStation.Instance.GetComponent<CanvasScaler>()!;
        var tall = DpiSystem.DpiValues[eDPI.DPI_21_9];

        // The station listens to the screen class instead of being called directly: notifying the
        // system must be enough to change the scaler on the station's own object.
        DpiSystem.Instance.Notify(tall);

        Assert.Equal(tall.Resolutions, scaler.ReferenceResolution);
    }
}
