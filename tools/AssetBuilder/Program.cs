/*
 * Runs the asset build steps named on the command line in the order given, or all of them when
 * none is named. Arguments are read completely before the first step starts, so --table reaches
 * the fonts step wherever it stands. An unknown step ends the run with exit code 1, but steps
 * before it have already written their files.
 */
using AssetBuilder;
using AssetBuilder.Audio;
using AssetBuilder.Fonts;

var paths = RepoPaths.Find();
string? localisationTable = null;
var steps = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // As the last argument, --table has no value to take, so it lands among the steps and is
    // rejected there as unknown.
    if (args[i] == "--table" && i + 1 < args.Length)
        localisationTable = Path.GetFullPath(args[++i]);
    else
        steps.Add(args[i]);
}
if (steps.Count == 0)
    steps.Add("all");

foreach (var step in steps)
{
    switch (step)
    {
        case "atlases":
            BuildAtlases(paths);
            break;
        case "sounds":
            BuildSounds(paths);
            break;
        case "music":
            BuildMusic(paths);
            break;
        case "fonts":
            FontBuilder.Build(paths, localisationTable);
            break;
        case "loading":
            LoadingPicture.Write(paths);
            break;
        case "icon":
            IconFiles.Write(paths);
            break;
        case "preview":
            Preview.Write(paths, "/tmp/canopy-preview");
            break;
        case "all":
            BuildAtlases(paths);
            // Has to follow BuildAtlases, because it cuts two sprites out of the atlas files
            // written there. The preview step is not part of this list.
            LoadingPicture.Write(paths);
            BuildSounds(paths);
            BuildMusic(paths);
            FontBuilder.Build(paths, localisationTable);
            IconFiles.Write(paths);
            break;
        default:
            Console.Error.WriteLine($"unknown step '{step}'; use atlases, loading, sounds, music, fonts [--table LocalizationTable.json], icon, preview or all");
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

static void BuildSounds(RepoPaths paths)
{
    Directory.CreateDirectory(paths.Sound);
    foreach (var (name, build) in SoundBank.All)
    {
        // Each entry is a delegate, so a clip is synthesised only when its turn comes.
        var clip = build();
        WavFile.Write(Path.Combine(paths.Sound, name + ".wav"), clip);
        Console.WriteLine($"{name}.wav {clip.Seconds:0.00} s");
    }
}

static void BuildMusic(RepoPaths paths)
{
    Directory.CreateDirectory(paths.Bgm);
    Directory.CreateDirectory(paths.Cache);
    var clip = Music.Build();
    // The WAV is only lame's input and stays in the cache; the game folder gets a mono MP3 at 96
    // kbit/s.
    var wav = Path.Combine(paths.Cache, "BGM.wav");
    WavFile.Write(wav, clip);
    ExternalTool.Run("lame", paths.Cache, "--quiet", "--noreplaygain", "-m", "m", "-b", "96", wav, Path.Combine(paths.Bgm, "BGM.mp3"));
    Console.WriteLine($"BGM.mp3 {clip.Seconds:0.0} s");
}
