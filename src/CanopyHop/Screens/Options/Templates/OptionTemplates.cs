using System.Numerics;
using CanopyHop.Engine;
using static CanopyHop.ScreenKit;

namespace CanopyHop;

/// <summary>The settings and rating popups, registered in the UI group under their template file names.</summary>
public static class OptionTemplates
{
    private static readonly Color OptionBand = new(0.38f, 0.62f, 0.92f);
    private static readonly Color RateBand = new(1f, 0.68f, 0.25f);
    private static readonly Vector2 SwitchSize = new(260, MinTouch);
    private static readonly Vector2 LanguageSize = new(380, MinTouch);
    private static readonly Vector2 WideButton = new(640, 190);
    private static readonly Vector2 SmallButton = new(560, 120);
    // The switches stand in two columns, each under its name.
    private const float FirstSwitchY = -400f, SwitchRowStep = 250f, ColumnX = 220f, Shift = 30f;

    public static void Register()
    {
        var folder = ResourceStation.BundleFullPath(eBundle.UI);
        Assets.Templates.Register(folder, new ObjectTemplate(aUIAttribute.GetFileName(eUI.Option)!, BuildOption));
        Assets.Templates.Register(folder, new ObjectTemplate(aUIAttribute.GetFileName(eUI.Rate)!, BuildRate));
    }

    private static GameObject BuildOption()
    {
        var (root, panel) = PopupRoot(nameof(PopupOption), new Vector2(900, 1720 + Shift));
        Header(panel, "Option_Title", OptionBand);

        var sound = SwitchCell(panel, "Sound", "Option_Sound", 0);
        var music = SwitchCell(panel, "Music", "Option_Music", 1);
        var vibration = SwitchCell(panel, "Vibration", "Option_Vibration", 2);
        var fullScreen = SwitchCell(panel, "FullScreen", "Option_Fullscreen", 3);
        var reducedMotion = SwitchCell(panel, "ReducedMotion", "Option_ReducedMotion", 4);
        var highContrast = SwitchCell(panel, "HighContrast", "Option_HighContrast", 5);

        var heading = Label(panel, "LanguageLabel", "Option_Language", 60, Ink, Color.Clear);
        heading.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -1000 - Shift), new Vector2(0.5f, 0.5f));
        var languages = new Button[4];
        for (int i = 0; i < languages.Length; i++)
        {
            var (button, _) = ChoiceButton(panel, ((eLanguage)i).ToString(), LanguageSize);
            var at = new Vector2(i % 2 == 0 ? -200 : 200, -1135 - Shift - i / 2 * 200);
            button.RectTransform().Place(new Vector2(0.5f, 1), LanguageSize, at, new Vector2(0.5f, 0.5f));
            languages[i] = button;
        }

        var rate = TextButton(panel, "ButtonRateUs", "Option_RateUs", WideButton);
        rate.RectTransform().Place(new Vector2(0.5f, 1), WideButton, new Vector2(0, -1545 - Shift), new Vector2(0.5f, 0.5f));

        var versionLabel = Label(panel, "VersionLabel", "Option_Version", 40, Ink.WithAlpha(0.6f), Color.Clear);
        versionLabel.Alignment = TextAnchor.MiddleRight;
        versionLabel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 60), new Vector2(-190, 50), new Vector2(0.5f, 0.5f));
        var version = Text<TextAppVersion>(panel, "Version", 40, Ink.WithAlpha(0.6f), Color.Clear);
        version.Alignment = TextAnchor.MiddleLeft;
        version.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 60), new Vector2(195, 50), new Vector2(0.5f, 0.5f));

        root.AddComponent(new PopupOption
        {
            RectTransScaleGroup = panel,
            Sound = sound,
            SpriteSound = Sprites("UI_Switch_On", "UI_Switch_Off"),
            Music = music,
            SpriteMusic = Sprites("UI_Switch_On", "UI_Switch_Off"),
            Vibration = vibration,
            SpriteVibration = Sprites("UI_Switch_On", "UI_Switch_Off"),
            FullScreen = fullScreen,
            SpriteFullScreen = Sprites("UI_Switch_On", "UI_Switch_Off"),
            ReducedMotion = reducedMotion,
            HighContrast = highContrast,
            SpriteSetting = Sprites("UI_Switch_On", "UI_Switch_Off"),
            Languages = languages,
            SpriteLanguage = Sprites("UI_Button_Blue", "UI_Button_Green"),
            ButtonRateUs = rate,
            ButtonClose = CloseCross(panel),
        });
        return root;
    }

    /// <summary>A setting's switch under its name, in the left or right column.</summary>
    private static Image SwitchCell(RectTransform panel, string name, string labelId, int index)
    {
        float x = index % 2 == 0 ? -ColumnX : ColumnX, y = FirstSwitchY - index / 2 * SwitchRowStep;
        var label = Label(panel, name + "Label", labelId, 58, Ink, Color.Clear);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 70), new Vector2(x, y + 125), new Vector2(0.5f, 0.5f));
        var toggle = Switch(panel, name, SwitchSize);
        toggle.RectTransform.Place(new Vector2(0.5f, 1), SwitchSize, new Vector2(x, y), new Vector2(0.5f, 0.5f));
        return toggle;
    }

    private static GameObject BuildRate()
    {
        var (root, panel) = PopupRoot(nameof(PopupRate), new Vector2(860, 1340));
        Header(panel, "Rate_Title", RateBand);

        var star = Picture(panel, "Star", "UI_Rate");
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(280, 280), new Vector2(0, 270));
        var info = Label(panel, "Info", "Rate_Info", 54, Ink, Color.Clear);
        info.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 180), new Vector2(0, 560));
        // Said instead of the page opening, where the machine has no way to open one.
        var pageAt = Text<Text>(panel, "PageAt", 46, Ink, Color.Clear);
        pageAt.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(780, 200), new Vector2(0, 540));
        pageAt.GameObject.SetActive(false);
        var connect = TextButton(panel, "ButtonConnect", "Rate_Now", WideButton);
        connect.RectTransform().Place(new Vector2(0.5f, 0), WideButton, new Vector2(0, 330));
        var later = TextButton(panel, "ButtonLater", "Rate_Later", SmallButton, BlueFace);
        later.RectTransform().Place(new Vector2(0.5f, 0), SmallButton, new Vector2(0, 185));
        var never = TextButton(panel, "ButtonNever", "Rate_Never", SmallButton, YellowFace);
        never.RectTransform().Place(new Vector2(0.5f, 0), SmallButton, new Vector2(0, 50));

        var popup = root.AddComponent(new PopupRate
        {
            RectTransScaleGroup = panel, ButtonConnect = connect, ButtonClose = CloseCross(panel), ButtonLater = later, ButtonNever = never, PageAt = pageAt,
        });
        // It comes up between runs, where Space may already be on its way to start the next one.
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [connect, later, never], spacePresses = false });
        return root;
    }
}
