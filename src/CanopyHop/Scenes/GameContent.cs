using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes.Templates;
using CanopyHop.Stage;

namespace CanopyHop.Scenes;

/// <summary>
/// What the start needs of the content beyond the preload's own loads: every table built from its text, and
/// every file the game asks for by name in the caches. Any fault stops the start with one message that
/// names the file; the loading screen stays and says it. The preload runs it as its content check.
/// </summary>
public static class GameContent
{
    /// <summary>Builds every table and checks the named files are cached; throws naming the first that is not.</summary>
    public static async Task CheckAll()
    {
        await ResourceStation.LoadTable<ValueTable>(false);
        await ResourceStation.LoadTable<AnimalTable>(false);
        await ResourceStation.LoadTable<PlatformTable>(false);
        var localization = await ResourceStation.LoadTable<LocalizationTable>(false);
        await ResourceStation.LoadTable<DifficultyTable>(false);
        await ResourceStation.LoadTable<PlatformProbabilityTable>(false);
        await ResourceStation.LoadTable<ScoringTable>(false);
        await ResourceStation.LoadTable<GachaShopTable>(false);
        await ResourceStation.LoadTable<SpecialEventTable>(false);
        await ResourceStation.LoadTable<AnalyticsTable>(false);

        foreach (var sound in Enum.GetValues<SoundName>())
            if (sound != SoundName.None) Require(eBundle.Sound, sound.ToString(), sFileExtension.Audio_wav);
        foreach (var music in Enum.GetValues<BGMName>())
            if (music != BGMName.None) Require(eBundle.BGM, music.ToString(), sFileExtension.Audio_mp3);
        foreach (var atlas in new[] { eBundle.IconSpriteAtlas, eBundle.ItemSpriteAtlas, eBundle.PlatformAtlas, eBundle.BackgroundAtlas })
            Require(atlas, atlas.ToString(), sFileExtension.SrpiteAtlas);
        Require(eBundle.DataAsset, AnimationCurveSet.AssetName, sFileExtension.Asset);
        // Read when the loading scene was built; a broken one left that screen bare and stops the start here.
        await Assets.LoadAsync<SpriteAtlas>(LoadingSceneTemplate.PictureAddress);
        foreach (var row in new[] { "DefaultFont", "NumberFont" })
            foreach (var font in FontNames(localization, row)) Require(eBundle.Font, font, sFileExtension.Font);
        foreach (var font in FontNames(localization, "RichTextDefaultFont")) Require(eBundle.RichTextFont, font, sFileExtension.Asset);
    }

    /// <summary>
    /// Prepares the readers of the content files and tables the start reads, in the order the loading screen
    /// and the preload read them; safe on any thread, and optional. The animal and tree tables are left out:
    /// <see cref="GameScenes.Register"/> reads both while the window opens.
    /// </summary>
    public static void PrepareReaders()
    {
        Assets.PrepareImporters();
        TableBase<LocalizationData>.PrepareReader(TableJson.Default.DictionaryStringLocalizationData);
        TableBase<sValueData>.PrepareReader(TableJson.Default.DictionaryStringsValueData);
        TableBase<sDifficultyData>.PrepareReader(StageTableJson.Default.DictionaryStringsDifficultyData);
        TableBase<sPlatformProbabilityData>.PrepareReader(StageTableJson.Default.DictionaryStringsPlatformProbabilityData);
        TableBase<sScoringData>.PrepareReader(StageTableJson.Default.DictionaryStringsScoringData);
        TableBase<sGachaShopData>.PrepareReader(TableJson.Default.DictionaryStringsGachaShopData);
        TableBase<sSpecialEventData>.PrepareReader(TableJson.Default.DictionaryStringsSpecialEventData);
        TableBase<sAnalyticsData>.PrepareReader(TableJson.Default.DictionaryStringsAnalyticsData);
    }

    private static IEnumerable<string> FontNames(LocalizationTable table, string row) =>
        new[] { table.TextEN(row), table.TextZH_TW(row), table.TextZH_CH(row), table.TextJA(row) }.Where(n => n.Length > 0).Distinct();

    private static void Require(eBundle bundle, string name, string extension)
    {
        if (!ResourceStation.IsCached(ResourceStation.Key(bundle, name)))
            throw new FileNotFoundException($"{ResourceStation.BundleFullPath(bundle)}{name}{extension}: the file is missing or is not a {extension} asset");
    }
}
