/*
 * Checks how ResourceStation finds, caches and preloads assets, and how AtlasStation looks up
 * sprites in an atlas. The constructor fills a temporary content folder with two tables, a sound
 * and an atlas, points Assets at it and then initialises the station. Templates come from code
 * instead, registered in Assets.Templates by the tests that need them. A test loads through the
 * station and then looks at the pool or the log, or deletes or rewrites a file, to tell a cached
 * result from a fresh read.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class ResourceStationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempContent content = new();

    public ResourceStationTests()
    {
        Write("GameAssets/Table/ValueTable.json", "{\"Common\":{\"Score_Revival\":30}}");
        Write("GameAssets/Table/AnimalTable.json", "{\"A\":{\"ID\":\"A\",\"GetWay\":1}}");
        Write("GameAssets/Music/Sound/Jump.wav", Wav());
        Write("GameAssets/Atlas/ItemSpriteAtlas.png", Png(4, 4));
        // Describes one 2×2 sprite in the corner of the 4×4 picture written above; Icon_A is the
        // name the atlas test looks for.
        Write("GameAssets/Atlas/ItemSpriteAtlas.spriteatlas",
            "{\"texture\":\"ItemSpriteAtlas.png\",\"sprites\":[{\"name\":\"Icon_A\",\"x\":0,\"y\":0,\"width\":2,\"height\":2}]}");
        Assets.Initialize(content.Root);
        ResourceStation.Instance.Initialize();
        host.EnterMainThread();
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    private void Write(string relative, string text) => content.Write(relative, text);
    private void Write(string relative, byte[] bytes) => content.Write(relative, bytes);

    private static byte[] Png(int width, int height) => TestPng.OfSize(width, height);

    /// <summary>
    /// Builds a very small valid PCM sound: a header and two silent 16-bit samples.
    /// </summary>
    private static byte[] Wav()
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        // The u8 literals write bare bytes, whereas a string would get a length prefix. The RIFF
        // size counts what follows it: 36 bytes of header and 4 of data.
        w.Write("RIFF"u8); w.Write(36 + 4); w.Write("WAVE"u8);
        // The casts choose the two-byte overloads that the format needs. The values agree with
        // each other: one channel of 16 bits is 2 bytes a sample, and 8000 samples a second make
        // 16000 bytes.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        // The zero is an int, so it fills exactly the 4 bytes announced before it.
        w.Write("data"u8); w.Write(4); w.Write(0);
        return s.ToArray();
    }

    private static ObjectTemplate Template(string name) => new(name, () => new GameObject());

    [Fact]
    public void Keys_use_the_group_name_and_folders_sit_under_the_root()
    {
        Assert.Equal("Table_AnimalTable", ResourceStation.Key(eBundle.Table, "AnimalTable"));
        Assert.Equal("Sound_Jump", ResourceStation.Key(eBundle.Sound, "Jump"));
        Assert.Equal("Assets/GameAssets/Music/Sound/", ResourceStation.BundleFullPath(eBundle.Sound));
        // Group and folder names can differ: PlatformAtlas lies in the Atlas folder, while its
        // keys still start with the group name.
        Assert.Equal("Assets/GameAssets/Atlas/", ResourceStation.BundleFullPath(eBundle.PlatformAtlas));
    }

    [Fact]
    public void A_table_is_built_once_and_its_file_read_once()
    {
        var first = host.Wait(ResourceStation.LoadJson<AnimalTable>());
        // With the file gone, the second load can succeed only from the cache.
        File.Delete(content.PathOf("GameAssets/Table/AnimalTable.json"));
        var second = ResourceStation.LoadJson<AnimalTable>();
        Assert.True(second.IsCompletedSuccessfully, "the built table is served from the cache, without its file");
        Assert.Same(first, host.Wait(second));
        Assert.Equal(new[] { "A" }, first.AnimalIDs(eGetWay.Shop));
    }

    [Fact]
    public void A_preloaded_table_text_builds_at_once_without_the_file()
    {
        // No PlatformTable file was written, so the table can come only from this text, put in
        // under the key that Key would build.
        ResourceStation.AddAssetToPool("Table_PlatformTable", new TextAsset("PlatformTable", "{\"P\":{\"ID\":\"P\",\"GetWay\":10}}"));
        var task = ResourceStation.LoadJson<PlatformTable>();
        Assert.True(task.IsCompletedSuccessfully, "a preloaded table is built at once");
        Assert.Equal(new[] { "P" }, host.Wait(task).PlatformIDs(eGetWay.CumScore));
    }

    [Fact]
    public void A_malformed_table_names_its_file_registers_nothing_and_is_tried_again()
    {
        Write("GameAssets/Table/ValueTable.json", "{\"Common\":{\"Score_Revival\":\"thirty\"}}");
        // Record.Exception returns the exception instead of throwing it, so both its type and its
        // message can be checked.
        var e = Record.Exception(() => host.Wait(ResourceStation.LoadJson<ValueTable>()));
        Assert.IsType<InvalidDataException>(e);
        Assert.Contains("Assets/GameAssets/Table/ValueTable.json", e.Message);

        // If the failed table had been kept, this second load would not give 30.
        Write("GameAssets/Table/ValueTable.json", "{\"Common\":{\"Score_Revival\":30}}");
        Assert.Equal(30, host.Wait(ResourceStation.LoadJson<ValueTable>()).Score_Revival);
    }

    [Fact]
    public void A_cache_miss_is_logged_then_loaded_and_cached()
    {
        var clip = host.Wait(ResourceStation.LoadAsset<AudioClip>(eBundle.Sound, "Jump", sFileExtension.Audio_wav));
        // The miss is logged as an error even though the load goes on to succeed, so one such line
        // does not mean a failure.
        Assert.True(host.Logs.Contains("key = Sound_Jump  is NOT EXIST!!!", LogLevel.Error), "a missing asset is logged");
        // Cleared so that the empty log below proves the second load found the clip in the cache.
        host.Logs.Clear();
        Assert.Same(clip, host.Wait(ResourceStation.LoadAsset<AudioClip>(eBundle.Sound, "Jump", sFileExtension.Audio_wav)));
        Assert.Empty(host.Logs.Entries);
        // The key is in the pool but holds an AudioClip; asking for another type gives null, not a
        // cast error.
        Assert.Null(ResourceStation.GetAssetFromPool<FontAsset>("Sound_Jump"));
    }

    [Fact]
    public void A_failed_load_caches_nothing()
    {
        Assert.ThrowsAny<Exception>(() => host.Wait(ResourceStation.LoadAsset<AudioClip>(eBundle.Sound, "Missing", sFileExtension.Audio_wav)));
        // The load itself has logged the miss, so the log is emptied to make sure the line checked
        // below comes from the pool lookup.
        host.Logs.Clear();
        Assert.Null(ResourceStation.GetAssetFromPool<AudioClip>("Sound_Missing"));
        Assert.True(host.Logs.Contains("key = Sound_Missing  is NOT EXIST!!!"), "a missing asset is logged");
    }

    [Fact]
    public void Preloading_a_group_caches_every_asset_of_its_folder_and_passes_the_check()
    {
        Assert.False(ResourceStation.Instance.Check(), "the check fails with nothing cached");
        Assert.True(host.Logs.Contains("assets.Count = 0, templates.Count = 0,  @tables.Count = 0", LogLevel.Error), "the empty check is logged");

        host.Wait(ResourceStation.asyncPreLoadAllAsset<TextAsset>(eBundle.Table));
        // Preloading goes by folder: ItemSpriteAtlas lies in the Atlas folder that PlatformAtlas
        // points to, so it is cached under the PlatformAtlas prefix.
        host.Wait(ResourceStation.asyncPreLoadAllAsset<SpriteAtlas>(eBundle.PlatformAtlas));
        Assert.NotNull(ResourceStation.GetAssetFromPool<TextAsset>("Table_AnimalTable"));
        Assert.NotNull(ResourceStation.GetAssetFromPool<TextAsset>("Table_ValueTable"));
        Assert.NotNull(ResourceStation.GetAssetFromPool<SpriteAtlas>("PlatformAtlas_ItemSpriteAtlas"));
        // Assets and tables are in by now and no template is, so having some of the three is not
        // enough to pass.
        Assert.False(ResourceStation.Instance.Check(), "the check fails until the templates are cached too");

        Assets.Templates.Register("Template/Game/", Template("Platform"));
        host.Wait(ResourceStation.asyncPreLoadAllTemplate(eBundle.Game));
        Assert.NotNull(ResourceStation.GetTemplateFromPool(eBundle.Game, "Platform"));
        Assert.True(ResourceStation.Instance.Check(), "the check passes once every group is cached");
    }

    [Fact]
    public void Preloading_an_enclosing_folder_also_takes_the_nested_groups()
    {
        // Two templates lie in different folders below Animate and one lies outside. Preloading
        // Animator takes the first two, under its own prefix, and leaves PopupGift out.
        Assets.Templates.Register("Animate/Animal/", Template("Animal1_01"));
        Assets.Templates.Register("Animate/Skyrocket/", Template("Umbrella"));
        Assets.Templates.Register("Template/UI/", Template("PopupGift"));
        host.Wait(ResourceStation.asyncPreLoadAllTemplate(eBundle.Animator));
        Assert.NotNull(ResourceStation.GetTemplateFromPool("Animator_Animal1_01"));
        Assert.NotNull(ResourceStation.GetTemplateFromPool("Animator_Umbrella"));
        Assert.Null(ResourceStation.GetTemplateFromPool("Animator_PopupGift"));
        Assert.Equal(2, ResourceStation.GetResourceLocations(eBundle.Animator).Count);
    }

    [Fact]
    public void An_instance_comes_from_the_cached_template_or_its_address()
    {
        var parent = new GameObject("Parent").Transform;
        // Registered but not preloaded, so the first LoadInstance has to go to the template's
        // address; the last check shows that it was cached on the way.
        Assets.Templates.Register("Template/Game/", Template("Tail"));
        var instance = host.Wait(ResourceStation.LoadInstance(eBundle.Game, "Tail", parent));
        // The factory makes an unnamed object, so the name was given to it from the template.
        Assert.Equal("Tail", instance.Name);
        Assert.Same(parent, instance.Transform.Parent);
        Assert.NotNull(ResourceStation.GetTemplateFromPool(eBundle.Game, "Tail"));
    }

    [Fact]
    public void The_atlas_station_finds_a_sprite_in_the_atlas_named_after_its_group()
    {
        Assert.Equal("Icon_A", host.Wait(AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, "Icon_A"))!.Name);
        // A name the atlas does not hold gives null rather than an exception.
        Assert.Null(host.Wait(AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, "Nope")));
    }
}
