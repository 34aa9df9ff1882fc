using System.Globalization;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Balance;

/// <summary>
/// Plays the daily run of a day headlessly with the bot and prints its first trees as they are launched: number,
/// side, kind and slide. Every machine prints the same lines for the same day, whatever host seed it runs under.
/// </summary>
public static class DailyCommand
{
    public static int Run(DateOnly day, int trees, BotSkill skill, int hostSeed)
    {
        using var game = new HeadlessGame(hostSeed);
        // Noon UTC of the day, whatever the machine's own zone.
        game.Host.Clock.Now = new DateTime(day, new TimeOnly(12, 0), DateTimeKind.Utc).ToLocalTime();
        game.Bot.Skill = skill;
        game.Bot.Reseed(1);
        game.Bot.AutoStart = true;
        game.Bot.Daily = true;
        game.Bot.Enabled = true;
        var seen = new List<TreeLaunch>();
        bool started = false;
        for (int frame = 0; seen.Count < trees && frame < 60 * 60 * 20; frame++)
        {
            game.Host.Step();
            var stage = GameSystem.StageMgr;
            if (stage.RunDay == day && !stage.IsNow(eStageState.MainUI)) started = true;
            // One run: its trees are numbered from 0, and the next run would number them again.
            if (started && stage.IsNow(eStageState.MainUI)) break;
            foreach (var tree in GameSystem.PlatformCtrl.Movings)
                if (tree.Launched.Number == seen.Count) seen.Add(tree.Launched);
        }
        Console.WriteLine($"daily run of {DailyRun.Format(day)}: seeds {DailyRun.Seeds(day)}, the first {seen.Count} trees");
        foreach (var t in seen)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t.Number,3} {(t.Side < 0 ? "left " : "right")} {t.Kind,-10} {t.Duration:0.00} s"));
        return seen.Count == trees ? 0 : 1;
    }
}
