using AssetBuilder;

var paths = RepoPaths.Find();
var steps = args.Length == 0 ? ["all"] : args;
foreach (var step in steps)
{
    switch (step)
    {
        case "atlases":
            BuildAtlases(paths);
            break;
        case "preview":
            Preview.Write(paths, "/tmp/canopy-preview");
            break;
        case "all":
            BuildAtlases(paths);
            break;
        default:
            Console.Error.WriteLine($"unknown step '{step}'; use atlases, sounds, music, fonts or all");
            return 1;
    }
}
return 0;

static void BuildAtlases(RepoPaths paths)
{
    var emoji = EmojiPack.Open(paths);
    AtlasWriter.Write(paths.Atlas, "ItemSpriteAtlas", ItemAtlases.ItemSprites(emoji));
    AtlasWriter.Write(paths.Atlas, "PlatformAtlas", ItemAtlases.PlatformSprites(emoji));
    AtlasWriter.Write(paths.Atlas, "BackgroundAtlas", SceneryAtlas.Sprites());
    AtlasWriter.Write(paths.Atlas, "IconSpriteAtlas", UiKit.Sprites(emoji));
}
