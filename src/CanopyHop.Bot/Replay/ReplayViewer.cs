using System.Globalization;
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Screens.Templates;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Watches a recorded run inside the game's own window: the run plays on the real stage with its own score,
/// from its own save record, and changes nothing of the player's (<see cref="ReplayStandIn"/>). A bar at the
/// foot offers Pause, Speed (×1, ×2, ×4) and Close: by pointer; by keys (Space or P pauses, Escape closes, the
/// arrows move the focus and Enter presses it); by pad (Start pauses, B closes, the D-pad and A as the arrows and
/// Enter). The run ends on a card with the score it reaches and whether that is the score its file claims; Close goes back to
/// the main screen as it was. A replay file dropped onto the window plays here too.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>The fall goes on this long under the coming card, as the end of a run looks.</summary>
    public const float CardDelaySeconds = 1.2f;
    private const float CardPopSeconds = 0.25f;
    private const float NoticeSeconds = 6f;
    private static readonly int[] Speeds = [1, 2, 4];
    private const int PauseControl = 0, SpeedControl = 1, CloseControl = 2, CardCloseControl = 3;

    private ReplayViewerTemplate.View? view;
    private ReplayPlayback? playback;
    private ReplayStandIn? standIn;
    private Task look = Task.CompletedTask;
    private Action<ReplayOutcome>? whenEnded;
    private int speed;
    private int focus;
    private bool steering;
    private int pressed = -1;
    private float sinceEnd;
    private float cardAge;
    // States a run cannot be left in at once: their timers would carry the stage on past the close.
    private bool closing;

    public bool IsOpen => playback != null;
    public RunReplay? Replay => playback?.Replay;
    public ReplayOutcome? Outcome => playback?.Outcome;
    public bool IsPaused { get; private set; }
    public int Speed => Speeds[speed];
    public bool CardShown => view is { Card.Enabled: true } && IsOpen;
    /// <summary>The bar's buttons and the card's, for a player's pointer (and a test's) to find.</summary>
    public GameObject PauseButton => view!.Pause.GameObject;
    public GameObject SpeedButton => view!.Speed.GameObject;
    public GameObject CloseButton => view!.Card.Enabled ? view.CardClose.GameObject : view.Close.GameObject;
    /// <summary>Seconds the end card stays before the viewer closes on its own; 0 waits for the player.</summary>
    public float AutoCloseSeconds { get; set; }
    /// <summary>The viewer closed: the replay, and how it ended (null when closed before its end).</summary>
    public event Action<RunReplay, ReplayOutcome?>? Closed;

    protected override void Awake() => AppEvents.FilesDropped += OnFilesDropped;

    // A quit closes the viewer first (its window event); gone with its scene, it only lets go of the frames.
    protected override void OnDestroy()
    {
        AppEvents.FilesDropped -= OnFilesDropped;
        playback?.Stop();
        playback = null;
    }

    private void OnFilesDropped(IReadOnlyList<string> paths)
    {
        if (paths.Count == 0) return;
        if (paths.Count > 1) Log.Info($"{paths.Count} files were dropped; the first is played: {paths[0]}");
        OpenFile(paths[0]);
    }

    /// <summary>Plays a replay file the player named or dropped; one that cannot play says why on screen.</summary>
    public bool OpenFile(string path)
    {
        RunReplay replay;
        try { replay = ReplayFile.Read(path); }
        catch (ReplayRefusedException e)
        {
            Refused(path, e);
            return false;
        }
        return Open(replay);
    }

    /// <summary>Plays a replay from the main screen; <paramref name="ended"/> hears how it ended.</summary>
    public bool Open(RunReplay replay, Action<ReplayOutcome>? ended = null)
    {
        if (ReplayStandIn.Busy() is { } reason)
        {
            Log.Info($"A replay cannot play now: {reason}");
            Notice("Replay_Busy");
            return false;
        }
        ReplayStandIn stand;
        try { stand = ReplayStandIn.For(replay); }
        catch (ReplayRefusedException e)
        {
            Refused("the replay", e);
            return false;
        }
        view ??= ReplayViewerTemplate.Build(Transform);
        var play = new ReplayPlayback(replay)
        {
            // The recorded start is a press on the main screen: it must find the screen taking presses.
            ReadyToStart = () => look.IsCompleted && GameSystem.CanvasMain.TakesPresses,
            FramesPerStep = Pace,
            PlayerInput = OnPlayerInput,
            WindowEvent = OnWindowEvent,
        };
        standIn = stand;
        whenEnded = ended;
        look = stand.Enter(play.Clock);
        GameSystem.CanvasMain.menuFocus?.Forget();
        play.Ended += OnEnded;
        playback = play;
        play.Begin();
        (speed, focus, steering, pressed, IsPaused, closing) = (0, PauseControl, false, -1, false, false);
        sinceEnd = cardAge = 0;
        shownSecond = -1;
        view.Bar.Enabled = true;
        view.Card.Enabled = false;
        ShowControls();
        Log.Info($"Replay opened: a run scoring {replay.Score}, recorded by Canopy Hop {replay.Version}");
        return true;
    }

    /// <summary>Back to the main screen as it was before the replay.</summary>
    public void Close()
    {
        if (playback is not { } play) return;
        playback = null;
        GameSystem.RunPause.Release();
        if (!GameSystem.StageMgr.IsNow(eStageState.MainUI)) GameSystem.StageMgr.Abandon();
        standIn?.Exit();
        standIn = null;
        play.Stop();
        if (view != null)
        {
            view.Bar.Enabled = false;
            view.Card.Enabled = false;
        }
        Log.Info("Replay closed");
        Closed?.Invoke(play.Replay, play.Outcome);
    }

    // Between frames, once per host step: the bar and the card follow, and they say how many frames run.
    private int Pace(float hostDelta)
    {
        var play = playback!;
        if (closing)
        {
            if (!IsSettling(GameSystem.StageMgr.StageState)) Close();
            return Speeds[^1];
        }
        ShowTime(play);
        if (play.Outcome == null) return IsPaused ? 0 : Speed;
        sinceEnd += hostDelta;
        if (sinceEnd < CardDelaySeconds) return 1;
        if (!view!.Card.Enabled) ShowCard(play.Outcome);
        cardAge += hostDelta;
        float t = MathF.Min(1f, cardAge / CardPopSeconds);
        view.CardPanel.LocalScale = new Vector3(0.85f + 0.15f * t, 0.85f + 0.15f * t, 1);
        if (AutoCloseSeconds > 0 && cardAge >= AutoCloseSeconds) Close();
        return 0;
    }

    private static bool IsSettling(eStageState state) => state is eStageState.Skyrockets or eStageState.BreakShield or eStageState.PopFly;

    private void RequestClose()
    {
        if (playback == null) return;
        // A rocket flight or a shield's burst runs on timers: it plays out (fast, unseen) before the run is left.
        if (playback.Outcome == null && IsSettling(GameSystem.StageMgr.StageState))
        {
            closing = true;
            view!.Bar.Enabled = false;
            return;
        }
        Close();
    }

    private void OnEnded(ReplayOutcome outcome) => whenEnded?.Invoke(outcome);

    private void OnWindowEvent(AppEvent kind, bool value)
    {
        switch (kind)
        {
            // A player who leaves the window comes back to a held replay, as to a held run.
            case AppEvent.Focus when !value:
            case AppEvent.Pause when value:
                if (playback?.Outcome == null && !IsPaused)
                {
                    IsPaused = true;
                    Log.Info("Replay paused: the window was left");
                }
                ShowControls();
                break;
            // The game saves as it quits: the player's own record must be back first.
            case AppEvent.Quit:
                Close();
                break;
        }
    }

    private void OnPlayerInput(List<(Key Key, bool Down)> keys, List<PointerInput> pointers)
    {
        if (closing) return;
        foreach (var (key, down) in keys)
        {
            if (!down || playback == null) continue;
            bool card = view!.Card.Enabled;
            switch (key)
            {
                case Key.Escape: RequestClose(); break;
                case Key.Space or Key.Enter or Key.Start when card: RequestClose(); break;
                case Key.Space or Key.P or Key.Start: Press(PauseControl); break;
                case Key.Enter: Press(focus); break;
                case Key.Left or Key.Right when !card:
                    // The first arrow only shows where the focus is, as in the menus.
                    if (steering) focus = Math.Clamp(focus + (key == Key.Left ? -1 : 1), PauseControl, CloseControl);
                    steering = true;
                    ShowControls();
                    break;
            }
        }
        foreach (var p in pointers)
        {
            if (playback == null) return;
            if (steering)
            {
                steering = false;
                ShowControls();
            }
            if (p.Phase == PointerPhase.Down) pressed = ControlAt(p.ScreenPosition);
            else if (p.Phase == PointerPhase.Up)
            {
                int at = ControlAt(p.ScreenPosition);
                if (at >= 0 && at == pressed) Press(at);
                pressed = -1;
            }
        }
    }

    private void Press(int control)
    {
        MusicSystem.Instance.PlaySound(SoundName.PopClick);
        switch (control)
        {
            case PauseControl when playback?.Outcome == null:
                IsPaused = !IsPaused;
                Log.Info(IsPaused ? "Replay paused" : "Replay goes on");
                break;
            case SpeedControl:
                speed = (speed + 1) % Speeds.Length;
                break;
            case CloseControl or CardCloseControl:
                RequestClose();
                return;
        }
        if (playback != null) focus = control;
        ShowControls();
    }

    private int ControlAt(Vector2 screenPoint)
    {
        var v = view!;
        if (v.Card.Enabled) return Contains(v.CardClose, screenPoint) ? CardCloseControl : -1;
        if (Contains(v.Pause, screenPoint)) return PauseControl;
        if (Contains(v.Speed, screenPoint)) return SpeedControl;
        return Contains(v.Close, screenPoint) ? CloseControl : -1;
    }

    private static bool Contains(RectTransform control, Vector2 point)
    {
        var (min, max) = EventSystem.ScreenRectOf(control.GameObject);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    private void ShowControls()
    {
        var v = view!;
        v.PauseIcon.SetActive(!IsPaused);
        v.PlayIcon.SetActive(IsPaused);
        v.PauseCaption.SetID(IsPaused ? "Replay_Play" : "Replay_Pause");
        v.SpeedText.SetID("Replay_Speed" + Speed.ToString(CultureInfo.InvariantCulture));
        var focused = v.Card.Enabled ? v.CardClose : focus switch { PauseControl => v.Pause, SpeedControl => v.Speed, _ => v.Close };
        if (steering) ScreenKit.Surround(v.Ring, focused);
        v.Ring.GameObject.SetActive(steering);
    }

    private void ShowTime(ReplayPlayback play)
    {
        var v = view!;
        float seconds = Math.Max(0, play.Frame) * play.Replay.FrameDelta;
        float total = Math.Max(1, play.Replay.Frames) * play.Replay.FrameDelta;
        v.Progress.FillAmount = Math.Clamp(seconds / total, 0f, 1f);
        // The label's text is made once a second, not every frame.
        if ((int)seconds == shownSecond) return;
        shownSecond = (int)seconds;
        v.Time.Value = $"{Clock(seconds)} / {Clock(total)}";
    }

    private int shownSecond = -1;

    private static string Clock(float seconds)
    {
        int s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    private void ShowCard(ReplayOutcome outcome)
    {
        var v = view!;
        var replay = playback!.Replay;
        bool verified = outcome.Reaches(replay);
        v.CardScore.Value = outcome.Score.ToString(CultureInfo.InvariantCulture);
        // The score the run reaches here, played again, is the proof; the number in the file is only a claim.
        if (!outcome.Started) v.Verdict.SetID("Replay_NoStart");
        else if (verified) v.Verdict.SetID("Replay_Verified", outcome.Score);
        else v.Verdict.SetID("Replay_NotVerified", outcome.Score, replay.Score);
        v.Tick.SetActive(verified);
        v.Cross.SetActive(!verified);
        v.CardPanel.LocalScale = new Vector3(0.85f, 0.85f, 1);
        v.Card.Enabled = true;
        v.Bar.Enabled = false;
        MusicSystem.Instance.PlaySound(verified ? SoundName.Reward : SoundName.ButtonNo);
        ShowControls();
    }

    private static void Refused(string what, ReplayRefusedException e)
    {
        Log.Warning($"The replay {what} cannot be played: {e.Message}");
        string id = e.Reason switch
        {
            ReplayRefusal.Format => "Replay_Format",
            ReplayRefusal.Rules => "Replay_Rules",
            ReplayRefusal.Damaged => "Replay_Damaged",
            ReplayRefusal.TooLarge => "Replay_TooLarge",
            ReplayRefusal.Unreadable => "Replay_Unreadable",
            _ => "Replay_NotAReplay",
        };
        if (e.Reason == ReplayRefusal.Format) Notice(id, e.Found, RunReplay.OldestFormat, RunReplay.FormatVersion);
        else Notice(id, e.Found, RunRules.Version);
    }

    private static void Notice(string id, params object[] args)
    {
        var table = ResourceStation.LoadJson<LocalizationTable>();
        string text = table.IsCompletedSuccessfully ? table.Result.LocalizationText(id) : "";
        if (text.Length == 0) return;
        NoticeBoard.Instance.Show(string.Format(CultureInfo.InvariantCulture, text, args), NoticeSeconds);
    }
}
