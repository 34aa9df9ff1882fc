using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Shop;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Plays the run like a player at a chosen skill: for each tree it draws what it means to do (a perfect,
/// stable or unstable landing, or a missed timing), finds from <see cref="LandingForecast"/> the frame to
/// tap for that landing, and presses the tap key then. It takes the revive and claims gifts through their
/// buttons. Its own random stream keeps the game's draws untouched. Add it once the game scene has started.
/// </summary>
public sealed class GameBot : Component
{
    /// <summary>Frames a popup is up before the bot presses a button, as a person would take a moment.</summary>
    public const int PopupReadFrames = 40;

    private readonly List<LandingForecast.Landing> landings = new();
    private Random random = new(0);
    private Platform? planned;
    private bool plannedGrounded;
    private System.Numerics.Vector2 plannedStanding;
    private int tapAt = -1;
    private int frame;
    private int popupFrames;
    private bool keyHeld;

    private readonly List<LandingForecast.Landing> choices = new();
    private bool escapeHeld;
    // What the bot means to do with the tree in sight (0 perfect, 1 stable, 2 unstable, 3 a miss), and where
    // in the landings of that kind it aims.
    private int intent;
    private double pick;

    public BotSkill Skill { get; set; } = BotSkill.Good;

    /// <summary>Taps the tap area itself instead of pressing the tap key, so its play is no input a player gave.</summary>
    public bool DirectTaps { get; set; }

    /// <summary>Presses the main screen's play button whenever the main screen is up.</summary>
    public bool AutoStart { get; set; }

    /// <summary>Starts the day's run instead of a normal one.</summary>
    public bool Daily { get; set; }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        planned = null;
        tapAt = -1;
    }

    protected override void Update()
    {
        frame++;
        if (keyHeld)
        {
            HostInput.QueueKey(Key.Space, false);
            keyHeld = false;
        }
        if (escapeHeld)
        {
            HostInput.QueueKey(Key.Escape, false);
            escapeHeld = false;
        }
        var stage = GameSystem.StageMgr;
        // Nothing to play until the game scene's start-up has given the stage its first state, and nothing
        // while a pause holds the run: the player's press is what ends a pause.
        if (stage.IsNow(eStageState.None) || GameSystem.RunPause.IsHolding) return;
        if (IsOpen<PopupGift>(out var gift))
        {
            // A claimed gift makes way by itself: the bot reads the next one afresh, and presses nothing meanwhile.
            if (gift.ads.GameObject.ActiveInHierarchy) PressWhenRead(gift.ads);
            else popupFrames = 0;
            return;
        }
        switch (stage.StageState)
        {
            case eStageState.WaitRecover:
                if (IsOpen<PopupRevive>(out var revive)) PressWhenRead(revive.adsToRevive);
                return;
            case eStageState.MainUI:
                if (!AutoStart) return;
                // Announcements and offers between runs go away with the back key, which only quits when none is open.
                if (IsOpen<PopupEventShow>(out _) || IsOpen<PopupGotItem>(out _) || IsOpen<PopupRate>(out _) || IsOpen<PopupSpecialEvent>(out _))
                {
                    if (++popupFrames >= PopupReadFrames) { popupFrames = 0; HostInput.QueueKey(Key.Escape, true); escapeHeld = true; }
                    return;
                }
                PressWhenRead(Daily ? GameSystem.CanvasMain.daily : GameSystem.CanvasMain.start);
                return;
        }
        popupFrames = 0;
        PlayTrees(stage);
    }

    /// <summary>
    /// An open popup of a kind: open popups are the children of the station's layer. A search of the whole
    /// scene, every frame, walked every stacked tree, so the bot's own cost grew with the stack.
    /// </summary>
    private static bool IsOpen<T>(out T popup) where T : GUIBase
    {
        var layer = UIStation.Instance.Transform;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
            if (layer.GetChild(i).GameObject.GetComponent<T>() is { IsOpen: true } open)
            {
                popup = open;
                return true;
            }
        popup = null!;
        return false;
    }

    private void PlayTrees(StageManager stage)
    {
        var movings = GameSystem.PlatformCtrl.Movings;
        var tree = movings.Count > 0 ? movings[^1] : null;
        bool grounded = stage.Animal.CurrentMove is Animal.Jump { InTheAir: false };
        // A first tree that waits for the jump comes in under it whenever the jump comes: the bot jumps at once.
        if (tree is { IsHeld: true })
        {
            plannedGrounded = false;
            if (grounded && tapAt < 0) tapAt = frame;
            Tap();
            return;
        }
        if (tree?.SlideIn == null || !grounded) { plannedGrounded = false; return; }

        // The standing spot moves up a level some frames after a landing, which changes every forecast.
        var standing = stage.Animal.StandingLocalPos;
        if (tree != planned || !plannedGrounded || standing != plannedStanding)
        {
            bool sameTree = tree == planned;
            planned = tree;
            plannedGrounded = true;
            plannedStanding = standing;
            Plan(tree, stage.Animal, drawIntent: !sameTree);
        }
        Tap();
    }

    /// <summary>The planned tap, once its frame has come.</summary>
    private void Tap()
    {
        // A pressed key reaches the tap area a frame after it is queued; a direct tap acts now, so it waits one.
        if (tapAt >= 0 && frame >= tapAt + (DirectTaps ? 1 : 0))
        {
            tapAt = -1;
            if (DirectTaps) GameSystem.TapArea.Notify();
            else
            {
                HostInput.QueueKey(Key.Space, true);
                keyHeld = true;
            }
        }
    }

    private void Plan(Platform tree, Animal animal, bool drawIntent)
    {
        if (drawIntent)
        {
            double roll = random.NextDouble();
            intent = roll < Skill.Perfect ? 0 : roll < Skill.Perfect + Skill.Stable ? 1 : roll < 1 - Skill.Miss ? 2 : 3;
            pick = random.NextDouble();
        }
        tapAt = -1;
        if (intent == 3) return; // a missed timing: the tree slides into the animal
        LandingForecast.Forecast(animal, tree, Time.FrameDeltaTime, landings);
        var chosen = Choose(intent) ?? Choose(0) ?? Choose(1) ?? Choose(2);
        if (chosen is { } landing) tapAt = frame + landing.TapInFrames;
    }

    /// <summary>
    /// A tap frame whose landing is of the kind, kept two frames clear of any tap that would end otherwise,
    /// so a frame's slip does not turn it into something else; perfect aims at the middle of its window.
    /// </summary>
    private LandingForecast.Landing? Choose(int kind)
    {
        choices.Clear();
        for (int i = 0; i < landings.Count; i++)
        {
            if (!Safe(i, kind)) continue;
            choices.Add(landings[i]);
        }
        if (choices.Count == 0) return null;
        return kind == 0 ? choices[choices.Count / 2] : choices[Math.Min(choices.Count - 1, (int)(pick * choices.Count))];
    }

    private bool Safe(int i, int kind)
    {
        for (int d = -2; d <= 2; d++)
        {
            int n = i + d;
            if (n < 0 || n >= landings.Count) { if (d == 0) return false; continue; }
            var l = landings[n];
            if (!l.Falling || KindOf(l.Result) != kind) return false;
        }
        return true;
    }

    private static int KindOf(Animal.eTriggerResult result) => result switch
    {
        Animal.eTriggerResult.Perfect => 0,
        Animal.eTriggerResult.Stable => 1,
        Animal.eTriggerResult.Unstable_L or Animal.eTriggerResult.Unstable_R => 2,
        _ => 3,
    };

    private void PressWhenRead(Button target)
    {
        if (++popupFrames < PopupReadFrames) return;
        if (!target.GameObject.ActiveInHierarchy || !target.IsInteractable) return;
        popupFrames = 0;
        var at = EventSystem.ScreenCenterOf(target.GameObject);
        HostInput.QueuePointer(new PointerInput(0, PointerPhase.Down, at));
        HostInput.QueuePointer(new PointerInput(0, PointerPhase.Up, at));
    }
}
