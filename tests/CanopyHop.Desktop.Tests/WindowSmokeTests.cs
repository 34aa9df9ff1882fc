using StbImageSharp;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>The real window under Xvfb with Mesa's software GL. One class, so the displays are started one at a time.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private GameProcess.Result RunFrames(int frames, params string[] more)
    {
        var result = GameProcess.Run(["--frames", frames.ToString(), "--data-dir", Path.Combine(dir, "data"), .. more]);
        output.WriteLine(result.Stdout);
        output.WriteLine(result.Stderr);
        return result;
    }

    [WindowFact]
    public void The_window_draws_the_scene_and_exits_cleanly_after_the_asked_frames()
    {
        string png = Path.Combine(dir, "shot.png");
        var result = RunFrames(30, "--screenshot", png);

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"frames: 30 at 540x960; .*update avg [\d.]+ ms", result.Stdout);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image.Data) > 50, "the picture is (nearly) one flat colour");
        Assert.True(File.Exists(Path.Combine(dir, "data", "CanopyHop.log")), "no log file in the data folder");
    }

    [WindowFact]
    public void The_size_option_sets_the_window_and_the_screenshot()
    {
        string png = Path.Combine(dir, "small.png");
        var result = RunFrames(5, "--size", "360x640", "--screenshot", png);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((360, 640), (image.Width, image.Height));
    }

    [WindowFact]
    public void The_scene_sound_reaches_the_audio_device()
    {
        // OpenAL Soft's wave writer records the whole mix to a file: the demo's opening chime must be in it.
        string wav = Path.Combine(dir, "mix.wav"), conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nsample-type=int16\nchannels=mono\n[wave]\nfile={wav}\n");
        var result = GameProcess.Run(["--frames", "30", "--data-dir", Path.Combine(dir, "data")],
            env: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf });
        output.WriteLine(result.Stderr);

        Assert.Equal(0, result.ExitCode);
        Assert.True(PeakOf(File.ReadAllBytes(wav)) > 3000, "the recorded mix is silent");
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_warning()
    {
        var result = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data")],
            env: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-such" });

        Assert.Equal(0, result.ExitCode);
        var log = File.ReadAllLines(Path.Combine(dir, "data", "CanopyHop.log"));
        Assert.Single(log, l => l.Contains("[Warning]") && l.Contains("without sound"));
    }

    private static int DistinctColours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3) seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>The largest 16-bit sample of the WAV file's data chunk.</summary>
    private static int PeakOf(byte[] wav)
    {
        int i = 12;
        while (i + 8 <= wav.Length)
        {
            int size = BitConverter.ToInt32(wav, i + 4);
            if (wav.AsSpan(i, 4).SequenceEqual("data"u8))
            {
                int peak = 0;
                // The writer may not have finished the header's sizes when the process ended: read what is there.
                int end = size > 0 ? Math.Min(wav.Length, i + 8 + size) : wav.Length;
                for (int j = i + 8; j + 1 < end; j += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, j)));
                return peak;
            }
            i += 8 + size;
        }
        return 0;
    }
}
