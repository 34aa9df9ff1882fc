/*
 * Splits the command line between the game and its host. One pass over the arguments builds an
 * immutable record through successive copies, while a helper takes the value after each option and
 * moves the shared index past it. Arguments not recognised here keep their order and end up in the
 * list for the host. Bad input surfaces as CommandLineException, which the program's start-up
 * prints before returning 2.
 */
using System.Globalization;

namespace CanopyHop.Desktop;

/// <summary>The game's own command-line options, taken out before the host reads the rest.</summary>
public sealed record GameOptions
{
    /// <summary>The game's options, for <c>--help</c>.</summary>
    public static readonly IReadOnlyList<OptionHelp> Options =
    [
        new("--record FILE.json", "write each run played to a replay file (the latest stays)"),
        new("--replay FILE.json", "play a replay in the game's run viewer, then quit; exit 3 if it ends elsewhere, 2 if refused"),
        new("--autoplay N", "the bot plays N runs, then the game quits"),
        new("--bot-skill NAME|P,S,M", "how well the bot plays: a skill's name or perfect, stable, miss chances"),
    ];

    /// <summary>Write each run played to this replay file (the latest stays).</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay file in the game's viewer, then quit.</summary>
    public string? Replay { get; init; }
    /// <summary>Let the bot play this many runs, then quit.</summary>
    public int? Autoplay { get; init; }
    /// <summary>How well the autoplay bot plays.</summary>
    public BotSkill BotSkill { get; init; } = BotSkill.Good;
    /// <summary>
    /// Unrecognised arguments in their given order, including any values that follow host options.
    /// </summary>
    public IReadOnlyList<string> HostArgs { get; init; } = [];

    /// <summary>
    /// A repeated option overwrites its earlier value, so the last one wins.
    /// </summary>
    public static GameOptions Extract(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--record": options = options with { Record = Value(args, ref i) }; break;
                case "--replay": options = options with { Replay = Value(args, ref i) }; break;
                case "--autoplay":
                    string text = Value(args, ref i);
                    // NumberStyles.None admits digits only, so "+5" and "-5" fail to parse; "0"
                    // parses but fails the range test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new CommandLineException($"--autoplay needs a whole number of runs above 0, not \"{text}\"");
                    options = options with { Autoplay = n };
                    break;
                case "--bot-skill":
                    try { options = options with { BotSkill = BotSkill.Parse(Value(args, ref i)) }; }
                    catch (FormatException e) { throw new CommandLineException(e.Message); }
                    break;
                default: rest.Add(args[i]); break;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (options.Replay != null && options.Autoplay != null)
            throw new CommandLineException("--replay plays a recorded run; it does not go with --autoplay");
        return options with { HostArgs = rest };
    }

    /// <summary>
    /// Leaves the index on the value, so the loop's own increment steps past it: for "--autoplay 3"
    /// at 0 and 1, the loop resumes at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // Refusing a leading "--" stops "--record --replay" from taking the second option as a
        // file name.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new CommandLineException($"{option} needs a value");
        return args[++i];
    }
}
