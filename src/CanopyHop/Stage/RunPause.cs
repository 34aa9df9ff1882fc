using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;

namespace CanopyHop.Stage;

/// <summary>
/// Holds a run still: the game clock stops, the music ducks and the pause overlay shows until the player
/// resumes; then a short count-in runs on the real clock before the trees move again.
/// </summary>
public sealed class RunPause(StageManager stageMgr, IRunScreens screens)
{
    public const int COUNT_IN_BEATS = 3;
    public const float BEAT_SECONDS = 0.5f;

    private float countIn;
    private int pauses;
    private int beatShown;
    private bool givingUp;

    public bool IsPaused { get; private set; }
    public bool IsCountingIn => countIn > 0;
    /// <summary>The game clock stands still: paused or counting in. Taps are not heard.</summary>
    public bool IsHolding => IsPaused || IsCountingIn;

    /// <summary>From the first jump to the end of the revive offer; the gifts and the umbrella need no pause.</summary>
    public static bool IsRunLive(StageManager stage) => stage.StageState is eStageState.ClassicPlaying or eStageState.Skyrockets
        or eStageState.Shield or eStageState.BreakShield or eStageState.PopFly or eStageState.WaitRecover;

    /// <summary>Pauses a live run (again, when a count-in is running); anything else is left alone. True when paused.</summary>
    public bool Pause()
    {
        if (IsPaused) return true;
        if (!IsRunLive(stageMgr)) return false;
        IsPaused = true;
        pauses++;
        Hold(true);
        Log.Info("Run paused");
        // Only while this pause lasts: one the player left before the overlay was there shows nothing.
        int pause = pauses;
        screens.ShowPause(() => IsPaused && pause == pauses);
        return true;
    }

    /// <summary>The player chose to go on: the overlay has gone, the count-in starts.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Log.Info("Run resumed");
        countIn = COUNT_IN_BEATS * BEAT_SECONDS;
        beatShown = 0;
        Tick();
    }

    /// <summary>
    /// Ends the paused run and lets it fall to the main screen as a lost run would, without the revive or
    /// gifts. A rocket flight, a breaking shield or a fall already under way finish first: their timers would
    /// carry the stage on past the end.
    /// </summary>
    public void QuitToMain()
    {
        IsPaused = false;
        countIn = 0;
        Hold(false);
        givingUp = true;
        GiveUpWhenSettled();
    }

    /// <summary>Lets go of a pause or count-in without resuming the run (a demo run that stops there).</summary>
    public void Release()
    {
        givingUp = false;
        if (!IsHolding) return;
        IsPaused = false;
        countIn = 0;
        Hold(false);
        if (UIStation.IsOpen(eUI.Pause)) UIStation.Hide(eUI.Pause);
    }

    private void GiveUpWhenSettled()
    {
        switch (stageMgr.StageState)
        {
            case eStageState.ClassicPlaying or eStageState.Shield or eStageState.WaitRecover:
                givingUp = false;
                stageMgr.GiveUp();
                break;
            case eStageState.Skyrockets or eStageState.BreakShield or eStageState.PopFly:
                break;
            default:
                // The run is ending on its own.
                givingUp = false;
                break;
        }
    }

    /// <summary>P and the pad's Start close the pause only while it lies on top (not under its options).</summary>
    public void Toggle()
    {
        if (!IsPaused) Pause();
        else if (screens.PauseOnTop) UIStation.Hide(eUI.Pause);
    }

    /// <summary>Per frame, on the real clock (the game clock stands still while this counts).</summary>
    public void UpdateDo()
    {
        if (givingUp) GiveUpWhenSettled();
        if (!IsCountingIn) return;
        countIn -= Time.UnscaledDeltaTime;
        if (countIn <= 1e-4f)
        {
            countIn = 0;
            screens.ShowCountIn(0);
            MusicSystem.Instance.PlaySound(SoundName.Go);
            Hold(false);
            return;
        }
        Tick();
    }

    private void Tick()
    {
        int beat = (int)MathF.Ceiling(countIn / BEAT_SECONDS - 1e-4f);
        if (beat == beatShown) return;
        beatShown = beat;
        screens.ShowCountIn(beat);
        MusicSystem.Instance.PlaySound(SoundName.TimePass);
    }

    private void Hold(bool hold)
    {
        Time.TimeScale = hold ? 0f : 1f;
        MusicSystem.Instance.SetBGMDown(hold);
        if (hold) screens.ShowCountIn(0);
    }

}
