/*
 * Builds the replay viewer's two screen layers in code and returns a View holding the parts that
 * can change while a replay runs. Build makes one empty View and passes it through BuildBar and
 * then BuildCard, each filling its own fields, so the View is complete only once both have
 * returned. Every position is a fixed number measured from an anchor on the parent, so moving one
 * element usually means checking its neighbours. No state is kept here between calls.
 */
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop;

/// <summary>
/// The replay viewer's two layers: the bar at the foot of the screen (the word Replay, the run's time, and the
/// Pause, Speed and Close buttons) and the card the replay ends on (score, whether it ended in the recorded
/// state, Close). Nothing in them takes the pointer: the recorded presses land on the game beneath, and the
/// viewer reads the player's own presses itself.
/// </summary>
internal static class ReplayViewerTemplate
{
    /// <summary>
    /// The card's order is one higher, so its dimming layer and panel draw over the bar as well as
    /// the game.
    /// </summary>
    public const int BarSortOrder = 20, CardSortOrder = 21;
    private static readonly Color Night = new(0.09f, 0.12f, 0.2f, 0.82f);

    /// <summary>
    /// The fields start null behind null! and get their values only in the builders, so the
    /// compiler won't warn about a new field that no builder assigns. They are fields rather than
    /// properties because Bar, Card and PauseCaption are passed as out arguments.
    /// </summary>
    public sealed class View
    {
        public Canvas Bar = null!, Card = null!;
        public Text Time = null!;
        public Image Progress = null!;
        public RectTransform Pause = null!, Speed = null!, Close = null!, CardClose = null!;
        /// <summary>
        /// Both icons sit on the one Pause button and start with only PauseIcon showing; a change
        /// of state has to switch both.
        /// </summary>
        public GameObject PauseIcon = null!, PlayIcon = null!;
        public TextLocalization PauseCaption = null!;
        public TextLocalization SpeedText = null!;
        public RectTransform CardPanel = null!;
        public Text CardScore = null!;
        public TextLocalization Verdict = null!;
        public GameObject Tick = null!, Cross = null!;
        public RectTransform Ring = null!;
    }

    public static View Build(Transform parent)
    {
        var view = new View();
        BuildBar(parent, view);
        BuildCard(parent, view);
        return view;
    }

