/*
 * Splits the requested runs of each skill into careers and plays every career in a child process
 * of this same program, a limited number at a time. Run builds the job list, and each job reads
 * its child's JSON lines through Worker, adding results and errors to two shared lists under
 * locks. Once all jobs are done it prints the errors, sorts the results, hands them to Report and
 * turns the error count into the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace CanopyHop.Balance;

public sealed class BalanceSettings
{
    public int RunsPerSkill { get; init; }
    public int CareerRuns { get; init; }
    public string OutDir { get; init; } = "";
    public BotSkill[] Skills { get; init; } = [];
}

/// <summary>
/// Plays careers of runs per skill in worker processes (the engine is one per process), as many at once as
/// there are cores, with a progress bar; then writes the CSV and the charts.
/// </summary>
public static class BalanceRun
{
    public static async Task<int> Run(BalanceSettings settings)
    {
        var jobs = new List<(BotSkill Skill, int Career, int Runs)>();
        // Cuts RunsPerSkill into careers of at most CareerRuns, the last one taking the rest: 150
        // runs at 60 give 60, 60 and 30. CareerRuns is the loop's step, so it must be above zero.
        foreach (var skill in settings.Skills)
            for (int done = 0, career = 1; done < settings.RunsPerSkill; done += settings.CareerRuns, career++)
                jobs.Add((skill, career, Math.Min(settings.CareerRuns, settings.RunsPerSkill - done)));
        int total = jobs.Sum(j => j.Runs);
        var results = new List<RunResult>();
        var errors = new List<string>();
        var clock = Stopwatch.StartNew();
        string self = typeof(BalanceRun).Assembly.Location;

        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"{total} runs, {jobs.Count} careers on {Environment.ProcessorCount} cores", maxValue: total);
                using var slots = new SemaphoreSlim(Environment.ProcessorCount);
                await Task.WhenAll(jobs.Select(async job =>
                {
                    await slots.WaitAsync();
                    try
                    {
                        // The seed depends only on the skill's position in the list and the career
                        // number, not on timing: career 3 of the second skill gets 2003.
                        int seed = 1000 * (Array.IndexOf(settings.Skills, job.Skill) + 1) + job.Career;
                        await foreach (var line in Worker(self, job.Skill, job.Career, seed, job.Runs, errors))
                        {
                            lock (results) results.Add(Career.FromJson(line));
                            bar.Increment(1);
                        }
                    }
                    finally { slots.Release(); }
                }));
            });
        double seconds = clock.Elapsed.TotalSeconds;
        foreach (var error in errors) Console.Error.WriteLine($"balance: {error}");

        Directory.CreateDirectory(settings.OutDir);
        // Careers run side by side and their results arrive interleaved, so sorting makes the
        // CSV's row order independent of timing.
        var ordered = results.OrderBy(r => Array.FindIndex(settings.Skills, s => s.Name == r.Skill)).ThenBy(r => r.Career).ThenBy(r => r.Run).ToList();
        Report.Write(ordered, settings.Skills, settings.OutDir);
        // Runs differ in length by skill, so the game time simulated per second is the steadier speed figure.
        double played = results.Sum(r => r.PlaySeconds);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} runs in {1:F1} s: {2:F1} runs/s, {3:F0} s of play per second ({4:F0} frames/s) on {5} cores; charts and runs.csv in {6}",
            results.Count, seconds, results.Count / seconds, played / seconds, played / seconds / HeadlessGame.FrameDelta, Environment.ProcessorCount, settings.OutDir));
        if (results.Count < total) Console.WriteLine($"{total - results.Count} runs not played: careers whose run outlasted the cap end early");
        return errors.Count == 0 ? 0 : 1;
    }

    private static async IAsyncEnumerable<string> Worker(string self, BotSkill skill, int career, int seed, int runs, List<string> errors)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { self, "--worker", skill.Name, career.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture), runs.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading stderr starts before the stdout loop, because a child that fills an undrained
        // pipe would block and never finish.
        var stderr = process.StandardError.ReadToEndAsync();
        // A null line marks the end of the output. Lines that don't open a JSON object are
        // dropped, so other console output can't reach the parser.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
            if (line.StartsWith('{')) yield return line;
        await process.WaitForExitAsync();
        string why = (await stderr).Trim().Split('\n').FirstOrDefault() ?? "";
        // Runs yielded before the failure stay in the results; the error adds a message and makes
        // Run return 1.
        if (process.ExitCode != 0)
            lock (errors) errors.Add($"{skill} career {career} exited {process.ExitCode}: {why}");
    }
}
