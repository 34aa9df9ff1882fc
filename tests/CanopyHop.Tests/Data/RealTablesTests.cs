/*
 * Guards the real table data against changes that the game's table classes can't read. The
 * constructor finds the content root and waits for the table bundle to be preloaded; the test then
 * builds four tables through LoadAtOnce and checks a few facts that other code leans on. Those
 * include the starting animal and tree being the first rows.
 */
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Tests.Data;

/// <summary>The committed table files, preloaded and built through the resource station as at start-up.</summary>
[Collection("Engine")]
public sealed class RealTablesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RealTablesTests()
    {
        Assets.Initialize(Assets.FindContentRoot());
        host.EnterMainThread();
        host.Wait(ResourceStation.asyncPreLoadAllAsset<TextAsset>(eBundle.Table));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_tables_build_from_the_preloaded_texts()
    {
        var animals = LoadAtOnce<AnimalTable>();
        var platforms = LoadAtOnce<PlatformTable>();
        var values = LoadAtOnce<ValueTable>();
        // Set before the localization table is built, since that is when the language is taken.
        PlayerPrefsSystem.NowLanguage = eLanguage.EN;
        var texts = LoadAtOnce<LocalizationTable>();

        Assert.Equal(PlayerData.StartAnimal, animals.ListIDs[0]);
        Assert.Equal(PlayerData.StartPlatform, platforms.ListIDs[0]);
        Assert.NotEmpty(animals.AnimalIDs(eGetWay.Shop));
        Assert.NotEmpty(platforms.PlatformIDs(eGetWay.CumScore));
        Assert.All(new[] { values.ShopAds_TimeInterval, values.Score_Revival, values.Bonus_PerScore, values.SpecialEvent_AcitveDays },
            v => Assert.True(v > 0, $"a value setting is {v}, not above 0"));
        Assert.Equal("Canopy Hop", texts.LocalizationText("AppName"));
        Assert.NotEmpty(texts.LocalizationText(animals.LocalName(PlayerData.StartAnimal)));
        Assert.Equal("VAG-Rundschrift-D_47301", LocalizationTable.DefaultFont);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Checks the task before waiting on it: with the text already preloaded, LoadJson must finish
    /// within the call. Waiting first would hide a load that had become asynchronous.
    /// </summary>
    private T LoadAtOnce<T>() where T : class, ITableBase
    {
        var task = ResourceStation.LoadJson<T>();
        Assert.True(task.IsCompletedSuccessfully, $"{typeof(T).Name} did not build from its preloaded text");
        return host.Wait(task);
    }
}
