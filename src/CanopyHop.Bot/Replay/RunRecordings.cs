using System.Globalization;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Screens;
using CanopyHop.Screens.Stats;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Keeps the recordings of the player's runs that are worth watching again, beside the run history: the ten best
/// and the best daily run of the latest day, each as its own file in the data folder, dropped once the run is
/// neither. The run just played is held in memory, so its results card can save it too. Any of them can be
/// watched in the viewer, or saved as a replay file named by its score and date for anyone to play and verify.
/// </summary>
public sealed class RunRecordings : Component, IRunReplays
{
    private const float NoticeSeconds = 8f;

    public ReplayViewer Viewer { get; init; } = null!;

    private RunRecorder recorder = null!;
    private RunHistory history = null!;
    private RunReplay? finished;
    private (RunRecord Run, RunReplay Replay)? last;
    private bool reopenStats;

    protected override void Awake()
    {
        recorder = GameObject.GetComponent<RunRecorder>() ?? GameObject.AddComponent<RunRecorder>();
        recorder.RecordNext = true;
        recorder.Finished += OnFinished;
        history = PlayerDataSystem.Instance.History;
        history.Added += OnAdded;
        Viewer.Closed += OnViewerClosed;
        RunReplays.Current = this;
    }

    protected override void OnDestroy()
    {
        recorder.Finished -= OnFinished;
        history.Added -= OnAdded;
        Viewer.Closed -= OnViewerClosed;
        if (RunReplays.Current == this) RunReplays.Current = null;
    }

    // The recording ends as the run falls; the history counts the run once it is back on the main screen.
    private void OnFinished(RunReplay replay) => finished = replay;

    private void OnAdded(RunRecord run)
    {
        var replay = finished;
        finished = null;
        last = replay != null && replay.Score == run.Score && replay.Daily == run.Daily ? (run, replay) : null;
        Keep();
    }

    /// <summary>Writes the recordings worth keeping that are not yet kept, and drops those that no longer are.</summary>
    private void Keep()
    {
        var worth = history.WorthKeeping();
        var folder = AppServices.DataFolder;
        bool changed = false;
        foreach (var run in history.Runs)
        {
            bool keep = worth.Contains(run);
            // Only the run just played has its recording at hand; an older one is kept already or never was.
            if (keep == run.Kept || (keep && last?.Run != run)) continue;
            string name = RunHistory.RecordingName(run);
            try
            {
                if (keep) folder.WriteAllText(name, last!.Value.Replay.ToJson());
                else if (folder.Exists(name)) folder.Delete(name);
                run.Kept = keep;
                changed = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The recording of run {run.Id} could not be {(keep ? "kept" : "dropped")} ({name}): {e.Message}");
            }
        }
        if (changed) history.Save();
    }

    public bool Has(RunRecord run) => run.Kept || last?.Run == run;

    /// <summary>The run's recording, checked as any replay file is; null (logged) when there is none to believe.</summary>
    private RunReplay? Recording(RunRecord run)
    {
        if (last is { } held && held.Run == run) return held.Replay;
        if (!run.Kept) return null;
        string name = RunHistory.RecordingName(run);
        try
        {
            var replay = RunReplay.Parse(AppServices.DataFolder.ReadAllText(name));
            if (replay.Score == run.Score) return replay;
            Log.Warning($"The kept recording {name} claims a score of {replay.Score}, not the run's {run.Score}; it is dropped.");
        }
        catch (Exception e) when (e is ReplayRefusedException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The kept recording {name} cannot be played: {e.Message}; it is dropped.");
        }
        history.SetKept(run, false);
        return null;
    }

    public bool Watch(RunRecord run)
    {
        if (Recording(run) is not { } replay) return false;
        // The viewer plays over the main screen: the stats step aside for it and come back after.
        bool fromStats = UIStation.IsOpen(eUI.Stats);
        if (fromStats) UIStation.Hide(eUI.Stats);
        if (!Viewer.Open(replay))
        {
            if (fromStats) ShowStats();
            return false;
        }
        reopenStats = fromStats;
        return true;
    }

    private void OnViewerClosed(RunReplay replay, ReplayOutcome? outcome)
    {
        if (!reopenStats) return;
        reopenStats = false;
        ShowStats();
    }

    private static void ShowStats() => Popups.Stats.Show();

    public bool Export(RunRecord run)
    {
        if (Recording(run) is not { } replay) return false;
        var folder = AppServices.DataFolder;
        string name = ExportName(run, folder);
        try { folder.WriteAllText(name, replay.ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved as {name}: {e.Message}");
            Notice("Replay_ExportFailed");
            return false;
        }
        string path = Path.Combine(folder.Root, name);
        Log.Info($"Replay of a run scoring {run.Score} saved as {path}");
        Notice("Replay_Exported", path);
        return true;
    }

    /// <summary>"CanopyHop-42-2026-01-04.replay.json" (a daily run's with "daily"), numbered on when that name is taken.</summary>
    public static string ExportName(RunRecord run, IDataFolder folder)
    {
        string day = (run.Daily ?? DateOnly.FromDateTime(run.At)).ToString(DailyRun.DayFormat, CultureInfo.InvariantCulture);
        string stem = run.Daily != null
            ? $"CanopyHop-daily-{run.Score.ToString(CultureInfo.InvariantCulture)}-{day}"
            : $"CanopyHop-{run.Score.ToString(CultureInfo.InvariantCulture)}-{day}";
        string name = stem + ".replay.json";
        for (int n = 2; folder.Exists(name); n++) name = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.replay.json";
        return name;
    }

    private static void Notice(string id, params object[] args)
    {
        var table = ResourceStation.LoadJson<LocalizationTable>();
        string text = table.IsCompletedSuccessfully ? table.Result.LocalizationText(id) : "";
        if (text.Length > 0) NoticeBoard.Instance.Show(string.Format(CultureInfo.InvariantCulture, text, args), NoticeSeconds);
    }
}
