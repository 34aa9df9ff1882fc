using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The settings: sound effects, music, vibration and fullscreen switches, the text language, the store page
/// and close. Every switch shows the stored state whenever the popup opens and after each press.
/// </summary>
public class PopupOption : GUIBase
{
    private const string LanguageNameId = "Language_Name";
    /// <summary>The height the rate button's row takes at the foot of the panel.</summary>
    private const float RateRowHeight = 210f;

    public RectTransform RectTransScaleGroup = null!;
    public Image Sound = null!;
    public Sprite?[] SpriteSound = new Sprite?[2];
    public Image Vibration = null!;
    public Sprite?[] SpriteVibration = new Sprite?[2];
    public Button ButtonRateUs = null!;
    public Button ButtonClose = null!;
    public Image Music = null!;
    public Sprite?[] SpriteMusic = new Sprite?[2];
    public Image FullScreen = null!;
    public Sprite?[] SpriteFullScreen = new Sprite?[2];
    public Image ReducedMotion = null!;
    public Image HighContrast = null!;
    public Sprite?[] SpriteSetting = new Sprite?[2];
    /// <summary>One button per language, in the order of <see cref="eLanguage"/>, each named in its own script.</summary>
    public Button[] Languages = [];
    /// <summary>[0] a language not in use, [1] the one in use.</summary>
    public Sprite?[] SpriteLanguage = new Sprite?[2];
    private bool shownFullScreen;

    public static void PopShow(object?[] parameters) => PopShowAsync().Forget();

    private static async Task PopShowAsync() => (await UIStation.Canvas<PopupOption>()).Show();

    protected override void Start()
    {
        Switch(Sound).OnClick.AddListener(() => SwitchSoundMute(Sound.GameObject));
        Switch(Vibration).OnClick.AddListener(() => SwitchVibrationMute(Vibration.GameObject));
        Switch(Music).OnClick.AddListener(SwitchMusicMute);
        Switch(FullScreen).OnClick.AddListener(SwitchFullScreen);
        Switch(ReducedMotion).OnClick.AddListener(SwitchReducedMotion);
        Switch(HighContrast).OnClick.AddListener(SwitchHighContrast);
        for (int i = 0; i < Languages.Length; i++)
        {
            var language = (eLanguage)i;
            Languages[i].OnClick.AddListener(() => ChangeLanguage(language));
        }
        ButtonRateUs.OnClick.AddListener(OpenRate);
        ButtonClose.OnClick.AddListener(Close);
        ButtonRateUs.GameObject.SetActive(StorePage.IsSet);
        // Without a store page the panel closes up over the empty row.
        if (!StorePage.IsSet) RectTransScaleGroup.SizeDelta -= new System.Numerics.Vector2(0, RateRowHeight);
        NameLanguages().Forget();
    }

    // The switches are buttons on their pictures, so they tint, dip and take the keyboard focus like any control.
    private static Button Switch(Image image) => image.GetComponent<Button>()!;

    public override Button? DefaultFocus => Switch(Sound);

    public override void Show()
    {
        base.Show();
        ShowPopupScale(RectTransScaleGroup, null);
        SetSoundSprite();
        SetVibrationSprite();
        SetMusicSprite();
        SetFullScreenSprite();
        SetAccessSprites();
        SetLanguageSprites();
    }

    // F11 switches fullscreen while the popup may be open.
    protected override void Update()
    {
        if (shownFullScreen != AppServices.Screen.IsFullScreen) SetFullScreenSprite();
    }

    public void SwitchSoundMute(GameObject btn)
    {
        MusicSystem.Instance.SetSoundMute(!PlayerPrefsSystem.IsMuteSound);
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetSoundSprite();
    }

    public void SwitchVibrationMute(GameObject btn)
    {
        GameSystem.Instance.SetVibration(PlayerPrefsSystem.IsCloseVibration);
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetVibrationSprite();
    }

    public void SwitchMusicMute()
    {
        MusicSystem.Instance.SetBGMMute(!PlayerPrefsSystem.IsMuteBGM);
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetMusicSprite();
    }

    public void SwitchFullScreen()
    {
        AppServices.Screen.SetFullScreen(!AppServices.Screen.IsFullScreen);
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetFullScreenSprite();
    }

    public void SwitchReducedMotion()
    {
        PlayerPrefsSystem.IsReducedMotion = !PlayerPrefsSystem.IsReducedMotion;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetAccessSprites();
    }

    public void SwitchHighContrast()
    {
        PlayerPrefsSystem.IsHighContrast = !PlayerPrefsSystem.IsHighContrast;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        SetAccessSprites();
    }

    public void SetAccessSprites()
    {
        ReducedMotion.Sprite = SpriteSetting[PlayerPrefsSystem.IsReducedMotion ? 0 : 1];
        HighContrast.Sprite = SpriteSetting[PlayerPrefsSystem.IsHighContrast ? 0 : 1];
    }

    public void ChangeLanguage(eLanguage language) => ChangeLanguageAsync(language).Forget();

    private async Task ChangeLanguageAsync(eLanguage language)
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        if (language == LocalizationTable.language) return;
        PlayerPrefsSystem.ChooseLanguage(language);
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        table.SwitchTo(language);
        SetLanguageSprites();
    }

    public void SetSoundSprite() => Sound.Sprite = SpriteSound[PlayerPrefsSystem.IsMuteSound ? 1 : 0];

    public void SetVibrationSprite() => Vibration.Sprite = SpriteVibration[PlayerPrefsSystem.IsCloseVibration ? 1 : 0];

    public void SetMusicSprite() => Music.Sprite = SpriteMusic[PlayerPrefsSystem.IsMuteBGM ? 1 : 0];

    public void SetFullScreenSprite()
    {
        shownFullScreen = AppServices.Screen.IsFullScreen;
        FullScreen.Sprite = SpriteFullScreen[shownFullScreen ? 0 : 1];
    }

    public void SetLanguageSprites()
    {
        for (int i = 0; i < Languages.Length; i++)
            ((Image)Languages[i].TargetGraphic!).Sprite = SpriteLanguage[(eLanguage)i == LocalizationTable.language ? 1 : 0];
    }

    /// <summary>Each language button reads its own name in its own script and font, whatever the language in use.</summary>
    private async Task NameLanguages()
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        for (int i = 0; i < Languages.Length; i++)
        {
            var language = (eLanguage)i;
            var label = Languages[i].GetComponentInChildren<Text>()!;
            label.Value = table.TextIn(language, LanguageNameId);
            label.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, table.TextIn(language, nameof(LocalizationTable.DefaultFont)), sFileExtension.Font);
        }
    }

    public void OpenRate()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        StorePage.Open();
    }

    public void Close()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Option);
    }
}
