using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// The real window under Xvfb with Mesa's software GL. One class, so the displays are started one at a time.
/// The host's own checks run its demo scene, whose drawing and sound are fixed; one test starts the game.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private GameProcess.Result RunFrames(int frames, params string[] more)
    {
        var result = GameProcess.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"), .. more], program: GameProcess.Demo);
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
    public void The_game_itself_starts_in_the_window_and_quits_cleanly()
    {
        string png = Path.Combine(dir, "game.png");
        var result = GameProcess.Run(["--frames", "120", "--data-dir", Path.Combine(dir, "game"), "--screenshot", png]);
        output.WriteLine(result.Stderr);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.True(DistinctColours(image.Data) > 50, "the game drew (nearly) one flat colour");
        Assert.DoesNotContain("[Error]", File.ReadAllText(Path.Combine(dir, "game", "CanopyHop.log")));
        // Quitting saves the player's record into both slots of the preferences file.
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game", "Preferences.json"))).RootElement;
        foreach (var slot in new[] { "GameSave1", "GameSave2" })
            Assert.Contains("\"CloseAppTime\"", prefs.GetProperty(slot).GetString());
    }

    [WindowFact]
    public void Until_ready_says_when_the_first_picture_and_the_first_interactive_frame_came()
    {
        var result = GameProcess.Run(["--until-ready", "--data-dir", Path.Combine(dir, "game")]);

        Assert.Equal(0, result.ExitCode);
        var first = System.Text.RegularExpressions.Regex.Match(result.Stdout, @"first picture: (\d+) ms from process start");
        var ready = System.Text.RegularExpressions.Regex.Match(result.Stdout,
            @"ready: (\d+) ms from process start, after (\d+) loading frames \((\d+) drawn\), (\d+) methods compiled at run time");
        Assert.True(first.Success && ready.Success, result.Stdout);
        int N(System.Text.RegularExpressions.Match m, int group) => int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(N(first, 1), 1, N(ready, 1));
        // The loading screen's frames are stepped one after another and drawn at most once a 60 Hz beat.
        Assert.InRange(N(ready, 3), 1, N(ready, 2));
    }

    [WindowFact]
    public void The_first_frame_fills_the_whole_window()
    {
        // The GL surface is made before the window takes its size; a first frame drawn into the old surface
        // leaves the top of the window black while the loading screen is up.
        string png = Path.Combine(dir, "loading.png");
        var result = GameProcess.Run(["--frames", "1", "--data-dir", Path.Combine(dir, "game"), "--screenshot", png]);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        for (int y = 0; y < image.Height; y += 8)
        {
            int i = (y * image.Width + 2) * 3;
            Assert.True(image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 0, $"row {y} of the first frame is black");
        }
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_of_the_first_frames_shows_the_loading_picture_its_logo_and_the_dog_on_its_tree(int frame)
    {
        // Nothing else has loaded by the first frame: the logo's blue outline stands where the main screen's
        // title will, the dog's tan face and the tree's leaves above the bar, over the plain sky. The frames
        // after it keep them while the chosen animal's and tree's atlases are still decoding.
        string png = Path.Combine(dir, $"picture-{frame}.png");
        var result = GameProcess.Run(["--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "game"), "--screenshot", png]);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int Count(float top, float bottom, Func<byte, byte, byte, bool> colour)
        {
            int n = 0;
            for (int y = (int)(top * image.Height); y < bottom * image.Height; y++)
                for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    if (colour(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
                }
            return n;
        }
        Assert.True(Count(0.2f, 0.34f, (r, g, b) => b > 150 && r < 90 && g > 90 && g < 140) > 500, "no logo outline where the title goes");
        Assert.True(Count(0.55f, 0.72f, (r, g, b) => r > 200 && g > 140 && g < 200 && b < 160) > 300, "no dog above the bar");
        Assert.True(Count(0.6f, 0.8f, (r, g, b) => g > 150 && r < 120 && b < 120) > 300, "no tree under the dog");
    }

    [WindowFact]
    public void The_first_interactive_frame_shows_the_main_screens_buttons_from_their_packed_sprites()
    {
        // The buttons' sprites are decoded alone and packed onto shared pages: each must land whole, in its
        // place and its own colours, on the very first frame that draws it (the Daily button's yellow, the coin's gold).
        string png = Path.Combine(dir, "ready.png");
        var result = GameProcess.Run(["--until-ready", "--data-dir", Path.Combine(dir, "game"), "--screenshot", png]);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int Yellow(float left, float top, float right, float bottom)
        {
            int n = 0;
            for (int y = (int)(top * image.Height); y < bottom * image.Height; y++)
                for (int x = (int)(left * image.Width); x < right * image.Width; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    if (image.Data[i] > 230 && image.Data[i + 1] is > 168 and < 217 && image.Data[i + 2] < 115) n++;
                }
            return n;
        }
        Assert.True(Yellow(0.61f, 0.865f, 0.93f, 0.925f) > 3000, "no Daily button");
        Assert.True(Yellow(0.54f, 0.04f, 0.65f, 0.1f) > 600, "no coin beside the money");
    }

    [WindowFact]
    public void A_texture_made_mid_pass_leaves_the_waiting_sprites_with_their_own_texture()
    {
        // On the first frame the world pass opens with the ground, cut from the sky's texture, and the trees'
        // textures are made before the ground is drawn; the strip left of the button row shows only ground.
        string png = Path.Combine(dir, "first.png");
        var result = RunFrames(1, "--screenshot", png);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var ground = Demo.DemoScene.Ground;
        for (int y = 800; y < 950; y += 10)
        for (int x = 10; x < 100; x += 10)
        {
            int i = (y * image.Width + x) * 3;
            var pixel = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            Assert.True(Near(pixel.Item1, ground.R) && Near(pixel.Item2, ground.G) && Near(pixel.Item3, ground.B),
                $"pixel ({x}, {y}) is {pixel}, not the ground's colour");
        }
    }

    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255) <= 3;

    [WindowFact]
    public void The_size_option_sets_the_window_and_the_screenshot()
    {
        string png = Path.Combine(dir, "small.png");
        var result = RunFrames(5, "--size", "360x640", "--screenshot", png);

        Assert.Equal(0, result.ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((360, 640), (image.Width, image.Height));
    }

    [WindowFact(LinuxOnly = true)]
    public void The_demo_chime_and_its_mp3_music_reach_the_audio_device()
    {
        // OpenAL Soft's wave writer records the whole mix to a file as it plays, here 16-bit mono at 48 kHz:
        // the chime plays at once, the music (decoded from MP3 on a worker thread) once the demo's content has
        // loaded. On a busy machine that load outlasts any fixed number of frames, so the test listens from the
        // moment the log says it is done, for two seconds of the mix.
        string wav = Path.Combine(dir, "mix.wav"), conf = Path.Combine(dir, "alsoft.conf");
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nsample-type=int16\nchannels=mono\nfrequency=48000\n[wave]\nfile={wav}\n");
        using var game = GameProcess.Start(["--data-dir", data],
            env: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf }, program: GameProcess.Demo);
        WaitForLog(log, "Demo: content loaded", game);
        long loadedBytes = File.Exists(wav) ? new FileInfo(wav).Length : 0;
        const int Rate = 48000, Listen = 2;
        WaitFor(() => new FileInfo(wav).Length >= loadedBytes + Listen * Rate * 2, game, "the mix did not go on after the content loaded");
        int pid = GameProcess.GamePid(data) ?? throw new InvalidOperationException("the demo's process was not found");
        Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the demo did not exit after SIGTERM");
        output.WriteLine(game.StandardError.ReadToEnd());

        Assert.Equal(0, game.ExitCode);
        var samples = SamplesOf(File.ReadAllBytes(wav), out int dataStart);
        float loadedAt = Math.Max(0, loadedBytes - dataStart) / 2f / Rate;
        Assert.True(Peak(samples, 0, Math.Max(0.25f, loadedAt)) > 3000, "no chime at the start of the mix");
        Assert.True(Peak(samples, loadedAt, loadedAt + Listen) > 1000, $"no music in the {Listen} s after the content loaded at {loadedAt:0.00} s");
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_warning()
    {
        var result = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data")],
            env: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-such" }, program: GameProcess.Demo);

        Assert.Equal(0, result.ExitCode);
        var log = File.ReadAllLines(Path.Combine(dir, "data", "CanopyHop.log"));
        Assert.Single(log, l => l.Contains("[Warning]") && l.Contains("without sound"));
    }

    [WindowFact]
    public void The_window_opens_at_the_size_and_place_it_had_when_the_game_last_quit()
    {
        string data = Path.Combine(dir, "placed"), prefsFile = Path.Combine(data, "Preferences.json");
        Assert.Equal(0, GameProcess.Run(["--frames", "3", "--data-dir", data, "--size", "600x800"], program: GameProcess.Demo).ExitCode);
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        Assert.Equal((600, 800, 0), ((int)prefs["WindowWidth"]!, (int)prefs["WindowHeight"]!, (int)prefs["WindowFullScreen"]!));
        // As if the player had dragged it there before quitting.
        prefs["WindowX"] = 50;
        prefs["WindowY"] = 70;
        File.WriteAllText(prefsFile, prefs.ToJsonString());

        string png = Path.Combine(dir, "placed.png");
        Assert.Equal(0, GameProcess.Run(["--frames", "3", "--data-dir", data, "--screenshot", png], program: GameProcess.Demo).ExitCode);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((600, 800), (image.Width, image.Height));
        Assert.Contains("Window open at 600x800+50+70", File.ReadAllLines(Path.Combine(data, "CanopyHop.log")).Last(l => l.Contains("Window open")));
    }

    [WindowFact(LinuxOnly = true, PressesKeys = true)]
    public void Leaving_fullscreen_puts_the_window_back_at_its_size_and_place()
    {
        string data = Path.Combine(dir, "fullscreen"), log = Path.Combine(data, "CanopyHop.log");
        using var game = GameProcess.Start(["--data-dir", data, "--size", "540x960"], program: GameProcess.Demo);
        WaitForLog(log, "Window open", game);
        int pid = GameProcess.GamePid(data) ?? throw new InvalidOperationException("the game's process was not found");
        var display = XDisplay.Of(pid);

        display.Run("search", "--sync", "--onlyvisible", "--name", "Canopy Hop", "windowmove", "--sync", "%1", "100", "50");
        // Without a window manager a key goes to the window under the pointer.
        display.Run("mousemove", "300", "300", "key", "F11");
        WaitForLog(log, "Window fullscreen", game);
        display.Run("key", "F11");
        WaitForLog(log, "Window back at", game);
        var geometry = display.Run("search", "--onlyvisible", "--name", "Canopy Hop", "getwindowgeometry", "--shell", "%1");
        Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the game did not exit after SIGTERM");

        Assert.Contains("Window back at 540x960+100+50", ReadShared(log));
        Assert.Contains("WIDTH=540\nHEIGHT=960", geometry);
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Preferences.json"))).RootElement;
        Assert.Equal((100, 50, 540, 960), (prefs.GetProperty("WindowX").GetInt32(), prefs.GetProperty("WindowY").GetInt32(),
            prefs.GetProperty("WindowWidth").GetInt32(), prefs.GetProperty("WindowHeight").GetInt32()));
    }

    private static void WaitForLog(string log, string line, Process game) =>
        WaitFor(() => File.Exists(log) && ReadShared(log).Contains(line), game, $"no \"{line}\" in the log");

    private static void WaitFor(Func<bool> condition, Process game, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.False(game.HasExited, $"the game exited first: {failure}");
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(20);
        }
    }

    /// <summary>xdotool on the display the game's window is on.</summary>
    private sealed record XDisplay(string Display, string Auth)
    {
        public static XDisplay Of(int pid)
        {
            var env = File.ReadAllText($"/proc/{pid}/environ").Split('\0');
            string Get(string name) => env.FirstOrDefault(e => e.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..] ?? "";
            return new XDisplay(Get("DISPLAY"), Get("XAUTHORITY"));
        }

        /// <summary>Runs xdotool with the arguments and returns what it printed.</summary>
        public string Run(params string[] args)
        {
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = Display;
            info.Environment["XAUTHORITY"] = Auth;
            using var process = Process.Start(info)!;
            string printed = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return printed;
        }
    }

    private static int DistinctColours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3) seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    [WindowFact(LinuxOnly = true)]
    public void A_termination_signal_runs_the_quit_handling_and_exits_cleanly()
    {
        string data = Path.Combine(dir, "signalled");
        using var game = GameProcess.Start(["--data-dir", data], program: GameProcess.Demo);
        string log = Path.Combine(data, "CanopyHop.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && ReadShared(log).Contains("Window open")) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(100);
        int pid = GameProcess.GamePid(data) ?? throw new InvalidOperationException("the game's process was not found");

        Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

        Assert.True(game.WaitForExit(30_000), "the game did not exit after SIGTERM");
        output.WriteLine(game.StandardError.ReadToEnd());
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "Preferences.json")), "the preferences were not saved on the way out");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int Peak(short[] samples, float fromSeconds, float toSeconds)
    {
        int from = Math.Min(samples.Length, (int)(fromSeconds * 48000)), to = Math.Min(samples.Length, (int)(toSeconds * 48000));
        int peak = 0;
        for (int i = from; i < to; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }

    /// <summary>The 16-bit samples of the WAV file's data chunk.</summary>
    /// <param name="dataStart">where the samples begin in the file</param>
    private static short[] SamplesOf(byte[] wav, out int dataStart)
    {
        dataStart = 0;
        int i = 12;
        while (i + 8 <= wav.Length)
        {
            int size = BitConverter.ToInt32(wav, i + 4);
            if (wav.AsSpan(i, 4).SequenceEqual("data"u8))
            {
                // The writer may not have finished the header's sizes when the process ended: read what is there.
                int start = dataStart = i + 8;
                int end = size > 0 ? Math.Min(wav.Length, start + size) : wav.Length;
                var samples = new short[(end - start) / 2];
                Buffer.BlockCopy(wav, start, samples, 0, samples.Length * 2);
                return samples;
            }
            i += 8 + size;
        }
        return [];
    }
}
