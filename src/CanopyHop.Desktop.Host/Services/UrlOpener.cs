using System.Diagnostics;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>Opens web and mail addresses with the system opener; anything else (a phone store page) is only logged.</summary>
public sealed class UrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> start;

    public UrlOpener(Func<ProcessStartInfo, Process?>? start = null) => this.start = start ?? Process.Start;

    public static bool CanOpen(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    /// <summary>The opener and its arguments for this OS; the address is one argument, never parsed by a shell.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // explorer.exe hands an address to the default browser without a command interpreter.
            info = new ProcessStartInfo("explorer.exe");
        }
        else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open");
        else info = new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        return info;
    }

    public bool OpenUrl(string url)
    {
        if (!CanOpen(url))
        {
            Log.Info($"Not opening \"{url}\": the desktop has no handler for that address.");
            return false;
        }
        try
        {
            start(StartInfoFor(url))?.Dispose();
            Log.Info($"Opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
