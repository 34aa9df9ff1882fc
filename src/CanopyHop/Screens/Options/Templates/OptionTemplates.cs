/*
 * Builds the settings, credits, reset and rating popups in code. Each Build method gets a root and
 * a panel from PopupRoot, places labels, pictures and buttons on the panel with the ScreenKit
 * helpers, then adds the popup's component to the root with its references filled in, and returns
 * the root. No click listener is attached here: PopupRate does that in Start and
 * PopupResetProgress in OnCreated, so a control reaches its behaviour only through the field it is
 * assigned to. The private helpers build the parts of the settings panel, and the static state is
 * limited to fixed sizes, positions and colours.
 */
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Options.Templates;

/// <summary>The settings and rating popups, registered in the UI group under their template file names.</summary>
public static class OptionTemplates
{
    private static readonly Color OptionBand = new(0.38f, 0.62f, 0.92f);
    private static readonly Color RateBand = new(1f, 0.68f, 0.25f);
    private static readonly Color ResetBand = new(0.93f, 0.42f, 0.45f);
    private static readonly Vector2 SwitchSize = new(200, MinTouch);
    /// <summary>
    /// Two of these centred at x -200 and 200 cover -390 to -10 and 10 to 390, which leaves a gap
    /// of 20 between them. HalfButton has the same width, so credits and reset line up under the
    /// language columns.
    /// </summary>
    private static readonly Vector2 LanguageSize = new(380, MinTouch);
    private static readonly Vector2 WideButton = new(640, 190);
    private static readonly Vector2 HalfButton = new(380, MinTouch);
    /// <summary>The panel's rows from its top: two volumes, the switches, the languages, credits and reset, rate.</summary>
    private const float SoundRowY = -300f, MusicRowY = -490f, SwitchRowTop = -590f, LanguageLabelY = -940f,
        LanguageY = -1060f, RowStep = 196f, ExtrasY = -1452f, RateY = -1648f;
    /// <summary>
    /// The rows hang from the panel's top edge but the version line stands on its bottom edge, so
    /// changing the height alone changes the gap between them. The rate button's centre is 1648
    /// down and the version boxes begin 80 above the bottom, at 1776. From the languages down, the
    /// rows keep RowStep: -1060, -1256, -1452, -1648; adding a language row means moving ExtrasY
    /// and RateY and growing the panel by 196.
    /// </summary>
    public const float PanelHeight = 1856f;
    private static readonly Vector2 SmallButton = new(560, 120);

