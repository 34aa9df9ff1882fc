using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>The game's idea of the system language, from an OS culture name such as "zh-Hant-TW" or "ja_JP".</summary>
public static class DeviceLanguage
{
    public static SystemLanguage Current => FromCultureName(CultureInfo.CurrentUICulture.Name is { Length: > 0 } name
        ? name : FromLocaleVariables(Environment.GetEnvironmentVariable));

    /// <summary>
    /// The language of messages from the POSIX locale variables (LC_ALL over LC_MESSAGES over LANG, empty ones
    /// skipped), without the codeset or modifier: "ja_JP.UTF-8" gives "ja_JP". The Linux build runs without ICU,
    /// whose cultures would otherwise read these; "" when none is set.
    /// </summary>
    public static string FromLocaleVariables(Func<string, string?> variable)
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (variable(key) is not { Length: > 0 } value) continue;
            int end = value.IndexOfAny(['.', '@']);
            return end < 0 ? value : value[..end];
        }
        return "";
    }

    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Other;
        // Both separators are treated alike: "ja_JP" splits into "ja" and "JP", and only the first
        // part picks the language.
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        string language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "ja": return SystemLanguage.Japanese;
            case "en": return SystemLanguage.English;
            case "zh": return ChineseVariant(parts);
            default: return SystemLanguage.Other;
        }
    }

    // A script subtag decides before a region: "zh-Hant-CN" is written in Traditional characters.
    private static SystemLanguage ChineseVariant(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i].Equals("Hant", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseTraditional;
            if (parts[i].Equals("Hans", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseSimplified;
        }
        // Reached only without a script subtag: "zh-TW" gives Traditional, "zh-SG" Simplified.
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
                case "CN" or "SG": return SystemLanguage.ChineseSimplified;
            }
        }
        // Plain "zh" or an unlisted region leaves the variant undecided.
        return SystemLanguage.Chinese;
    }
}
