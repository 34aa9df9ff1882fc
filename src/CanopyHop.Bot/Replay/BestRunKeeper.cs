using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Records every run the player plays and keeps the highest-scoring one as "BestRun.json" in the data folder,
/// a replay that <c>--replay</c> plays back. A file that does not read as a replay of this version is replaced
/// by the next run rather than trusted.
/// </summary>
public sealed class BestRunKeeper : Component
{
    public const string FileName = "BestRun.json";

    private RunRecorder recorder = null!;
    private int keptScore = -1;

    public int KeptScore => keptScore;

    protected override void Awake()
    {
        recorder = GameObject.GetComponent<RunRecorder>() ?? GameObject.AddComponent<RunRecorder>();
        recorder.RecordNext = true;
        recorder.Finished += OnRunEnded;
        keptScore = ReadKeptScore();
    }

    protected override void OnDestroy() => recorder.Finished -= OnRunEnded;

    private static int ReadKeptScore()
    {
        var folder = AppServices.DataFolder;
        if (!folder.Exists(FileName)) return -1;
        try { return RunReplay.Parse(folder.ReadAllText(FileName), AppServices.Device.AppVersion).Score; }
        catch (Exception e) when (e is ReplayRefusedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} is not kept: {e.Message}");
            return -1;
        }
    }

    private void OnRunEnded(RunReplay run, string hash)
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
