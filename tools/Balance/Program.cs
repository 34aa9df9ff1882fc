using System.Globalization;
using CanopyHop;
using CanopyHop.Balance;

// dotnet run -c Release --project tools/Balance [-- --runs N --career R --out DIR --skills a,b]
//   record FILE [--skill S] [--seed N]   one bot run to a replay file
//   replay FILE [--shake SEED]           plays it back and checks the hash (shaken: as on a busy machine)
//   verify FILE                          prints the score its recording reaches: 0 as claimed, 3 not, 2 refused
//   daily --date yyyy-MM-dd [--trees N] [--skill S] [--seed N]   the first trees of that day's daily run, as launched
//   --worker SKILL CAREER SEED RUNS      (internal) one career, one JSON line per run
try
{
    if (args.Length >= 2 && args[0] == "record")
        return ReplayCommands.Record(args[1], BotSkill.Parse(Option(args, "--skill") ?? "good"), int.Parse(Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture));
    if (args.Length >= 2 && args[0] == "replay")
        return ReplayCommands.Replay(args[1], Option(args, "--shake") is { } shake ? int.Parse(shake, CultureInfo.InvariantCulture) : null);
    if (args.Length >= 2 && args[0] == "verify")
        return ReplayCommands.Verify(args[1]);
    if (args.Length >= 3 && args[0] == "daily" && Option(args, "--date") is { } date)
    {
        // A bot that lands every tree perfectly lasts well past the first trees.
        return DailyCommand.Run(DateOnly.ParseExact(date, CanopyHop.Stage.DailyRun.DayFormat, CultureInfo.InvariantCulture),
            int.Parse(Option(args, "--trees") ?? "30", CultureInfo.InvariantCulture),
            BotSkill.Parse(Option(args, "--skill") ?? "1,0,0"), int.Parse(Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture));
    }
    if (args.Length == 5 && args[0] == "--worker")
    {
        var skill = BotSkill.Parse(args[1]);
        int career = int.Parse(args[2], CultureInfo.InvariantCulture), seed = int.Parse(args[3], CultureInfo.InvariantCulture), runs = int.Parse(args[4], CultureInfo.InvariantCulture);
        foreach (var result in Career.Play(skill, career, seed, runs))
        {
            Console.WriteLine(Career.ToJson(result));
            Console.Out.Flush();
        }
        return 0;
    }
    var settings = new BalanceSettings
    {
        RunsPerSkill = int.Parse(Option(args, "--runs") ?? "240", CultureInfo.InvariantCulture),
        CareerRuns = int.Parse(Option(args, "--career") ?? "60", CultureInfo.InvariantCulture),
        OutDir = Option(args, "--out") ?? Path.Combine("tools", "Balance", "out"),
        Skills = (Option(args, "--skills") ?? string.Join(",", BotSkill.All.Select(s => s.Name))).Split(',').Select(BotSkill.Parse).ToArray(),
    };
    return await BalanceRun.Run(settings);
}
catch (Exception e) when (e is FormatException or OverflowException)
{
    Console.Error.WriteLine($"balance: {e.Message}");
    return 2;
}

static string? Option(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
