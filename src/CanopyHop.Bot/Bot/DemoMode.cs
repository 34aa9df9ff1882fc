using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Left alone on the main screen for <see cref="IdleSeconds"/>, the game plays itself under a "Demo" label.
/// The demo's run counts for nothing: saves are held, the money it earns is taken back, and it ends before
/// any score, play, revive or gift is counted: at its first knock-off, or at once on any key or pointer.
/// </summary>
public sealed class DemoMode : Component
{
    public const float IdleSeconds = 30f;
    public const string LabelText = "Demo";
    private const int SortOrder = 5;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly eUI[] Popups = Enum.GetValues<eUI>();

    private GameBot bot = null!;
    private Canvas canvas = null!;
    private float idle;
    private BigFloat moneyBefore = BigFloat.Zero;

    /// <summary>True while a demo run plays; a run started then is not the player's (replays ignore it).</summary>
    public static bool Active { get; private set; }

    static DemoMode() => StaticResets.Register(static () => Active = false);

    /// <summary>Puts a demo into every game scene as it loads.</summary>
    public static void AttachToGameScenes() => SceneManager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex == GameScenes.Game) new GameObject(nameof(DemoMode)).AddComponent<DemoMode>();
    };

    public Canvas Label => canvas;
    /// <summary>The demo's player.</summary>
    public GameBot Bot => bot;

    protected override void Awake()
    {
        bot = GameObject.AddComponent(new GameBot { DirectTaps = true, Skill = BotSkill.Good });
        bot.Enabled = false;
        canvas = BuildLabel(GameObject, LabelText);
        canvas.Enabled = false;
    }

    protected override void OnDestroy() => Active = false;

    protected override void Update()
    {
        bool input = Input.Pointers.Count > 0 || AnyKeyDown();
        var stage = GameSystem.StageMgr;
        if (Active)
        {
            // The first knock-off ends it too, before a revive or the fall could count anything, and so does
            // a pause (the window minimised or left): the player comes back to the main screen.
            if (input || GameSystem.RunPause.IsHolding || stage.StageState is eStageState.PopFly or eStageState.WaitRecover or eStageState.WaitGift or eStageState.Fail or eStageState.MainUI)
                End();
            return;
        }
        if (input || !stage.IsNow(eStageState.MainUI) || AnyPopupOpen())
        {
            idle = 0;
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle >= IdleSeconds) Begin();
    }

    private void Begin()
    {
        idle = 0;
        Active = true;
        moneyBefore = ValueSystem.Instance.Money;
        PlayerDataSystem.Instance.HoldSaves = true;
        // A fresh seed each demo, which a headless host fixes like every other fresh draw.
        bot.Reseed(GameRandom.NewSystemRandom().Next());
        bot.Enabled = true;
        canvas.Enabled = true;
        Log.Info("Demo run started");
        GameSystem.StageMgr.StartPlaying();
    }

    /// <summary>Back to the main screen as it was before the demo.</summary>
    public void End()
    {
        if (!Active) return;
        bot.Enabled = false;
        canvas.Enabled = false;
        GameSystem.RunPause.Release();
        var stage = GameSystem.StageMgr;
        if (!stage.IsNow(eStageState.MainUI)) stage.Abandon();
        ValueSystem.Instance.SetMoney(moneyBefore);
        PlayerDataSystem.Instance.HoldSaves = false;
        Active = false;
        idle = 0;
        Log.Info("Demo run ended");
    }

    private static bool AnyKeyDown()
    {
        foreach (var key in Keys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }

    private static bool AnyPopupOpen()
    {
        foreach (var ui in Popups)
            if (ui != eUI.None && UIStation.IsOpen(ui)) return true;
        return false;
    }

    /// <summary>A big word over the foot of the screen that says the run on show is not the player's.</summary>
    internal static Canvas BuildLabel(GameObject owner, string text)
    {
        var root = GameObject.CreateUI(text + "Label", owner.Transform);
        var canvas = root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions });
        var label = GameObject.CreateUI("Label", root.Transform).AddComponent(new Text
        {
            Value = text,
            FontSize = 120,
            Color = Color.White,
            OutlineColor = new Color(0.2f, 0.45f, 0.78f),
            OutlineWidth = 8,
            Alignment = TextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
        label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 200), new Vector2(0, 220), new Vector2(0.5f, 0));
        return canvas;
    }
}
