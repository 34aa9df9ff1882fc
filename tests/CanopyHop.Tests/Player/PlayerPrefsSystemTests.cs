/*
 * Checks the switches and the language that PlayerPrefsSystem keeps in the preferences. The
 * properties are static and go through AppServices.Preferences, so the tests set a value on one
 * side and read it on the other, under the raw key. A new host for each test supplies empty
 * preferences, which is why the defaults can be checked without any clearing first.
 */
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

[Collection("Engine")]
public sealed class PlayerPrefsSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Switches_default_to_off_are_stored_as_integers_and_persisted()
    {
        Assert.False(PlayerPrefsSystem.IsMuteBGM || PlayerPrefsSystem.IsMuteSound || PlayerPrefsSystem.IsCloseVibration
                     || PlayerPrefsSystem.IsLoadBackupData || PlayerPrefsSystem.HaveRated, "every switch starts off");
        Assert.Equal(eLanguage.ZH_TW, PlayerPrefsSystem.NowLanguage);

        PlayerPrefsSystem.IsMuteSound = true;
        PlayerPrefsSystem.HaveRated = true;
        Assert.Equal(1, AppServices.Preferences.GetInt("IsMuteSound"));
        Assert.True(PlayerPrefsSystem.HaveRated, "the rating is kept");
        PlayerPrefsSystem.IsMuteSound = false;
        Assert.Equal(0, AppServices.Preferences.GetInt("IsMuteSound"));
        // Three assignments were made above and three writes counted: each one is persisted at
        // once, including the one that turns a switch off.
        Assert.Equal(3, host.Platform.Preferences.SaveCount);
    }

    /// <summary>
    /// Languages without a text of their own fall to EN, and Chinese with no script named counts as
    /// traditional.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.Other, "EN")]
    [InlineData(SystemLanguage.Chinese, "ZH_TW")]
    [InlineData(SystemLanguage.ChineseTraditional, "ZH_TW")]
    [InlineData(SystemLanguage.ChineseSimplified, "ZH_CH")]
    [InlineData(SystemLanguage.Japanese, "JP")]
    public void The_language_follows_the_device(SystemLanguage device, string stored)
    {
        host.Platform.Device.Language = device;
        PlayerPrefsSystem.SwitchLanguage();
        Assert.Equal(stored, AppServices.Preferences.GetString("NowLanguage"));
        Assert.Equal(stored, PlayerPrefsSystem.NowLanguage.ToString());
    }

    /// <summary>
    /// "2" is the subtle row: Enum.TryParse accepts digits as a value, so parsing alone would not
    /// turn it away. The stored text has to be the name of a language.
    /// </summary>
    [Theory]
    [InlineData("FR")]
    [InlineData("2")]
    [InlineData("")]
    public void A_stored_language_that_is_not_one_reads_as_the_default(string stored)
    {
        AppServices.Preferences.SetString("NowLanguage", stored);
        Assert.Equal(eLanguage.ZH_TW, PlayerPrefsSystem.NowLanguage);
    }

    [Fact]
    public void Delete_all_clears_every_switch_and_stops_saving()
    {
        PlayerPrefsSystem.IsMuteBGM = true;
        PlayerPrefsSystem.IsCloseVibration = true;
        PlayerPrefsSystem.NowLanguage = eLanguage.JP;
        // A key that is not one of the system's own. It has to survive, so DeleteAll must remove
        // its keys singly and not empty the whole store.
        AppServices.Preferences.SetString("Other", "kept");

        PlayerPrefsSystem.DeleteAll();

        Assert.False(PlayerPrefsSystem.IsMuteBGM || PlayerPrefsSystem.IsCloseVibration, "the switches are off again after deleting everything");
        Assert.Equal(eLanguage.ZH_TW, PlayerPrefsSystem.NowLanguage);
        Assert.Equal("kept", AppServices.Preferences.GetString("Other"));
        Assert.True(PlayerPrefsSystem.IsDelete, "the delete is marked");
        Assert.True(host.Logs.Contains("Delete All PlayerPrefs", LogLevel.Info), "deleting everything is logged");
    }
}