    /// <summary>
    /// Gives each layer its own canvas, so the card can be hidden without touching the bar. The
    /// reference resolution is read once, when the layer is built.
    /// </summary>
    private static RectTransform Layer(Transform parent, string name, int sortOrder, out Canvas canvas)
    {
        var root = GameObject.CreateUI(name, parent);
        canvas = root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions });
        return (RectTransform)root.Transform;
    }

    private static void BuildBar(Transform parent, View view)
    {
        var root = Layer(parent, "ReplayBar", BarSortOrder, out view.Bar);
        var bar = Sliced(root, "Panel", "UI_Pill");
        bar.Color = Night;
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1010, 300), new Vector2(0, 44), new Vector2(0.5f, 0));

        var title = Label(bar.RectTransform, "Title", "Replay_Title", 72, Color.White, Sky);
        title.Alignment = TextAnchor.MiddleLeft;
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(330, 110), new Vector2(56, -38));
        view.Time = Text<Text>(bar.RectTransform, "Time", 58, new Color(1f, 0.93f, 0.7f), Color.Clear);
        view.Time.Alignment = TextAnchor.MiddleLeft;
        view.Time.RectTransform.Place(new Vector2(0, 1), new Vector2(330, 90), new Vector2(56, -140));
        var (back, fill, num) = ProgressBar(bar.RectTransform, 1);
        // ProgressBar makes a number along with the bar; it is switched off and the View keeps no
        // reference to it.
        num.GameObject.SetActive(false);
        back.RectTransform.Place(new Vector2(0, 0), new Vector2(320, 44), new Vector2(56, 40), Vector2.Zero);
        view.Progress = fill;
        fill.FillAmount = 0;

        // Pause is the one control whose caption is kept; those of Speed and Close are discarded,
        // so they can't be changed through the View.
        view.Pause = RoundControl(bar.RectTransform, "Pause", 0, "Replay_Pause", out view.PauseCaption);
        view.PauseIcon = PauseBars(view.Pause);
        var play = Picture(view.Pause, "PlayIcon", "UI_Play");
        play.RectTransform.Stretch(42, 38, 34, 38);
        play.Color = Ink;
        view.PlayIcon = play.GameObject;
        view.PlayIcon.SetActive(false);

        view.Speed = RoundControl(bar.RectTransform, "Speed", 1, "Replay_Speed", out _);
        view.SpeedText = Label(view.Speed, "Value", "Replay_Speed1", 76, Ink, Color.Clear);
        view.SpeedText.RectTransform.Stretch(16, 16, 16, 16);

        view.Close = RoundControl(bar.RectTransform, "Close", 2, "Common_Close", out _);
        Picture(view.Close, "Cross", "UI_Close").RectTransform.Stretch(40, 40, 40, 40);

        // Parented to the layer's root rather than the panel, so it is placed in the whole layer's
        // coordinates. It still belongs to the bar's canvas and so stays below the card.
        view.Ring = FocusRing(root);
        view.Ring.GameObject.SetActive(false);
    }

    /// <summary>A round white button of the bar, the third from the right at <paramref name="slot"/> 0, with its caption under it.</summary>
    private static RectTransform RoundControl(RectTransform bar, string name, int slot, string captionId, out TextLocalization caption)
    {
        var face = Picture(bar, name, "UI_RoundButton");
        // Slots 0, 1 and 2 are centred 510, 310 and 110 units in from the panel's right edge. At
        // 170 wide that leaves gaps of 30, and the last button ends 25 short of the edge; a slot 3
        // would land at +90, outside the panel. The 22 units upward leave room for the caption
        // hanging below.
        face.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(170, 170), new Vector2(-510 + slot * 200, 22), new Vector2(0.5f, 0.5f));
        caption = Label(face.RectTransform, "Caption", captionId, 40, Color.White, Color.Clear);
        caption.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(220, 64), new Vector2(0, -2), new Vector2(0.5f, 1));
        return face.RectTransform;
    }

    /// <summary>
    /// The bars share an otherwise empty parent, so a single SetActive shows or hides both.
    /// </summary>
    private static GameObject PauseBars(RectTransform button)
    {
        var icon = Rect(button, "PauseIcon");
        icon.Stretch(50, 46, 50, 46);
        foreach (var (name, x) in new[] { ("Left", 0f), ("Right", 1f) })
        {
            var bar = Picture(icon, name, "UI_Block");
            bar.Color = Ink;
            bar.PreserveAspect = false;
            bar.RectTransform.AnchorMin = new Vector2(x, 0);
            bar.RectTransform.AnchorMax = new Vector2(x, 1);
            // Using x for both anchor and pivot keeps each bar inside the icon: at 0 it grows
            // rightward from the left edge, at 1 leftward from the right edge.
            bar.RectTransform.Pivot = new Vector2(x, 0.5f);
            // The anchors span the parent's full height, so a height of 0 here means exactly as
            // tall as the icon; only the width of 24 is absolute.
            bar.RectTransform.SizeDelta = new Vector2(24, 0);
            bar.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        return icon.GameObject;
    }

    /// <summary>
    /// Tick and cross get the same rectangle and both are left active, so one has to be hidden
    /// before the card is shown.
    /// </summary>
    private static GameObject VerdictIcon(RectTransform panel, string name, string sprite)
    {
        var icon = Picture(panel, name, sprite);
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(96, 96), new Vector2(70, -556), new Vector2(0, 0.5f));
        return icon.GameObject;
    }

    private static void BuildCard(Transform parent, View view)
    {
        var root = Layer(parent, "ReplayCard", CardSortOrder, out view.Card);
        var dim = Rect(root, "Dim");
        dim.Stretch();
        dim.GameObject.AddComponent(new RawImage { Color = Blocker, RaycastTarget = false });
        var panel = Sliced(root, "Panel", "UI_Panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 860), new Vector2(0, 60));
        view.CardPanel = panel.RectTransform;
        Header(panel.RectTransform, "Replay_Over", Sky);
        var scoreCaption = Label(panel.RectTransform, "ScoreCaption", "Result_Score", 58, Ink, Color.Clear);
        scoreCaption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 80), new Vector2(0, -230), new Vector2(0.5f, 1));
        view.CardScore = Text<Text>(panel.RectTransform, "Score", 200, Color.White, Sky);
        view.CardScore.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 220), new Vector2(0, -300), new Vector2(0.5f, 1));
        view.Tick = VerdictIcon(panel.RectTransform, "Tick", "UI_Tick");
        view.Cross = VerdictIcon(panel.RectTransform, "Cross", "UI_Close");
        view.Verdict = Label(panel.RectTransform, "Verdict", "Replay_NoStart", 50, Ink, Color.Clear);
        view.Verdict.Alignment = TextAnchor.MiddleLeft;
        // Shares the icons' centre line, 556 below the panel's top. The icon spans 70 to 166, so
        // text starting at 180 clears it by 14; move the two together.
        view.Verdict.RectTransform.Place(new Vector2(0, 1), new Vector2(640, 150), new Vector2(180, -556), new Vector2(0, 0.5f));
        var close = TextButton(panel.RectTransform, "CloseButton", "Common_Close", new Vector2(520, 170));
        close.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(520, 170), new Vector2(0, 70), new Vector2(0.5f, 0));
        view.CardClose = close.RectTransform();
        // The card's button is pressed through the viewer, like the bar's: no part of either takes the pointer.
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>()) graphic.RaycastTarget = false;
        // Both sweeps reach only what already exists under the root, so anything new on the card
        // must be created above them.
        foreach (var button in root.GameObject.GetComponentsInChildren<Button>()) button.Enabled = false;
        // Hidden by disabling the canvas, not by deactivating the object, so showing the card
        // means enabling view.Card.
        view.Card.Enabled = false;
    }
}
