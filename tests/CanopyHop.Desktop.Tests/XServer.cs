using System.Diagnostics;

namespace CanopyHop.Desktop.Tests;

/// <summary>An Xvfb server on a display number it picks itself; xdotool and other programs run on it.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process server;

    private XServer(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public string Display { get; }

    public static XServer Start()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x2048x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        return new XServer(server, ":" + number.Trim());
    }

    public Process Start(string program, params string[] args)
    {
        var info = Info(program, args);
        info.RedirectStandardError = true;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    public string Run(params string[] args)
    {
        using var process = Process.Start(Info("xdotool", args))!;
        string printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return printed;
    }

    private ProcessStartInfo Info(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        return info;
    }

    private int disposed;

    /// <summary>Stops the server; safe to call more than once, from any thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        // Asked to stop, Xvfb takes its lock file and socket with it; killed, it leaves them in /tmp.
        if (!server.HasExited) Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
