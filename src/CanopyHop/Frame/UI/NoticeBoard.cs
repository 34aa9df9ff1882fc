using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>
/// A short message over everything, near the top of the screen: what the player must know about storage or a
/// start that cannot go on. It uses the default font, so it shows even when the game's own fonts did not load,
/// and it never takes the pointer. It survives scene loads; a newer message replaces the shown one.
/// </summary>
public sealed class NoticeBoard : Component
{
    private const int SortOrder = 1000;
    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color Panel = new(0.12f, 0.1f, 0.09f, 0.88f);
    private static readonly Color Ink = new(1f, 0.96f, 0.88f);

    private static NoticeBoard? instance;

    static NoticeBoard() => StaticResets.Register(static () => instance = null);

    /// <summary>The board of the running game, made on first use (a canvas needs a UI object, so it is not a plain singleton component).</summary>
    public static NoticeBoard Instance
    {
        get
        {
            if (instance == null || !instance.IsAlive)
                instance = SceneManager.FindObjectOfType<NoticeBoard>() ?? GameObject.CreateUI(nameof(NoticeBoard)).AddComponent<NoticeBoard>();
            return instance;
        }
    }

    private Canvas canvas = null!;
    private Text label = null!;
    private ScheduledAction? hide;

    /// <summary>The message on screen now; null when none is.</summary>
    public string? Shown => canvas.Enabled ? label.Value : null;

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f;
        scaler.MaxAspect = DpiSystem.MAX_UI_ASPECT;

        var panel = GameObject.CreateUI("Panel", Transform).AddComponent<Image>();
        panel.Color = Panel;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0.86f), new Vector2(1000, 260), Vector2.Zero);

        label = GameObject.CreateUI("Text", panel.Transform).AddComponent<Text>();
        label.FontSize = 40;
        label.Color = Ink;
        label.RaycastTarget = false;
        label.BestFit = true;
        label.MinFontSize = 22;
        label.MaxFontSize = 40;
        label.RectTransform.Stretch();
        label.RectTransform.SizeDelta = new Vector2(-60, -40);
        canvas.Enabled = false;
    }

    /// <summary>Shows the message; it goes after <paramref name="seconds"/>, or stays when that is 0.</summary>
    public void Show(string message, float seconds)
    {
        hide?.Dispose();
        hide = null;
        label.Value = message;
        canvas.Enabled = true;
        if (seconds > 0) hide = Schedule(seconds, () => canvas.Enabled = false);
    }
}
