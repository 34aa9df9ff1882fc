using System.Diagnostics;

namespace CanopyHop.Desktop.Tests;

/// <summary>Watching a running game from outside: its log file, and waiting for it with a deadline.</summary>
internal static class LiveGame
{
    public static void WaitFor(Func<bool> condition, int seconds, Process game, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, failure + " (the game exited)");
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(50);
        }
    }

    /// <summary>The file as it stands, read while the game still writes it; empty before it exists.</summary>
    public static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
