using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>Lets the bot play a number of runs from the main screen, then quits the game (for showing it and for soak runs).</summary>
public sealed class AutoPlay : Component
{
    private GameBot bot = null!;
    private bool inRun;

    public int Runs { get; init; } = 1;
    public BotSkill Skill { get; init; } = BotSkill.Good;
    public int RunsDone { get; private set; }

    protected override void Awake()
    {
        bot = GameObject.AddComponent(new GameBot { AutoStart = true, Skill = Skill });
        bot.Reseed(Environment.TickCount);
    }

    protected override void Update()
    {
        var state = GameSystem.StageMgr.StageState;
        if (state == eStageState.None) return;
        GoOnAfterPause();
        bool playing = state != eStageState.MainUI;
        if (playing && !inRun) Log.Info($"Autoplay: run {RunsDone + 1} of {Runs} started");
        if (inRun && !playing)
        {
            RunsDone++;
            Log.Info($"Autoplay: run {RunsDone} of {Runs} ended");
            if (RunsDone >= Runs)
            {
                bot.Enabled = false;
                AppServices.Application.Quit();
            }
        }
        inRun = playing;
    }

    /// <summary>Nobody is there to press Resume: a focus loss or a minimise holds an autoplay for no longer than the count-in.</summary>
    private static void GoOnAfterPause()
    {
        var pause = GameSystem.RunPause;
        if (pause.IsPaused) pause.Resume();
        if (UIStation.IsOpen(eUI.Pause)) UIStation.Hide(eUI.Pause);
    }
}