    /// <summary>
    /// Children are placed in panel units around the middle of the top edge, so a negative y goes
    /// down. The four switch cells are the exception to a finished layout: they leave here stacked
    /// on one spot and PopupOption spreads them.
    /// </summary>
    public static GameObject BuildOption()
    {
        var (root, panel) = PopupRoot(nameof(PopupOption), new Vector2(900, PanelHeight));
        panel.AnchoredPosition = Vector2.Zero;
        Header(panel, "Option_Title", OptionBand);

        var (sound, soundVolume) = VolumeRow(panel, "Sound", "Option_Sound", SoundRowY);
        var (music, musicVolume) = VolumeRow(panel, "Music", "Option_Music", MusicRowY);
        var vibration = SwitchCell(panel, "Vibration", "Option_Vibration");
        var fullScreen = SwitchCell(panel, "FullScreen", "Option_Fullscreen");
        var reducedMotion = SwitchCell(panel, "ReducedMotion", "Option_ReducedMotion");
        var highContrast = SwitchCell(panel, "HighContrast", "Option_HighContrast");

        var heading = Label(panel, "LanguageLabel", "Option_Language", 60, Ink, Color.Clear);
        heading.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, LanguageLabelY), new Vector2(0.5f, 0.5f));
        // The index doubles as the eLanguage value: button i is named after (eLanguage)i and
        // stored at languages[i]. Reordering the enum or the array changes which language a button
        // stands for, and a further language needs a larger array as well as room on the panel.
        var languages = new Button[4];
        for (int i = 0; i < languages.Length; i++)
        {
            var (button, _) = ChoiceButton(panel, ((eLanguage)i).ToString(), LanguageSize);
            // Even indexes go left and odd ones right, and the integer division i / 2 gives the
            // row. So 0 and 1 sit at y -1060, and 2 and 3 at -1060 - 196 = -1256. Writing the
            // division in floats would put each button at its own height.
            var at = new Vector2(i % 2 == 0 ? -200 : 200, LanguageY - i / 2 * RowStep);
            button.RectTransform().Place(new Vector2(0.5f, 1), LanguageSize, at, new Vector2(0.5f, 0.5f));
            languages[i] = button;
        }

        var credits = TextButton(panel, "ButtonCredits", "Option_Credits", HalfButton, BlueFace);
        credits.RectTransform().Place(new Vector2(0.5f, 1), HalfButton, new Vector2(-200, ExtrasY), new Vector2(0.5f, 0.5f));
        var reset = TextButton(panel, "ButtonReset", "Option_ResetProgress", HalfButton, PinkFace);
        reset.RectTransform().Place(new Vector2(0.5f, 1), HalfButton, new Vector2(200, ExtrasY), new Vector2(0.5f, 0.5f));
        // The two stand side by side and read alike, whichever name is the longer.
        foreach (var half in new[] { credits, reset }) SizeLabel(half, 64);

        // Takes the wide button's width but only the touch height, because WideButton's own 190
        // would nearly fill the 196 between rows.
        var rate = TextButton(panel, "ButtonRateUs", "Option_RateUs", new Vector2(WideButton.X, MinTouch));
        rate.RectTransform().Place(new Vector2(0.5f, 1), new Vector2(WideButton.X, MinTouch), new Vector2(0, RateY), new Vector2(0.5f, 0.5f));

        var versionLabel = Label(panel, "VersionLabel", "Option_Version", 40, Ink.WithAlpha(0.6f), Color.Clear);
        // The caption is right-aligned in a box from -370 to -10 and the number left-aligned in
        // one from 15 to 375, so the two read as one centred line however long either of them is.
        versionLabel.Alignment = TextAnchor.MiddleRight;
        versionLabel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 60), new Vector2(-190, 50), new Vector2(0.5f, 0.5f));
        var version = Text<TextAppVersion>(panel, "Version", 40, Ink.WithAlpha(0.6f), Color.Clear);
        version.Alignment = TextAnchor.MiddleLeft;
        version.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 60), new Vector2(195, 50), new Vector2(0.5f, 0.5f));

        // The initializer fills the fields before the component joins the root, so the popup's own
        // start-up code finds its controls already assigned.
        root.AddComponent(new PopupOption
        {
            RectTransScaleGroup = panel,
            Sound = sound,
            SpriteSound = Sprites("UI_Switch_On", "UI_Switch_Off"),
            SoundVolume = soundVolume,
            Music = music,
            SpriteMusic = Sprites("UI_Switch_On", "UI_Switch_Off"),
            MusicVolume = musicVolume,
            Vibration = vibration,
            SpriteVibration = Sprites("UI_Switch_On", "UI_Switch_Off"),
            FullScreen = fullScreen,
            SpriteFullScreen = Sprites("UI_Switch_On", "UI_Switch_Off"),
            ReducedMotion = reducedMotion,
            HighContrast = highContrast,
            SpriteSetting = Sprites("UI_Switch_On", "UI_Switch_Off"),
            Languages = languages,
            SpriteLanguage = Sprites("UI_Button_Blue", "UI_Button_Green"),
            ButtonCredits = credits,
            ButtonReset = reset,
            ButtonRateUs = rate,
            ButtonClose = CloseCross(panel),
        });
        return root;
    }

    /// <summary>
    /// Moves the size and its upper bound together and sets the lower bound to half, so 64 gives a
    /// range of 32 to 64. The search includes inactive children, and the button must have a Text
    /// below it, since the result is used unchecked.
    /// </summary>
    private static void SizeLabel(Button button, float size)
    {
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = label.MaxFontSize = size;
        label.MinFontSize = size / 2;
    }

    /// <summary>A sound's row: its name, the volume slider, and the on/off switch at the end.</summary>
    private static (Image Switch, VolumeSlider Slider) VolumeRow(RectTransform panel, string name, string labelId, float y)
    {
        // Across the 900-wide panel, whose edges are at -450 and 450, the label covers -425 to
        // -215, the slider -180 to 150 and the switch 220 to 420. Widening one of them uses up the
        // gap to its neighbour.
        var label = Label(panel, name + "Label", labelId, 58, Ink, Color.Clear);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(210, 110), new Vector2(-320, y), new Vector2(0.5f, 0.5f));
        var slider = Slider(panel, name + "Volume", new Vector2(330, MinTouch), new Vector2(-15, y));
        var toggle = Switch(panel, name, SwitchSize);
        toggle.RectTransform.Place(new Vector2(0.5f, 1), SwitchSize, new Vector2(320, y), new Vector2(0.5f, 0.5f));
        return (toggle, slider);
    }

    /// <summary>
    /// A bar the player drags or steps: a finger's height to press anywhere on, the rounded bar across its
    /// middle with its fill, and the knob on the value. The whole of it is one button for the focus.
    /// </summary>
    private static VolumeSlider Slider(RectTransform panel, string name, Vector2 size, Vector2 position)
    {
        var area = Rect(panel, name);
        area.Place(new Vector2(0.5f, 1), size, position, new Vector2(0.5f, 0.5f));
        // The clear face takes the pointer over the whole finger-high area.
        area.GameObject.AddComponent(new Image { Color = Color.Clear });
        var bar = Sliced(area, "Bar", "UI_Bar_Back");
        bar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X, 44), Vector2.Zero);
        var fill = Picture(bar.RectTransform, "Fill", "UI_Bar_Fill");
        fill.PreserveAspect = false;
        // VolumeSlider.Show writes the value to FillAmount, which only shows on a filled image;
        // growing from the left keeps the fill's edge moving with the knob.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RectTransform.Stretch(6, 6, 6, 6);
        // The knob's centre travels between the bar's rounded ends.
        var track = Rect(area, "Track");
        // With a slider 330 wide the track is 270. VolumeSlider measures a press against this
        // track, not the whole area: a press 165 from the area's left is 135 along the track, so
        // 0.5 and volume 50, while the outer 30 on either side clamp to 0 or 100.
        track.Stretch(30, 0, 30, 0);
        var knob = Picture(track, "Knob", "UI_RoundButton");
        // Anchored at the track's right end to match the full volume a VolumeSlider starts with.
        // Show later moves only the anchors and zeroes the offset, so the pivot has to stay
        // central for the knob's centre to mark the value.
        knob.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(84, 84), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var slider = area.GameObject.AddComponent(new VolumeSlider { track = track, fill = fill, knob = knob.RectTransform });
        area.GameObject.AddComponent(new Button { TargetGraphic = bar });
        return slider;
    }

    /// <summary>A setting's switch under its name (two lines of it at most); the popup spreads the cells it shows across the panel.</summary>
    private static Image SwitchCell(RectTransform panel, string name, string labelId)
    {
        const float labelHeight = 120f;
        var cell = Rect(panel, name + "Cell");
        // The cell hangs by its top edge from SwitchRowTop, with 120 for the name above the
        // switch's square.
        cell.Place(new Vector2(0.5f, 1), new Vector2(PopupOption.SWITCH_ROW_WIDTH / 3, labelHeight + SwitchSize.Y), new Vector2(0, SwitchRowTop), new Vector2(0.5f, 1));
        var label = Label(cell, name + "Label", labelId, 46, Ink, Color.Clear);
        // A one-line name sits just over its switch, as a two-line one does.
        label.Alignment = TextAnchor.LowerCenter;
        label.RectTransform.AnchorMin = new Vector2(0, 1);
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The anchors span the cell's width, so -16 here is a margin of 8 on each side, while the
        // height is absolute. With the shift of 34 below, the label's box ends 154 under the
        // cell's top, 34 into the switch's square.
        label.RectTransform.SizeDelta = new Vector2(-16, labelHeight);
        // Down over the switch's touch square, whose picture is shorter than the square.
        label.RectTransform.AnchoredPosition = new Vector2(0, -34);
        var toggle = Switch(cell, name, SwitchSize);
        toggle.RectTransform.Place(new Vector2(0.5f, 0), SwitchSize, Vector2.Zero, new Vector2(0.5f, 0));
        return toggle;
    }

    /// <summary>Who made what, read from the credits file, in a window that scrolls.</summary>
    public static GameObject BuildCredits()
    {
        var (root, panel) = PopupRoot(nameof(PopupCredits), new Vector2(940, 1700));
        panel.AnchoredPosition = Vector2.Zero;
        Header(panel, "Option_Credits", OptionBand);
        var view = Rect(panel, "Viewport");
        view.Stretch(40, 50, 40, 230);
        view.GameObject.AddComponent(new Image { Color = Color.Clear });
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(view, "Content");
        // Anchored and pivoted at the viewport's top, the content takes the viewport's width,
        // starts with no height and grows downwards as it is given one, so the first lines stay at
        // the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = view, Horizontal = false, Vertical = true });
        var popup = root.AddComponent(new PopupCredits { popupGroup = panel, content = content, scroll = scroll, close = CloseCross(panel) });
        return root;
    }

    /// <summary>The question before the player's progress goes: keep it (the first choice, so Enter keeps it) or reset.</summary>
    public static GameObject BuildResetProgress()
    {
        var (root, panel) = PopupRoot(nameof(PopupResetProgress), new Vector2(860, 760));
        Header(panel, "Reset_Title", ResetBand);
        var info = Label(panel, "Info", "Reset_Info", 50, Ink, Color.Clear);
        info.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 260), new Vector2(0, 50));
        var keep = TextButton(panel, "Keep", "Reset_Keep", new Vector2(340, MinTouch));
        keep.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(340, MinTouch), new Vector2(-190, 60));
        var reset = TextButton(panel, "Reset", "Reset_Confirm", new Vector2(340, MinTouch), PinkFace);
        reset.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(340, MinTouch), new Vector2(190, 60));
        // Must exist before ButtonKeys, which takes it as owner.
        var popup = root.AddComponent(new PopupResetProgress { popupGroup = panel, keep = keep, reset = reset });
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [keep, reset] });
        return root;
    }

    public static GameObject BuildRate()
    {
        var (root, panel) = PopupRoot(nameof(PopupRate), new Vector2(860, 1340));
        Header(panel, "Rate_Title", RateBand);

        var star = Picture(panel, "Star", "UI_Rate");
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(280, 280), new Vector2(0, 270));
        // PopupRate finds this label by the name "Info" directly under the panel and uses the
        // result unchecked, so renaming it or nesting it deeper breaks Show.
        var info = Label(panel, "Info", "Rate_Info", 54, Ink, Color.Clear);
        info.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 180), new Vector2(0, 560));
        // Said instead of the page opening, where the machine has no way to open one.
        var pageAt = Text<Text>(panel, "PageAt", 46, Ink, Color.Clear);
        // Overlaps the Info label's place, so only one of them may be active. PopupRate swaps them
        // when the page does not open, and loads this text's font and value at that moment.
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
