using System.Diagnostics;

namespace CanopyHop.Tests.Bot;

/// <summary>Reading a replay file the player names or drops: only a regular file of a replay's size is opened.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replay-files").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, ReplayRefusal> Files => new()
    {
        { "fifo", ReplayRefusal.NotAFile },
        { "/dev/zero", ReplayRefusal.NotAFile },
        { "too large", ReplayRefusal.TooLarge },
        { "empty", ReplayRefusal.NotAFile },
        { "missing", ReplayRefusal.Unreadable },
        { "not text", ReplayRefusal.NotAReplay },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task Only_a_regular_file_of_a_replays_size_is_read(string kind, ReplayRefusal reason)
    {
        string path = Path.Combine(dir, "replay.json");
        switch (kind)
        {
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "/dev/zero": path = kind; break;
            case "too large":
                using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxBytes + 1);
                break;
            case "empty": File.WriteAllText(path, ""); break;
            case "not text": File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0xc3]); break;
        }
        // A pipe opened for reading would wait for a writer for ever, and /dev/zero never ends: bounded here.
        var read = Task.Run(() => ReplayFile.Read(path));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        var e = await Assert.ThrowsAsync<ReplayRefusedException>(() => read);
        Assert.Equal(reason, e.Reason);
    }

}
