/*
 * Works the main screen, the settings, credits, reset, quit and rating popups by taps and keys,
 * and checks the sprites, preferences and platform calls that result. Start builds a game whose
 * preferences live in a temporary file, and Restart throws that game away and starts another on
 * the same file, which is how a test shows that a setting was kept. Objects taken from the game
 * before a Restart are stale afterwards and must be looked up again. Many steps wait for a set
 * time first, because screens let keys pass until they have been open for a moment.
 */
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Shop;
using CanopyHop.Services;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using static CanopyHop.Tests.Frame.GameStart;

namespace CanopyHop.Tests.Screens;

/// <summary>The main screen's buttons, the settings and rating popups, and menus by keys, through the real game scenes.</summary>
[Collection("Engine")]
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// Belongs to the test and not to the game, so it outlives a Restart; each test instance gets a
    /// folder of its own.
    /// </summary>
    private readonly string prefsFile = Path.Combine(Directory.CreateTempSubdirectory("options-prefs").FullName, "prefs.json");
    /// <summary>
    /// Not readonly, because Restart puts a new game in its place.
    /// </summary>
    private GameStart game;

    public OptionsScreenTests() => game = Start();

    public void Dispose()
    {
        // The game goes first, so that nothing still uses the preferences file when its folder is
        // deleted.
        game.Dispose();
        Directory.Delete(Path.GetDirectoryName(prefsFile)!, recursive: true);
    }

    /// <summary>
    /// These three look their object up at each use, so after a Restart they lead to the new game
    /// and not to the disposed one.
    /// </summary>
    private HeadlessHost Host => game.Host;
    private static CanvasMain Main => GameSystem.CanvasMain;
    private static MenuFocus Focus => SceneManager.FindObjectOfType<MenuFocus>()!;

    /// <summary>The game from scene 0, keeping its preferences in a file as the desktop does, so a second start reads them back.</summary>
    private GameStart Start()
    {
        var start = new GameStart();
        // Has to come after the GameStart is made and before it runs: the systems read their
        // preferences on the way to the main screen, and would otherwise miss the file.
        HostServices.Preferences = new FilePreferences(prefsFile);
        start.RunToMainScreen();
        return start;
    }

    /// <summary>
    /// Ends the running game before the next one starts, since both use the same static services.
    /// What carries over is the preferences file.
    /// </summary>
    private void Restart()
    {
        game.Dispose();
        game = Start();
    }


    /// <summary>
    /// Taps the main screen's settings button, so the main screen must be free of popups. If
    /// nothing opens, the exception carries the logged errors, which say more than a failed null
    /// check would.
    /// </summary>
    private PopupOption OpenOptions()
    {
        Host.TapObject(Main.OptionBtn.GameObject);
        Host.RunFor(0.6f);
        return Open<PopupOption>() ?? throw new InvalidOperationException("the settings did not open: " + string.Join("\n", Host.Logs.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// A missing sprite reads as "none", so a failed comparison shows a name instead of throwing on
    /// null.
    /// </summary>
    private static string SpriteOf(Image image) => image.Sprite?.Name ?? "none";

    /// <summary>
    /// Clip names in the order they were played, copied at the time of the call. Clear
    /// Host.Audio.Played first to see only the sounds of one action.
    /// </summary>
    private List<string> Sounds => Host.Audio.Played.Select(p => p.Clip).ToList();

    /// <summary>
    /// Stands in for the buttons in the test data: attributes take only constants, and the buttons
    /// do not exist until the game has run.
    /// </summary>
    public enum Entry { Shop, Album, Options }

    [Theory]
    [InlineData(Entry.Shop)]
    [InlineData(Entry.Album)]
    [InlineData(Entry.Options)]
    public void Each_main_button_opens_its_own_popup_with_the_click_and_the_yes_sound(Entry entry)
    {
        // The cast in the first arm gives the switch its type; the bare lambdas in the other arms
        // then convert to Func<bool>.
        var (button, isOpen) = entry switch
        {
            Entry.Shop => (Main.shop, (Func<bool>)(() => Open<PopupShop>() != null)),
            Entry.Album => (Main.Item, () => Open<PopupAlbum>() != null),
            _ => (Main.OptionBtn, () => Open<PopupOption>() != null),
        };
        // Drops the sounds of the start, so the comparison below can demand exactly two clips in
        // order.
        Host.Audio.Played.Clear();

        Host.TapObject(button.GameObject);

        Assert.True(isOpen(), $"the {entry} button opened its popup");
        Assert.Equal(new[] { "PopClick", "ButtonYes" }, Sounds);
        Host.PressKey(Key.Escape);
        Assert.False(isOpen(), $"Escape closed the {entry} popup");
        Assert.False(Host.Platform.Application.QuitRequested, "Escape over a popup closes it and does not quit");
    }

    /// <summary>
    /// The stored preferences are negatives: a switch that shows On means that IsMuteSound,
    /// IsMuteBGM or IsCloseVibration is false. One press on each of the four switches therefore
    /// turns three Off and the fullscreen one On.
    /// </summary>
    [Fact]
    public void On_a_first_start_every_switch_shows_on_and_each_press_flips_its_preference_and_sprite_and_survives_a_restart()
    {
        var options = OpenOptions();
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_On", SpriteOf(s)));
        Assert.Equal("UI_Switch_Off", SpriteOf(options.FullScreen));

        foreach (var toggle in new[] { options.Sound, options.Music, options.Vibration, options.FullScreen })
            Host.TapObject(toggle.GameObject);

        Assert.True(PlayerPrefsSystem.IsMuteSound, "the sound switch mutes the effects");
        Assert.True(PlayerPrefsSystem.IsMuteBGM, "the music switch mutes the music");
        Assert.True(PlayerPrefsSystem.IsCloseVibration, "the vibration switch turns vibration off");
        Assert.True(AppServices.Screen.IsFullScreen, "the fullscreen switch made the window fullscreen");
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_Off", SpriteOf(s)));
        Assert.Equal("UI_Switch_On", SpriteOf(options.FullScreen));
        Assert.True(MusicSystem.Instance.Sound.Mute && MusicSystem.Instance.BGM.Mute, "both channels are muted");

        Restart();
        Assert.True(MusicSystem.Instance.Sound.Mute && MusicSystem.Instance.BGM.Mute, "both channels are still muted after a restart");
        // Asks for a vibration while the setting forbids it; the platform's record has to stay
        // empty.
        GameSystem.Instance.Vibrate();
        Assert.Empty(Host.Platform.Vibration.Vibrations);
        options = OpenOptions();
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_Off", SpriteOf(s)));

        Host.TapObject(options.Vibration.GameObject);
        Assert.False(PlayerPrefsSystem.IsCloseVibration, "the vibration switch turns vibration back on");
        // Turning the switch on gives one vibration as an answer. The list was empty just before,
        // so this is the only entry.
        Assert.Equal(new long[] { 25 }, Host.Platform.Vibration.Vibrations);
    }

    /// <summary>
    /// Lets one test body serve both channels, with the same flag that picks the preference and the
    /// volume.
    /// </summary>
    private static VolumeSlider SliderOf(PopupOption options, bool music) => music ? options.MusicVolume : options.SoundVolume;

    /// <summary>A press on the slider's bar this far along it, as the pointer would give it.</summary>
    private void PressAlong(VolumeSlider slider, float along)
    {
        var track = slider.track;
        var canvas = slider.GetComponentInParent<Canvas>()!;
        // Brings the layout up to date first, so that the rectangle read next has its current
        // size.
        Canvas.UpdateAllLayouts();
        var rect = track.Rect;
        // Goes from the bar's own space to the canvas and from there to the screen. On a bar from
        // -100 to 100, a quarter along is -100 + 0.25 * 200 = -50, at half the bar's height.
        var point = track.TransformPoint(new System.Numerics.Vector2(rect.XMin + along * rect.Width, rect.Center.Y));
        Host.PointerDown(canvas.CanvasToScreen(point));
        Host.PointerUp(canvas.CanvasToScreen(point));
        Host.Step();
    }

    /// <summary>
    /// Follows one channel through mute, pointer, keys and restart. The level is a percentage of
    /// the channel's default volume, and muting is kept apart from it, so a muted channel can still
    /// hold a level.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_volume_slider_sets_its_channel_by_pointer_and_keys_unmutes_it_and_is_kept_over_a_restart(bool music)
    {
        var options = OpenOptions();
        var slider = SliderOf(options, music);
        var channel = music ? MusicSystem.Instance.BGM : MusicSystem.Instance.Sound;
        float full = music ? MusicSystem.Instance.DefaultBGMVolume : MusicSystem.Instance.DefaultSoundVolume;
        Assert.Equal(PlayerPrefsSystem.FULL_VOLUME, slider.Value);
        Host.TapObject((music ? options.Music : options.Sound).GameObject);
        Assert.True(channel.Mute, "the channel's switch muted it");

        PressAlong(slider, 0.25f);

        // A press a quarter along aims at 25; the range allows for rounding on the way to the
        // screen. The exact stored value is used from here on, so the later sums do not depend on
        // where the press landed.
        int stored = music ? PlayerPrefsSystem.BGMVolume : PlayerPrefsSystem.SoundVolume;
        Assert.InRange(stored, 23, 27);
        Assert.Equal(stored, slider.Value);
        // The player moved it to hear it: the channel is on again, at that share of its volume.
        Assert.False(channel.Mute, "moving the slider turned the muted channel on again");
        Assert.Equal("UI_Switch_On", SpriteOf(music ? options.Music : options.Sound));
        Host.PressKey(Key.Escape);
        options = OpenOptions();
        // The open settings hold the effects at half volume but leave the music alone, hence the
        // doubling on one side only. With 25 stored, the effects play at full * 0.25 / 2 here.
        Assert.Equal(full * stored / 100f, music ? MusicSystem.Instance.BGM.Volume : MusicSystem.Instance.Sound.Volume * 2, 3);

        // By keys: the focus on the slider, Right steps it up.
        Host.RunFor(GUIBase.LISTEN_AFTER);
        // The first Down only brings up the ring, on the sound switch, so the effects need one
        // press and the music two. Left then goes from the switch to its slider, where Right
        // raises the value and no longer moves the focus.
        Host.PressKey(Key.Down);
        if (music) Host.PressKey(Key.Down);
        Host.PressKey(Key.Left);
        Assert.Same(slider.GetComponent<Button>(), Focus.Focused);
        Host.PressKey(Key.Right);
        Assert.Equal(stored + VolumeSlider.STEP, music ? PlayerPrefsSystem.BGMVolume : PlayerPrefsSystem.SoundVolume);

        Restart();
        // No doubling now: after the restart no popup is open to hold the effects down.
        Assert.Equal(full * (stored + VolumeSlider.STEP) / 100f, music ? MusicSystem.Instance.BGM.Volume : MusicSystem.Instance.Sound.Volume, 3);
        Assert.Equal(stored + VolumeSlider.STEP, SliderOf(OpenOptions(), music).Value);
    }

    /// <summary>
    /// Sets only the mute key and no volume, then starts again. A missing volume has to read as
    /// full, and the mute must show on the switch without pulling the slider to zero.
    /// </summary>
    [Fact]
    public void A_preferences_file_from_before_the_sliders_keeps_its_mutes_and_plays_at_full_volume()
    {
        AppServices.Preferences.SetInt("IsMuteBGM", 1);
        // Written to the file before the restart, because the next game sees only what the file
        // holds.
        AppServices.Preferences.Save();
        Restart();

        Assert.True(MusicSystem.Instance.BGM.Mute, "the music stays muted after a restart");
        Assert.False(MusicSystem.Instance.Sound.Mute, "the effects stay on after a restart");
        Assert.Equal(MusicSystem.Instance.DefaultSoundVolume, MusicSystem.Instance.Sound.Volume);
        var options = OpenOptions();
        Assert.Equal("UI_Switch_Off", SpriteOf(options.Music));
        Assert.Equal(PlayerPrefsSystem.FULL_VOLUME, options.MusicVolume.Value);
    }

    [Fact]
    public void The_vibration_switch_shows_only_while_something_can_vibrate_and_its_setting_is_kept_meanwhile()
    {
        Host.Platform.Vibration.CanVibrate = false;
        // Chosen before the settings open, to show that hiding the switch and bringing it back
        // leaves the choice alone.
        PlayerPrefsSystem.IsCloseVibration = true;
        var options = OpenOptions();
        Assert.False(options.Vibration.GameObject.ActiveInHierarchy, "no vibration switch without a pad that can vibrate");
        Assert.True(options.FullScreen.GameObject.ActiveInHierarchy && options.ReducedMotion.GameObject.ActiveInHierarchy && options.HighContrast.GameObject.ActiveInHierarchy, "the other switches show");

        // A pad with a motor comes while the settings are open.
        Host.Platform.Vibration.CanVibrate = true;
        // One frame is enough: the open popup has to notice the pad without being opened again.
        Host.Step();
        Assert.True(options.Vibration.GameObject.ActiveInHierarchy, "the vibration switch shows once a pad can vibrate");
        Assert.Equal("UI_Switch_Off", SpriteOf(options.Vibration));
        Assert.True(PlayerPrefsSystem.IsCloseVibration, "vibration stays off as it was chosen");
        // The four switches share the row without touching.
        var cells = new[] { options.Vibration, options.FullScreen, options.ReducedMotion, options.HighContrast }.Select(t => (RectTransform)t.Transform.Parent!).ToArray();
        // Compares each cell with its left neighbour: their positions must lie at least a cell's
        // width apart. Cells 200 wide at 0 and 200 just pass, and the 0.01 absorbs float rounding.
        for (int i = 1; i < cells.Length; i++)
            Assert.True(cells[i].AnchoredPosition.X - cells[i - 1].AnchoredPosition.X >= cells[i].SizeDelta.X - 0.01f, $"switch {i} overlaps the one before it");
    }

    [Fact]
    public void The_credits_come_from_the_credits_file_that_ships_with_the_game_and_scroll()
    {
        // Checked first, so that a file missing from the build is reported as such and not as a
        // wait that ran out.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", CreditsText.FileName)), "the credits file is not in the build output");
        var options = OpenOptions();
        Host.TapObject(options.ButtonCredits.GameObject);
        var credits = game.StepUntilOpen<PopupCredits>();
        // The texts arrive some time after the popup opens, so the checks wait for the first of
        // them.
        Host.StepUntil("the credits are read", () => credits.Texts.Count > 0);

        var texts = credits.Texts.Select(t => t.Value).ToList();
        Assert.Contains("Fonts", texts);
        Assert.Contains(texts, t => t.Contains("Fluent Emoji 3D") && t.Contains("MIT"));
        Assert.Contains(texts, t => t.StartsWith("MIT License", StringComparison.Ordinal));
        // Bars and backticks are markup in the credits file; one on the screen would mean that a
        // table or a code mark was shown raw.
        Assert.DoesNotContain(texts, t => t.Contains('|') || t.Contains('`'));

        // It opens at its top, its first words in the window, and the arrow keys scroll it.
        Host.RunFor(0.6f);
        var first = credits.Texts[0].GameObject;
        // The window is taken in screen coordinates, the same space as the paragraph's centre, so
        // the two can be compared.
        var window = credits.scroll.GetComponent<RectMask>()!.ScreenRect(credits.GetComponentInParent<Canvas>()!);
        var at = EventSystem.ScreenCenterOf(first);
        Assert.True(window.Contains(at), $"the first paragraph, at {at}, is outside the window {window}");
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Down);
        // Scrolling down carries the first paragraph up the screen, to a smaller Y; the margin of
        // 1 keeps rounding from passing as movement.
        Assert.True(EventSystem.ScreenCenterOf(first).Y < at.Y - 1, "the arrow keys do not scroll the credits");
        Host.PressKey(Key.Escape);
        Assert.Null(Open<PopupCredits>());
        Assert.NotNull(Open<PopupOption>());
    }

    /// <summary>
    /// Answers the question twice, first with keep and then with reset, so one test shows that the
    /// save survives the first answer and is gone after the second.
    /// </summary>
    [Fact]
    public void Reset_progress_asks_first_and_then_deletes_the_save_and_starts_the_game_again()
    {
        PlayerDataSystem.Instance.SaveData();
        // SaveData does not promise that the slot is written on return, so the test steps until
        // the key is there; otherwise the check after keep could fail for want of a save.
        Host.StepUntil("the save is written", () => AppServices.Preferences.HasKey(RootMaster.Slot1));
        var run = PlayerDataSystem.Instance.History.Add(Host.Clock.Now, 5, 1, 2, 1, 10, daily: null);
        // A kept run with a recording gives the reset files to delete besides the save slots.
        PlayerDataSystem.Instance.History.SetKept(run, true);
        AppServices.DataFolder.WriteAllText(RunHistory.RecordingName(run), "{}");
        var options = OpenOptions();
        Host.TapObject(options.ButtonReset.GameObject);
        var ask = game.StepUntilOpen<PopupResetProgress>();
        Host.RunFor(0.6f);

        Host.TapObject(ask.keep.GameObject);
        Assert.Null(Open<PopupResetProgress>());
        Assert.True(AppServices.Preferences.HasKey(RootMaster.Slot1), "keeping the progress keeps the save");
        Assert.False(Host.Platform.Application.QuitRequested, "keeping the progress does not quit");

        Host.TapObject(options.ButtonReset.GameObject);
        ask = game.StepUntilOpen<PopupResetProgress>();
        Host.RunFor(0.6f);
        Host.TapObject(ask.reset.GameObject);

        // Both slots are checked, since a surviving second one could bring the old progress back.
        Assert.False(AppServices.Preferences.HasKey(RootMaster.Slot1) || AppServices.Preferences.HasKey(RootMaster.Slot2), "resetting deleted both save slots");
        Assert.False(AppServices.DataFolder.Exists(RunHistory.FileName) || AppServices.DataFolder.Exists(RunHistory.RecordingName(run)),
            "resetting deleted the run history and the recordings it kept");
        Assert.True(PlayerPrefsSystem.IsDelete, "the reset is marked for the next start");
        Assert.True(Host.Platform.Application.RestartRequested, "the reset restarts the game");
    }

    /// <summary>
    /// Holds on to labels that are already on the screen, so the new words prove that the same
    /// objects were rendered again and not replaced.
    /// </summary>
    [Fact]
    public void A_language_change_re_renders_the_visible_texts_at_once_and_is_kept_over_the_device_language_on_the_next_start()
    {
        var playLabel = Main.start.GetComponentInChildren<TextLocalization>()!;
        Assert.Equal("Play", playLabel.Value);
        var options = OpenOptions();
        var title = options.GetComponentInChildren<TextLocalization>()!;
        Assert.Equal("Settings", title.Value);
        var japanese = options.Languages[(int)eLanguage.JP];
        // Each language button carries its language's own name, which must read the same before
        // and after the change.
        Assert.Equal("日本語", japanese.GetComponentInChildren<Text>()!.Value);

        Host.TapObject(japanese.GameObject);
        Host.Step();

        Assert.Equal("スタート", playLabel.Value);
        Assert.Equal("設定", title.Value);
        // The font changes with the words, as the label now needs Japanese glyphs.
        Assert.Equal("GenJyuuGothic-P-Bold", playLabel.Font?.Name);
        Assert.Equal("日本語", japanese.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("English", options.Languages[(int)eLanguage.EN].GetComponentInChildren<Text>()!.Value);
        // Green marks the chosen language and blue the others.
        Assert.Equal("UI_Button_Green", SpriteOf((Image)japanese.TargetGraphic!));
        Assert.Equal("UI_Button_Blue", SpriteOf((Image)options.Languages[(int)eLanguage.EN].TargetGraphic!));

        Restart();
        Assert.Equal(eLanguage.JP, LocalizationTable.language);
        // Looked up again, because playLabel belongs to the game that Restart disposed.
        Assert.Equal("スタート", Main.start.GetComponentInChildren<TextLocalization>()!.Value);
    }

    /// <summary>
    /// Uses no pointer at all, so each step depends on where the last one left the focus; a button
    /// moved in the layout can break the path here.
    /// </summary>
    [Fact]
    public void Keyboard_only_opens_the_settings_moves_the_focus_mutes_changes_the_language_and_closes_with_escape()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Assert.False(Focus.IsRingShown, "no focus ring before a key is pressed");
        // The first key only reveals the ring, on the start button; the direction counts from the
        // second key on.
        Host.PressKey(Key.Up);
        Assert.True(Focus.IsRingShown, "a key shows the focus ring");
        Assert.Same(Main.start, Focus.Focused);
        Host.PressKey(Key.Right);
        Assert.Same(Main.daily, Focus.Focused);
        Host.PressKey(Key.Up);
        Assert.Same(Main.OptionBtn, Focus.Focused);
        Host.PressKey(Key.Enter);
        Host.RunFor(0.6f);
        var options = Open<PopupOption>()!;
        Assert.NotNull(options);
        // The popup takes the focus to its first switch by itself, so Enter works there without a
        // move.
        Assert.Same(options.Sound.GetComponent<Button>(), Focus.Focused);
        Assert.True(Focus.IsRingShown, "the focus ring shows on the options");

        Host.PressKey(Key.Enter);
        Assert.True(PlayerPrefsSystem.IsMuteSound, "Enter on the sound switch muted the effects");
        Assert.Equal("UI_Switch_Off", SpriteOf(options.Sound));

        // Down the column of sound switches, the row of the other switches and into the languages, across and back.
        Button[] down = [Button(options.Music), Button(options.HighContrast), options.Languages[(int)eLanguage.ZH_TW], options.Languages[(int)eLanguage.JP]];
        foreach (var next in down)
        {
            Host.PressKey(Key.Down);
            Assert.Same(next, Focus.Focused);
        }
        // Languages also have neighbours to the side: Left from JP lands on ZH_CH, which Space
        // then chooses just as Enter would.
        Host.PressKey(Key.Left);
        Assert.Same(options.Languages[(int)eLanguage.ZH_CH], Focus.Focused);
        Host.PressKey(Key.Space);
        Host.Step();
        Assert.Equal(eLanguage.ZH_CH, PlayerPrefsSystem.NowLanguage);
        Assert.Equal("设置", options.GetComponentInChildren<TextLocalization>()!.Value);

        Host.PressKey(Key.Escape);
        Assert.Null(Open<PopupOption>());
        // Closing gives the focus back to the button that opened the popup.
        Assert.Same(Main.OptionBtn, Focus.Focused);
        Assert.False(Host.Platform.Application.QuitRequested, "Escape from the options does not quit");
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_enter_then_presses_the_screen_default()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        // Walks the focus to the settings button, so that Enter would open the settings if the
        // hidden ring still counted.
        Host.PressKey(Key.Up);
        Host.PressKey(Key.Right);
        Host.PressKey(Key.Up);
        Assert.Same(Main.OptionBtn, Focus.Focused);

        // Where the pointer goes does not matter, only that it moves.
        Host.PointerMove(new System.Numerics.Vector2(5, 5));
        Host.Step();
        Assert.False(Focus.IsRingShown, "the pointer hid the focus ring");
        Host.PressKey(Key.Enter);

        Assert.Null(Open<PopupOption>());
        Assert.True(GameSystem.StageMgr.IsNow(eStageState.ClassicPlaying), "the play key started a run from the main screen");
    }

    /// <summary>
    /// The quit popup picks its answer through ButtonKeys while MenuFocus draws the ring, so both
    /// see the same key. The test holds them to one choice and one press.
    /// </summary>
    [Fact]
    public void On_a_popup_that_works_its_own_buttons_by_keys_the_ring_follows_its_choice_and_presses_once()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Escape);
        var quit = SceneManager.FindObjectOfType<PopupQuit>()!;
        Assert.True(quit.IsOpen, "Escape on the main screen asks whether to quit");
        Host.RunFor(GUIBase.LISTEN_AFTER);

        Host.PressKey(Key.Right);
        Assert.True(Focus.IsRingShown, "a key shows the focus ring on the quit popup");
        Assert.Same(quit.GetComponent<ButtonKeys>()!.Chosen, Focus.Focused);
        Assert.Same(quit.leave, Focus.Focused);
        Host.PressKey(Key.Left);
        Assert.Same(quit.stay, Focus.Focused);
        Host.Audio.Played.Clear();
        Host.PressKey(Key.Enter);

        Assert.False(quit.IsOpen, "Enter on the focused answer closed the quit popup");
        Assert.False(Host.Platform.Application.QuitRequested, "answering no does not quit");
        // Exactly one answer sound may play; two would mean that both key handlers had pressed the
        // button.
        Assert.Single(Host.Audio.Played, p => p.Clip == "ButtonNo" || p.Clip == "ButtonYes");
    }

    /// <summary>
    /// This popup opens unasked, perhaps while the player is tapping a key to play, so a key in its
    /// first moments must not count as an answer.
    /// </summary>
    [Fact]
    public void A_rating_popup_that_comes_by_itself_lets_a_play_key_pressed_as_it_appears_pass()
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        PopupRate.AskForRating();
        // Stops on the frame the popup appears, which puts the next key inside the time it
        // ignores.
        Host.StepUntil("the rating popup shows", () => Open<PopupRate>() != null);

        Host.PressKey(Key.Space);
        Assert.Empty(Host.Platform.Url.Opened);
        Assert.NotNull(Open<PopupRate>());

        // Past this wait the same popup takes keys, so Enter opens the page.
        Host.RunFor(GUIBase.LISTEN_AFTER);
        Host.PressKey(Key.Enter);
        Assert.Single(Host.Platform.Url.Opened);
    }

    /// <summary>
    /// The popup stays for a quarter of a second after the button is used, so a second tap can
    /// still reach it. The 0.3 s afterwards is long enough for it to be gone.
    /// </summary>
    [Fact]
    public void A_second_press_of_rate_now_while_the_popup_goes_opens_the_page_once()
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        PopupRate.AskForRating();
        Host.RunFor(0.6f);
        var rate = Open<PopupRate>()!;

        Host.TapObject(rate.ButtonConnect.GameObject);
        Host.TapObject(rate.ButtonConnect.GameObject);
        Host.RunFor(0.3f);

        Assert.Single(Host.Platform.Url.Opened);
        Assert.Null(Open<PopupRate>());
    }

    /// <summary>
    /// Only the https address leads to a question and an opened page. An empty setting, a store-app
    /// link and plain http count as no page, which hides the settings' rate button too.
    /// </summary>
    [Theory]
    [InlineData("https://games.example.org/canopy-hop", "https://games.example.org/canopy-hop")]
    [InlineData("", null)]
    [InlineData("market://details?id=com.canopyhop.game", null)]
    [InlineData("http://games.example.org/canopy-hop", null)]
    public void Rating_asks_and_opens_only_with_an_https_store_page_and_the_popup_hides_a_quarter_second_later(string setting, string? opened)
    {
        Host.Platform.Device.StorePageUrl = setting;
        var options = OpenOptions();
        Assert.Equal(opened != null, options.ButtonRateUs.GameObject.ActiveSelf);
        Host.PressKey(Key.Escape);
        // Without a rating dialog of its own, the desktop asks through this popup, and only with a page to open.
        PopupRate.AskForRating();
        Host.RunFor(0.6f);
        var rate = Open<PopupRate>();
        Assert.Equal(opened != null, rate != null);
        if (rate == null)
        {
            Assert.Empty(Host.Platform.Url.Opened);
            return;
        }
        Assert.True(rate.ButtonConnect.GameObject.ActiveSelf, "the rate popup offers its rate button when the page can open");

        Host.TapObject(rate.ButtonConnect.GameObject);
        // Compares the whole list, so the page must open once and with the address unchanged.
        Assert.Equal(new[] { opened }, Host.Platform.Url.Opened);
        Assert.True(PlayerPrefsSystem.HaveRated, "rating is remembered");
        // 0.2 s and then 0.1 s more lie on either side of the quarter second: still open at 0.2,
        // closed at 0.3.
        Host.RunFor(0.2f);
        Assert.NotNull(Open<PopupRate>());
        Host.RunFor(0.1f);
        Assert.Null(Open<PopupRate>());
        Assert.False(UIStation.IsOpen(eUI.Rate), "the rate popup left the line-up");
    }

    /// <summary>
    /// Both answers close the popup without opening a page or counting as rated; they differ only
    /// in NeverAskRating, which is set by never and left alone by later.
    /// </summary>
    [Theory]
    [InlineData("later")]
    [InlineData("never")]
    public void Later_puts_the_rating_off_and_dont_ask_again_ends_it(string answer)
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        PopupRate.AskForRating();
        Host.RunFor(0.6f);
        var rate = Open<PopupRate>()!;

        Host.TapObject((answer == "later" ? rate.ButtonLater : rate.ButtonNever).GameObject);

        Assert.Null(Open<PopupRate>());
        Assert.Empty(Host.Platform.Url.Opened);
        Assert.False(PlayerPrefsSystem.HaveRated, "nothing was rated");
        Assert.Equal(answer == "never", PlayerPrefsSystem.NeverAskRating);
    }

    [Fact]
    public void Where_no_page_can_be_opened_rate_now_says_where_the_page_is()
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        // The address itself is valid, so the question still comes; it is opening it that fails.
        Host.Platform.Url.CanOpen = false;
        PopupRate.AskForRating();
        Host.RunFor(0.6f);
        var rate = Open<PopupRate>()!;

        Host.TapObject(rate.ButtonConnect.GameObject);
        // Longer than the quarter second after which a successful answer closes the popup, so
        // finding it still open means that it stays.
        Host.RunFor(0.5f);

        Assert.Same(rate, Open<PopupRate>());
        Assert.True(rate.PageAt.GameObject.ActiveInHierarchy, "without a way to open it the popup shows the page's address");
        Assert.Contains("https://games.example.org/canopy-hop", rate.PageAt.Value);
        Assert.False(rate.ButtonConnect.GameObject.ActiveSelf, "no rate button where the page cannot open");
        Assert.True(rate.ButtonLater.GameObject.ActiveInHierarchy, "the later button still shows");
    }

    [Fact]
    public void The_rating_is_asked_for_after_a_pleasing_run_and_not_after_five_runs_of_nothing()
    {
        Players.HasLandedBefore();
        var stage = GameSystem.StageMgr;
        Host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        // Plays one run from the main screen and back. With a score of 0 nobody taps and the run
        // ends by itself; otherwise the bot plays until the score is reached and then lets go.
        // Gift popups are closed first because they would cover the start button.
        void Run(int score)
        {
            // The gifts for runs played are left unclaimed.
            while (Open<PopupGift>() is { } gift)
            {
                gift.Close();
                Host.Step(2);
            }
            Host.RunFor(CanvasMain.KEYS_AFTER);
            Host.TapObject(Main.start.GameObject);
            if (score > 0) new CanopyHop.Tests.Stage.TapBot(Host).PlayUntil("the bot has scored", () => stage.Scoring.Score >= score, 3000);
            // The last argument bounds the wait, so a run that does not end fails the test instead
            // of hanging it.
            Host.StepUntil("the run is back on the main screen", () => stage.IsNow(eStageState.MainUI), 60 * 30);
            Host.Step(2);
        }

        // Reaches the number of plays for a first ask with no points scored: the count alone must
        // not launch the review.
        for (int i = 0; i < InAppReviewSystem.FIRST_ASK_PLAYS; i++) Run(0);
        Assert.Equal(0, Host.Platform.Review.Launches);

        // The same player now scores 2, so the better run is what sets off the one launch.
        Run(2);
        while (Open<PopupGift>() is { } gift)
        {
            gift.Close();
            Host.Step(2);
        }
        Assert.Equal(1, Host.Platform.Review.Launches);
    }

    /// <summary>
    /// Switches are exposed as images, while the focus reports buttons; this fetches the button on
    /// the same object so the two can be compared.
    /// </summary>
    private static Button Button(Image switchImage) => switchImage.GetComponent<Button>()!;
}
