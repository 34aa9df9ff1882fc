using System.Globalization;

namespace CanopyHop;

/// <summary>How well the bot plays: the chances that it aims a landing perfect, stable or misses the timing; the rest land unstable.</summary>
public readonly record struct BotSkill(string Name, double Perfect, double Stable, double Miss)
{
    public static readonly BotSkill Expert = new("expert", 0.8, 0.17, 0.01);
    public static readonly BotSkill Good = new("good", 0.6, 0.3, 0.025);
    public static readonly BotSkill Casual = new("casual", 0.35, 0.45, 0.06);
    public static readonly BotSkill Novice = new("novice", 0.15, 0.45, 0.12);

    public static readonly BotSkill[] All = [Expert, Good, Casual, Novice];

    public double Unstable => Math.Max(0, 1 - Perfect - Stable - Miss);

    /// <summary>A named skill, or three chances "perfect,stable,miss" (each 0..1, summing to at most 1).</summary>
    public static BotSkill Parse(string text)
    {
        foreach (var skill in All)
            if (string.Equals(skill.Name, text, StringComparison.OrdinalIgnoreCase)) return skill;
        var parts = text.Split(',');
        if (parts.Length == 3
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double p)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s)
            && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double m)
            && p >= 0 && s >= 0 && m >= 0 && p + s + m <= 1 + 1e-9)
            return new BotSkill(text, p, s, m);
        throw new FormatException($"a bot skill is one of {string.Join(", ", All.Select(a => a.Name))} or \"perfect,stable,miss\" chances, not \"{text}\"");
    }

    public override string ToString() => Name;
}
