using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Screens.Options;

/// <summary>
/// The settings: the effects' and the music's volume and switch, the fullscreen, reduced-motion and
/// high-contrast switches (and vibration, while something can vibrate), the text language, the credits, a reset
/// of the player's progress, the store page and close. Every control shows the stored state whenever the popup
/// opens and after each change.
/// </summary>
public class PopupOption : GUIBase
{
    private const string LanguageNameId = "Language_Name";
    /// <summary>The height the rate button's row takes at the foot of the panel.</summary>
    private const float RateRowHeight = 196f;
    /// <summary>The width the row of switches shares out between the ones shown.</summary>
    public const float SWITCH_ROW_WIDTH = 840f;
    /// <summary>The effects' slider plays a click at its new volume, at most this often while it is dragged.</summary>
    private const float PreviewSeconds = 0.12f;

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
    public VolumeSlider SoundVolume = null!;
    public VolumeSlider MusicVolume = null!;
    public Button ButtonCredits = null!;
    public Button ButtonReset = null!;
    /// <summary>One button per language, in the order of <see cref="eLanguage"/>, each named in its own script.</summary>
    public Button[] Languages = [];
    /// <summary>[0] a language not in use, [1] the one in use.</summary>
    public Sprite?[] SpriteLanguage = new Sprite?[2];
    private bool shownFullScreen;
    private bool shownVibration;
    private float previewedAt = float.NegativeInfinity;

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
        SoundVolume.OnChanged.AddListener(ChangeSoundVolume);
        MusicVolume.OnChanged.AddListener(ChangeMusicVolume);
        ButtonCredits.OnClick.AddListener(OpenCredits);
        ButtonReset.OnClick.AddListener(AskReset);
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
        SoundVolume.Show(PlayerPrefsSystem.SoundVolume);
        MusicVolume.Show(PlayerPrefsSystem.BGMVolume);
        LaySwitches();
    }

    // F11 switches fullscreen while the popup may be open, and a pad may come or go.
    protected override void Update()
    {
        if (shownFullScreen != AppServices.Screen.IsFullScreen) SetFullScreenSprite();
        if (IsOpen && shownVibration != AppServices.Vibration.CanVibrate) LaySwitches();
    }

    /// <summary>
    /// The switches shown, side by side across the panel: vibration only while something here can vibrate (a
    /// pad with a motor), since without it the switch would do nothing. Its setting is kept either way.
    /// </summary>
    private void LaySwitches()
    {
        shownVibration = AppServices.Vibration.CanVibrate;
        Cell(Vibration).GameObject.SetActive(shownVibration);
        Span<RectTransform> shown = [Cell(Vibration), Cell(FullScreen), Cell(ReducedMotion), Cell(HighContrast)];
        if (!shownVibration) shown = shown[1..];
        float width = SWITCH_ROW_WIDTH / shown.Length;
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i].SizeDelta = shown[i].SizeDelta with { X = width };
            shown[i].AnchoredPosition = shown[i].AnchoredPosition with { X = (i - (shown.Length - 1) / 2f) * width };
        }
    }

    private static RectTransform Cell(Image toggle) => (RectTransform)toggle.Transform.Parent!;

    /// <summary>Moving the effects' volume unmutes them (the player wants to hear it) and clicks at the new level.</summary>
    public void ChangeSoundVolume(int percent)
    {
        if (PlayerPrefsSystem.IsMuteSound && percent > 0)
        {
            MusicSystem.Instance.SetSoundMute(false);
            SetSoundSprite();
        }
        MusicSystem.Instance.SetSoundVolume(percent);
        if (Time.UnscaledTime - previewedAt < PreviewSeconds) return;
        previewedAt = Time.UnscaledTime;
        MusicSystem.Instance.PlaySound(SoundName.PopClick);
    }

    /// <summary>Moving the music's volume unmutes it, as the effects' does.</summary>
    public void ChangeMusicVolume(int percent)
    {
        if (PlayerPrefsSystem.IsMuteBGM && percent > 0)
        {
            MusicSystem.Instance.SetBGMMute(false);
            SetMusicSprite();
        }
        MusicSystem.Instance.SetBGMVolume(percent);
    }

    public void OpenCredits()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        Popups.Credits.Show();
    }

    public void AskReset()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        Popups.ResetProgress.Show();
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
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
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
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        for (int i = 0; i < Languages.Length; i++)
        {
            var language = (eLanguage)i;
            var label = Languages[i].GetComponentInChildren<Text>()!;
            label.Value = table.TextIn(language, LanguageNameId);
            label.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, table.TextIn(language, nameof(LocalizationTable.DefaultFont)), sFileExtension.Font).Within(Life);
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
