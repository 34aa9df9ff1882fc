using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop;

/// <summary>
/// Records every run the player plays and keeps the highest-scoring one as "BestRun.json" in the data folder.
/// A kept file is believed only as far as it can be checked without playing it: it reads as a replay of these
/// rules, the score it claims is the one in the end state it names, and no run of the player's went past the
/// player's own best. A file that fails is treated as absent, so the next run replaces it; one that, watched,
/// does not reach its recorded end is dropped the same way (<see cref="Forget"/>).
/// </summary>
public sealed class BestRunKeeper : Component
{
    public const string FileName = "BestRun.json";

    private RunRecorder recorder = null!;
    private int keptScore = -1;

    /// <summary>The kept run's score; -1 when none is kept.</summary>
    public int KeptScore => keptScore;
    /// <summary>A kept run that scored: one worth watching.</summary>
    public bool HasRunToWatch => keptScore > 0;

    protected override void Awake()
    {
        recorder = GameObject.GetComponent<RunRecorder>() ?? GameObject.AddComponent<RunRecorder>();
        recorder.RecordNext = true;
        recorder.Finished += OnRunEnded;
        keptScore = Load()?.Score ?? -1;
    }

    protected override void OnDestroy() => recorder.Finished -= OnRunEnded;

    /// <summary>The kept run, read again and checked; null when there is none worth believing.</summary>
    public RunReplay? Load()
    {
        var folder = AppServices.DataFolder;
        if (!folder.Exists(FileName)) return null;
        try
        {
            var run = RunReplay.Parse(folder.ReadAllText(FileName));
            long best = PlayerDataSystem.Instance.GetWayProgress(eGetWay.MaxScore);
            if (!run.ScoreMatchesEnd) return Refuse($"its score {run.Score} is not the one in the end state it names");
            if (run.Score > best) return Refuse($"its score {run.Score} is above the best of this save ({best})");
            return run;
        }
        catch (Exception e) when (e is ReplayRefusedException or IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message);
        }
    }

    private RunReplay? Refuse(string why)
    {
        Log.Warning($"{FileName} is not kept: {why}");
        keptScore = -1;
        return null;
    }

    /// <summary>The kept run did not play to its recorded end: the next run takes its place.</summary>
    public void Forget(string why) => Refuse(why);

    private void OnRunEnded(RunReplay run)
    {
        if (run.Score <= keptScore) return;
        try
        {
            AppServices.DataFolder.WriteAllText(FileName, run.ToJson());
            keptScore = run.Score;
            Log.Info($"Best run kept as a replay: score {run.Score}, {FileName}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best run could not be kept in {FileName}: {e.Message}");
        }
    }
}
