using System.Globalization;

namespace CanopyHop.Desktop;

/// <summary>What the command line asks of the host.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Saves, preferences and logs; null for the user's local application data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Development mode: the game keeps its saves as files.</summary>
    public bool Dev { get; init; }
    /// <summary>Quit after this many frames; null to run until closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Frames left out of the frame summary; null for the host's own short warm-up.</summary>
    public int? WarmupFrames { get; init; }
    /// <summary>Write the last frame drawn to this PNG file.</summary>
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    /// <summary>Keep no analytics file at all.</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>Quit at the first frame drawn once the game is interactive, printing how long that took from process start.</summary>
    public bool UntilReady { get; init; }
    /// <summary>The window size was asked for (<c>--size</c>): it wins over the size remembered from the last run.</summary>
    public bool SizeGiven { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
}

/// <summary>One option as <c>--help</c> lists it: the option with its value's name, and what it does.</summary>
public sealed record OptionHelp(string Option, string Help);

/// <summary>A command line the host cannot run; its message is one line for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);

public static class CommandLine
{
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>The host's options, for <c>--help</c>.</summary>
    public static readonly IReadOnlyList<OptionHelp> Options =
    [
        new("--data-dir DIR", "keep saves, preferences and the log in DIR instead of the user's data folder"),
        new("--dev", "development mode: saves are files in the data folder instead of preferences"),
        new("--size WxH", "open the window at this size instead of the one remembered from the last run"),
        new("--seed N", "fix chance: every run gets the same trees at each start"),
        new("--frames N", "quit after N frames"),
        new("--warmup-frames N", "leave the first N frames out of the frame timings that --frames prints"),
        new("--screenshot FILE.png", "write the last frame drawn to FILE.png"),
        new("--no-analytics", "record no analytics at all"),
        new("--until-ready", "quit at the first frame the game takes input, printing how long that took"),
        new("--help", "print this list and quit"),
        new("--version", "print the game's version and quit"),
    ];

    /// <summary>The usage line and one line for each option, the host's and <paramref name="programOptions"/>.</summary>
    public static string HelpText(IReadOnlyList<OptionHelp> programOptions)
    {
        var all = programOptions.Concat(Options).ToList();
        int width = all.Max(o => o.Option.Length) + 2;
        var text = new System.Text.StringBuilder("usage: CanopyHop.Desktop [options]").AppendLine();
        foreach (var o in all) text.Append("  ").Append(o.Option.PadRight(width)).AppendLine(o.Help);
        return text.ToString();
    }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            options = arg switch
            {
                "--dev" => options with { Dev = true },
                "--no-analytics" => options with { NoAnalytics = true },
                "--until-ready" => options with { UntilReady = true },
                "--data-dir" => options with { DataDir = Value(args, ref i) },
                "--screenshot" => options with { Screenshot = WritablePng(Value(args, ref i)) },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--seed" => options with { Seed = AnyInt(arg, Value(args, ref i)) },
                "--warmup-frames" => options with { WarmupFrames = PositiveInt(arg, Value(args, ref i)) },
                "--size" => WithSize(options, Value(args, ref i)),
                _ => throw new CommandLineException($"unknown option \"{arg}\"; --help lists every option"),
            };
        }
        if (options.WarmupFrames is int warmup && !(options.Frames > warmup))
            throw new CommandLineException($"--warmup-frames {warmup} needs --frames above it, so some frames are measured");
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new CommandLineException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>
    /// The screenshot's file, checked before the window opens so a run never ends without its picture:
    /// a PNG name, not a folder, in a folder that exists or can be made and takes a file.
    /// </summary>
    private static string WritablePng(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot needs a file name ending in .png, not \"{path}\"");
        if (Directory.Exists(path)) throw new CommandLineException($"--screenshot \"{path}\" is a folder, not a file");
        bool existed = File.Exists(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new CommandLineException($"--screenshot \"{path}\" cannot be written: {e.Message}");
        }
        return path;
    }

    private static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new CommandLineException($"{option} needs a whole number above 0, not \"{text}\"");
        return n;
    }

    private static int AnyInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{option} needs a whole number, not \"{text}\"");
        return n;
    }

    private static HostOptions WithSize(HostOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return options with { Width = w, Height = h, SizeGiven = true };
        throw new CommandLineException($"--size needs WIDTHxHEIGHT with sides from {MinSide} to {MaxSide} pixels, not \"{text}\"");
    }
}
