using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;
using CanopyHop.Tests.Frame;
using static CanopyHop.Tests.Frame.GameStart;

namespace CanopyHop.Tests.Screens;

/// <summary>The main screen's buttons, the settings and rating popups, and menus by keys, through the real game scenes.</summary>
[Collection("Engine")]
public sealed class OptionsScreenTests : IDisposable
{
    private readonly string prefsFile = Path.Combine(Directory.CreateTempSubdirectory("options-prefs").FullName, "prefs.json");
    private GameStart game;

    public OptionsScreenTests() => game = Start();

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(Path.GetDirectoryName(prefsFile)!, recursive: true);
    }

    private HeadlessHost Host => game.Host;
    private static CanvasMain Main => GameSystem.CanvasMain;
    private static MenuFocus Focus => SceneManager.FindObjectOfType<MenuFocus>()!;

    /// <summary>The game from scene 0, keeping its preferences in a file as the desktop does, so a second start reads them back.</summary>
    private GameStart Start()
    {
        var start = new GameStart();
        HostServices.Preferences = new FilePreferences(prefsFile);
        start.RunToMainScreen();
        return start;
    }

    private void Restart()
    {
        game.Dispose();
        game = Start();
    }


    private PopupOption OpenOptions()
    {
        Host.TapObject(Main.OptionBtn.GameObject);
        Host.RunFor(0.6f);
        return Open<PopupOption>() ?? throw new InvalidOperationException("the settings did not open");
    }

    private static string SpriteOf(Image image) => image.Sprite?.Name ?? "none";

    private List<string> Sounds => Host.Audio.Played.Select(p => p.Clip).ToList();

    public enum Entry { Shop, Album, Options }

    [Theory]
    [InlineData(Entry.Shop)]
    [InlineData(Entry.Album)]
    [InlineData(Entry.Options)]
    public void Each_main_button_opens_its_own_popup_with_the_click_and_the_yes_sound(Entry entry)
    {
        var (button, isOpen) = entry switch
        {
            Entry.Shop => (Main.shop, (Func<bool>)(() => Open<PopupShop>() != null)),
            Entry.Album => (Main.Item, () => Open<PopupAlbum>() != null),
            _ => (Main.OptionBtn, () => Open<PopupOption>() != null),
        };
        Host.Audio.Played.Clear();

        Host.TapObject(button.GameObject);

        Assert.True(isOpen());
        Assert.Equal(new[] { "PopClick", "ButtonYes" }, Sounds);
        Host.PressKey(Key.Escape);
        Assert.False(isOpen());
        Assert.False(Host.Platform.Application.QuitRequested);
    }

    [Fact]
    public void On_a_first_start_every_switch_shows_on_and_each_press_flips_its_preference_and_sprite_and_survives_a_restart()
    {
        var options = OpenOptions();
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_On", SpriteOf(s)));
        Assert.Equal("UI_Switch_Off", SpriteOf(options.FullScreen));

        foreach (var toggle in new[] { options.Sound, options.Music, options.Vibration, options.FullScreen })
            Host.TapObject(toggle.GameObject);

        Assert.True(PlayerPrefsSystem.IsMuteSound);
        Assert.True(PlayerPrefsSystem.IsMuteBGM);
        Assert.True(PlayerPrefsSystem.IsCloseVibration);
        Assert.True(AppServices.Screen.IsFullScreen);
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_Off", SpriteOf(s)));
        Assert.Equal("UI_Switch_On", SpriteOf(options.FullScreen));
        Assert.True(MusicSystem.Instance.Sound.Mute && MusicSystem.Instance.BGM.Mute);

        Restart();
        Assert.True(MusicSystem.Instance.Sound.Mute && MusicSystem.Instance.BGM.Mute);
        GameSystem.Instance.Vibrate();
        Assert.Empty(Host.Platform.Vibration.Vibrations);
        options = OpenOptions();
        Assert.All(new[] { options.Sound, options.Music, options.Vibration }, s => Assert.Equal("UI_Switch_Off", SpriteOf(s)));

        Host.TapObject(options.Vibration.GameObject);
        Assert.False(PlayerPrefsSystem.IsCloseVibration);
        Assert.Equal(new long[] { 25 }, Host.Platform.Vibration.Vibrations);
    }

    [Fact]
    public void A_language_change_re_renders_the_visible_texts_at_once_and_is_kept_over_the_device_language_on_the_next_start()
    {
        var playLabel = Main.start.GetComponentInChildren<TextLocalization>()!;
        Assert.Equal("Play", playLabel.Value);
        var options = OpenOptions();
        var title = options.GetComponentInChildren<TextLocalization>()!;
        Assert.Equal("Settings", title.Value);
        var japanese = options.Languages[(int)eLanguage.JP];
        Assert.Equal("日本語", japanese.GetComponentInChildren<Text>()!.Value);

        Host.TapObject(japanese.GameObject);
        Host.Step();

        Assert.Equal("スタート", playLabel.Value);
        Assert.Equal("設定", title.Value);
        Assert.Equal("GenJyuuGothic-P-Bold", playLabel.Font?.Name);
        Assert.Equal("日本語", japanese.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("English", options.Languages[(int)eLanguage.EN].GetComponentInChildren<Text>()!.Value);
        Assert.Equal("UI_Button_Green", SpriteOf((Image)japanese.TargetGraphic!));
        Assert.Equal("UI_Button_Blue", SpriteOf((Image)options.Languages[(int)eLanguage.EN].TargetGraphic!));

        Restart();
        Assert.Equal(eLanguage.JP, LocalizationTable.language);
        Assert.Equal("スタート", Main.start.GetComponentInChildren<TextLocalization>()!.Value);
    }

    [Fact]
    public void Keyboard_only_opens_the_settings_moves_the_focus_mutes_changes_the_language_and_closes_with_escape()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Assert.False(Focus.IsRingShown);
        Host.PressKey(Key.Up);
        Assert.True(Focus.IsRingShown);
        Assert.Same(Main.start, Focus.Focused);
        Host.PressKey(Key.Up);
        Assert.Same(Main.OptionBtn, Focus.Focused);
        Host.PressKey(Key.Enter);
        Host.RunFor(0.6f);
        var options = Open<PopupOption>()!;
        Assert.NotNull(options);
        Assert.Same(options.Sound.GetComponent<Button>(), Focus.Focused);
        Assert.True(Focus.IsRingShown);

        Host.PressKey(Key.Enter);
        Assert.True(PlayerPrefsSystem.IsMuteSound);
        Assert.Equal("UI_Switch_Off", SpriteOf(options.Sound));

        // Down the left column of switches and into the languages, across to the right-hand column and back.
        Button[] down = [Button(options.Vibration), Button(options.ReducedMotion), options.Languages[(int)eLanguage.EN], options.Languages[(int)eLanguage.ZH_CH]];
        foreach (var next in down)
        {
            Host.PressKey(Key.Down);
            Assert.Same(next, Focus.Focused);
        }
        Host.PressKey(Key.Right);
        Assert.Same(options.Languages[(int)eLanguage.JP], Focus.Focused);
        Host.PressKey(Key.Left);
        Assert.Same(options.Languages[(int)eLanguage.ZH_CH], Focus.Focused);
        Host.PressKey(Key.Space);
        Host.Step();
        Assert.Equal(eLanguage.ZH_CH, PlayerPrefsSystem.NowLanguage);
        Assert.Equal("设置", options.GetComponentInChildren<TextLocalization>()!.Value);

        Host.PressKey(Key.Escape);
        Assert.Null(Open<PopupOption>());
        Assert.Same(Main.OptionBtn, Focus.Focused);
        Assert.False(Host.Platform.Application.QuitRequested);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_enter_then_presses_the_screen_default()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Up);
        Host.PressKey(Key.Up);
        Assert.Same(Main.OptionBtn, Focus.Focused);

        Host.PointerMove(new System.Numerics.Vector2(5, 5));
        Host.Step();
        Assert.False(Focus.IsRingShown);
        Host.PressKey(Key.Enter);

        Assert.Null(Open<PopupOption>());
        Assert.True(GameSystem.StageMgr.IsNow(eStageState.ClassicPlaying));
    }

    [Fact]
    public void On_a_popup_that_works_its_own_buttons_by_keys_the_ring_follows_its_choice_and_presses_once()
    {
        Host.RunFor(CanvasMain.KEYS_AFTER);
        Host.PressKey(Key.Escape);
        var quit = SceneManager.FindObjectOfType<PopupQuit>()!;
        Assert.True(quit.IsOpen);
        Host.RunFor(GUIBase.LISTEN_AFTER);

        Host.PressKey(Key.Right);
        Assert.True(Focus.IsRingShown);
        Assert.Same(quit.GetComponent<ButtonKeys>()!.Chosen, Focus.Focused);
        Assert.Same(quit.leave, Focus.Focused);
        Host.PressKey(Key.Left);
        Assert.Same(quit.stay, Focus.Focused);
        Host.Audio.Played.Clear();
        Host.PressKey(Key.Enter);

        Assert.False(quit.IsOpen);
        Assert.False(Host.Platform.Application.QuitRequested);
        Assert.Single(Host.Audio.Played, p => p.Clip == "ButtonNo" || p.Clip == "ButtonYes");
    }

    [Fact]
    public void A_rating_popup_that_comes_by_itself_lets_a_play_key_pressed_as_it_appears_pass()
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        PopupRate.AskForRating();
        Host.StepUntil("the rating popup shows", () => Open<PopupRate>() != null);

        Host.PressKey(Key.Space);
        Assert.Empty(Host.Platform.Url.Opened);
        Assert.NotNull(Open<PopupRate>());

        Host.RunFor(GUIBase.LISTEN_AFTER);
        Host.PressKey(Key.Enter);
        Assert.Single(Host.Platform.Url.Opened);
    }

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
        Assert.True(rate.ButtonConnect.GameObject.ActiveSelf);

        Host.TapObject(rate.ButtonConnect.GameObject);
        Assert.Equal(new[] { opened }, Host.Platform.Url.Opened);
        Assert.True(PlayerPrefsSystem.HaveRated);
        Host.RunFor(0.2f);
        Assert.NotNull(Open<PopupRate>());
        Host.RunFor(0.1f);
        Assert.Null(Open<PopupRate>());
        Assert.False(UIStation.IsOpen(eUI.Rate));
    }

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
        Assert.False(PlayerPrefsSystem.HaveRated);
        Assert.Equal(answer == "never", PlayerPrefsSystem.NeverAskRating);
    }

    [Fact]
    public void Where_no_page_can_be_opened_rate_now_says_where_the_page_is()
    {
        Host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        Host.Platform.Url.CanOpen = false;
        PopupRate.AskForRating();
        Host.RunFor(0.6f);
        var rate = Open<PopupRate>()!;

        Host.TapObject(rate.ButtonConnect.GameObject);
        Host.RunFor(0.5f);

        Assert.Same(rate, Open<PopupRate>());
        Assert.True(rate.PageAt.GameObject.ActiveInHierarchy);
        Assert.Contains("https://games.example.org/canopy-hop", rate.PageAt.Value);
        Assert.False(rate.ButtonConnect.GameObject.ActiveSelf);
        Assert.True(rate.ButtonLater.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_rating_is_asked_for_after_a_pleasing_run_and_not_after_five_runs_of_nothing()
    {
        var stage = GameSystem.StageMgr;
        Host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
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
            Host.StepUntil("the run is back on the main screen", () => stage.IsNow(eStageState.MainUI), 60 * 30);
            Host.Step(2);
        }

        for (int i = 0; i < InAppReviewSystem.FIRST_ASK_PLAYS; i++) Run(0);
        Assert.Equal(0, Host.Platform.Review.Launches);

        Run(2);
        while (Open<PopupGift>() is { } gift)
        {
            gift.Close();
            Host.Step(2);
        }
        Assert.Equal(1, Host.Platform.Review.Launches);
    }

    private static Button Button(Image switchImage) => switchImage.GetComponent<Button>()!;
}
