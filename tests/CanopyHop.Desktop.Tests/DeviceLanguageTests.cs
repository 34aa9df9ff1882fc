/*
 * Checks how DeviceLanguage.FromCultureName turns a culture name into a SystemLanguage, one name
 * per case and with no state shared between them.
 */
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Tests;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// A script subtag outranks the region, so zh-Hant-CN is Traditional and zh-Hans-HK is
    /// Simplified, while zh alone stays plain Chinese. An underscore works like a hyphen, and both
    /// fr-FR and the empty name give Other.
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
}
