using System.Globalization;
using System.Text.Json;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Balance;

/// <summary>What one run of a career gave: its score, money, whether the revive was offered, the items owned after it, and its score each second.</summary>
public sealed record RunResult(string Skill, int Career, int Run, int Score, double Money, bool ReviveOffered,
    double RunSeconds, double PlaySeconds, string[] Owned, int[] ScoreBySecond);

/// <summary>
/// One player's career in this process: the real game headless, the bot at one skill pressing play, jumping,
/// taking the revive and claiming gifts, run after run, on the same in-memory save.
/// </summary>
public static class Career
{
    // A run still going after this much game time ends the career there (its score so far is kept).
    private const int MaxFramesPerRun = 60 * 60 * 30;

    public static IEnumerable<RunResult> Play(BotSkill skill, int career, int seed, int runs)
    {
        using var game = new HeadlessGame(seed);
        game.Bot.Enabled = true;
        game.Bot.Skill = skill;
        game.Bot.Reseed(seed * 7919 + 1);
        game.Bot.AutoStart = true;
        // Each run starts from seeds of its own, so careers differ while every run is reproducible.
        var seeds = new Random(seed);
        game.Recorder.NextSeeds = () => (seeds.Next(), seeds.Next());
        game.Recorder.RecordNext = true;
        var stage = GameSystem.StageMgr;
        float dt = game.Host.FrameDelta;
        long frames = 0, lastEnd = 0;
        for (int run = 1; run <= runs; run++)
        {
            double moneyBefore = Money();
            int startFrame = -1, score = 0;
            bool revive = false, capped = false;
            var bySecond = new List<int>();
            for (int f = 0; ; f++)
            {
                if (f > MaxFramesPerRun) { capped = true; break; }
                game.Host.Step();
                frames++;
                var state = stage.StageState;
                if (startFrame < 0)
                {
                    if (state != eStageState.MainUI) startFrame = f;
                    continue;
                }
                score = Math.Max(score, stage.Scoring.Score);
                if (state == eStageState.WaitRecover) revive = true;
                if ((f - startFrame) % 60 == 0) bySecond.Add(score);
                if (state == eStageState.MainUI) break;
            }
            double runSeconds = bySecond.Count;
            var data = PlayerDataSystem.Instance.PlayerData;
            var owned = data.AnimalSaveData.Keys.Concat(data.PlatformSaveData.Keys).Order(StringComparer.Ordinal).ToArray();
            yield return new RunResult(skill.Name, career, run, score, Money() - moneyBefore, revive, runSeconds,
                (frames - lastEnd) * (double)dt, owned, bySecond.ToArray());
            lastEnd = frames;
            if (capped) yield break;
        }
    }

    private static double Money() =>
        double.Parse(PlayerDataSystem.Instance.PlayerData.Money, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static string ToJson(RunResult r) => JsonSerializer.Serialize(r);
    public static RunResult FromJson(string line) => JsonSerializer.Deserialize<RunResult>(line)!;
}
