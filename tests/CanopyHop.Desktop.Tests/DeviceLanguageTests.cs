/*
 * Checks how DeviceLanguage turns a culture name, or the locale variables, into the language the
 * game uses. Both tests are tables of plain strings passed straight in, so the results do not
 * depend on the settings of the machine that runs them.
 */
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Tests;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// A script tag outranks the region: zh-Hant-CN is Traditional although zh-CN is Simplified,
    /// and zh-Hans-HK is the reverse. A bare zh stays the undivided Chinese value.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Other)]
    public void Culture_names_map_to_the_games_languages(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCultureName(culture));

    /// <summary>
    /// The first non-empty value wins, in the order LC_ALL, LC_MESSAGES, LANG, and its encoding and
    /// modifier are cut off. "C" counts as a value, so it hides the Japanese settings behind it.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", null, null, "ja_JP")]
    [InlineData(null, "zh_TW.Big5@stroke", "en_US.UTF-8", "zh_TW")]
    [InlineData("", "", "zh_CN.UTF-8", "zh_CN")]
    [InlineData("C", "ja_JP.UTF-8", "ja_JP.UTF-8", "C")]
    [InlineData(null, null, null, "")]
    public void Without_cultures_the_locale_variables_name_the_language(string? all, string? messages, string? lang, string expected)
    {
        // The indexer throws on a missing key, so asking for a variable other than these three
        // fails the test.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLanguage.FromLocaleVariables(k => variables[k]));
    }
}
