/*
 * Starts a program, waits for it to end and turns a non-zero exit code into an exception carrying
 * both output streams.
 */
using System.Diagnostics;

namespace AssetBuilder;

/// <summary>Runs a command-line program with an argument list and fails loudly when it fails.</summary>
public static class ExternalTool
{
    public static void Run(string program, string workingDirectory, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"could not start {program}");
        // Drained in the background while standard error is read below; reading the pipes one
        // after the other could block forever once the child filled the unread one.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {stderr}{stdout.Result}");
    }
}
