using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// The real content with one file broken: the start stops with one message naming the file, on screen and
/// in the log, and never hangs on the loading screen. Every content file is broken in turn.
/// </summary>
[Collection("Engine")]
public sealed class ContentFaultTests : IDisposable
{
    private static readonly string RealGameAssets = Path.Combine(Assets.FindContentRoot(), "GameAssets");
    private readonly string root = Directory.CreateTempSubdirectory("broken-content").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A content folder of links to the real files, with <paramref name="broken"/> (a path under GameAssets) written as given or left out.</summary>
    private void Mirror(string? broken = null, byte[]? bytes = null)
    {
        foreach (var file in Directory.EnumerateFiles(RealGameAssets, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(RealGameAssets, file);
            var target = Path.Combine(root, "GameAssets", relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (relative == broken)
            {
                if (bytes != null) File.WriteAllBytes(target, bytes);
            }
            else File.CreateSymbolicLink(target, file);
        }
    }

    /// <summary>Starts the game on the mirrored content; true when the start ended on the main screen.</summary>
    private static bool Start(GameStart game)
    {
        game.LoadLoadingScene();
        // Bounded in frames: a start that neither ends nor stops is the fault this guards against.
        game.Host.StepUntil("the start has ended or stopped", () => Problems.Fatal != null || !game.Loader.ActiveSelf, maxFrames: 1200);
        return Problems.Fatal == null;
    }

    public static IEnumerable<object[]> EveryFile =>
        Directory.EnumerateFiles(RealGameAssets, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RealGameAssets, f))
            .Where(f => !Assets.IsNotContent(Path.GetFileName(f)))
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void A_file_cut_in_half_stops_the_start_naming_it(string file) => AssertStops(file, Halved(file));

    [Fact]
    public void A_missing_table_stops_the_start_naming_it() => AssertStops("Table/ValueTable.json", null);

    [Fact]
    public void A_missing_sound_stops_the_start_naming_it() => AssertStops("Music/Sound/Perfect.wav", null);

    [Theory]
    [InlineData("Table/PlatformProbabilityTable.json", "\"Shield\"", "\"Sheild\"", "row \"Sheild\": \"Sheild\" is no tree kind")]
    [InlineData("Table/SpecialEventTable.json", "\"GetWay\": 14, \"GetWayName\": \"SP_Chris_CumScore\"", "\"GetWay\": 18, \"GetWayName\": \"SP_Summer_CumScore\"",
        "row \"Animal7_01\": get way 18 (\"SP_Summer_CumScore\") belongs to no event")]
    public void A_table_row_the_game_does_not_know_stops_the_start_naming_the_table_the_row_and_the_name(string file, string real, string unknown, string named)
    {
        var text = File.ReadAllText(Path.Combine(RealGameAssets, file));
        Assert.Contains(real, text, StringComparison.Ordinal);
        AssertStops(file, System.Text.Encoding.UTF8.GetBytes(text.Replace(real, unknown, StringComparison.Ordinal)));
        Assert.Contains(named, Problems.Fatal, StringComparison.Ordinal);
    }

    private static byte[] Halved(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RealGameAssets, file));
        return bytes[..(bytes.Length / 2)];
    }

    private void AssertStops(string file, byte[]? bytes)
    {
        Mirror(file, bytes);
        using var game = new GameStart(contentRoot: root);
        Assert.False(Start(game), $"the start went on with {file} broken");
        var name = Path.GetFileName(file);
        Assert.Contains(name, Problems.Fatal);
        Assert.Equal(Problems.Fatal, NoticeBoard.Instance.Shown);
        Assert.Single(game.Host.Logs.Messages(LogLevel.Error));
        Assert.True(game.Loader.ActiveSelf, "the loading screen went away");
    }

    [Fact]
    public void Files_that_folders_collect_are_skipped()
    {
        Mirror();
        foreach (var dir in new[] { "Atlas", "Music/Sound", "Table" })
            foreach (var junk in new[] { "Thumbs.db", "desktop.ini", ".DS_Store" })
                File.WriteAllBytes(Path.Combine(root, "GameAssets", dir, junk), [0xFF, 0x00, 0x13]);
        using var game = new GameStart(contentRoot: root);
        Assert.True(Start(game), Problems.Fatal);
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }
}
