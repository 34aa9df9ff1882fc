/*
 * Builds a playable stage without the game's own content and gives the stage tests short ways to
 * drive and read it. The constructor first fills the resource pool with small tables and empty
 * assets, then sets up the player data and values, builds the scene and its UI, and starts the
 * stage. That order matters because the later steps load what the earlier ones put in the pool.
 * Tests then call Stage, Ctrl and Scoring directly or play through Tap and Bot, stepping Host to
 * let time pass.
 */
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Main.Templates;
using CanopyHop.Screens.Playing.Templates;
using CanopyHop.Stage;
using CanopyHop.Stage.Templates;
using StagePlatform = CanopyHop.Stage.Platform;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// The stage in a headless host with small tables: the scene factory's objects wired the way the game scene's
/// start-up wires them, the stage in its main-UI state.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    /// <summary>
    /// The host is made by a field initialiser and so exists before the constructor body touches
    /// any engine object.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly StageScene Scene;

    /// <summary>
    /// With no arguments the launches are plain animal trees at a steady pace, and the revival
    /// score of 1000 is too high for a short run to be offered a revive.
    /// </summary>
    public StageFixture(string? probabilities = null, int scoreRevival = 1000, string? difficulty = null)
    {
        // The three animals with GetWay 6 are the ones the gift test expects to be offered, so
        // adding or removing one changes its counts.
        Table("AnimalTable", """
            {"Animal1_01":{"ID":"Animal1_01","Prefab":"Animal1_01","GetWay":7},
             "Animal5_01":{"ID":"Animal5_01","Prefab":"Animal5_01","GetWay":6,"Icon":"Icon_Animal5_01","Animal_LocalName":"Animal5_01_Name","Animal_LocalInfo":"Animal5_01_Info"},
             "Animal5_02":{"ID":"Animal5_02","Prefab":"Animal5_02","GetWay":6,"Icon":"Icon_Animal5_02","Animal_LocalName":"Animal5_02_Name","Animal_LocalInfo":"Animal5_02_Info"},
             "Animal5_03":{"ID":"Animal5_03","Prefab":"Animal5_03","GetWay":6,"Icon":"Icon_Animal5_03","Animal_LocalName":"Animal5_03_Name","Animal_LocalInfo":"Animal5_03_Info"}}
            """);
        Table("PlatformTable", """
            {"Platform1_01":{"ID":"Platform1_01","Prefab":"Platform1_01","Background":"BG_Platform1_01","Color1":"9ED8F5",
             "Color2":"F0FBE8","ColorCombo1":"FFB36B","ColorCombo2":"FFE3B8","Floor":"Floor_Platform1_01","Rug":"Rug_Platform1_01"}}
            """);
        // Tests count with these numbers: a rocket stacks 10 trees, bags hang every 50 points and
        // the kth pays k * 20.
        Table("ValueTable", "{\"Common\":{\"Skyrocket_StackNum\":10,\"Bonus_PerScore\":50,\"Bonus_Value\":20,\"Score_Revival\":" + scoreRevival + "}}");
        Table("ScoringTable", TableTests.Scoring);
        // Minimum and maximum are equal, which takes chance out of the timing: a slide lasts 1.2
        // and launches are 2 apart at any score up to 100000.
        Table("DifficultyTable", difficulty ?? """
            {"All":{"Score":100000,"Move_Min_Duration":1.2,"Move_Max_Duration":1.2,"Launch_Min_SpaceTime":2,"Launch_Max_SpaceTime":2}}
            """);
        Table("PlatformProbabilityTable", probabilities ?? """{"AnimalTree":{"Probability":1}}""");
        // The main screen marks the shop by the next draw's price.
        Table("GachaShopTable", """{"1":{"Cost":"50","AdsReward":"20"}}""");
        // An atlas without sprites is enough for a load to find its key in the pool.
        foreach (var atlas in new[] { eBundle.IconSpriteAtlas, eBundle.ItemSpriteAtlas, eBundle.BackgroundAtlas, eBundle.PlatformAtlas })
            ResourceStation.AddAssetToPool(ResourceStation.Key(atlas, atlas.ToString()), new SpriteAtlas(atlas.ToString()));
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.DataAsset, AnimationCurveSet.AssetName),
            AnimationCurveSet.Parse("""{"curves":{}}"""));
        StageTemplates.Register(["Animal1_01", "Animal5_01"], ["Platform1_01"]);

        // Clips are named after the enum members, which is why tests can look for names such as
        // "Jump" in Heard.
        foreach (var sound in Enum.GetValues<SoundName>())
            ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Sound, sound.ToString()), new AudioClip(sound.ToString(), 0.2f));
        Table("LocalizationTable", """{"Gift_Title":{"EN":"A gift for you!"}}""");
        // The screens' fonts, whichever language the headless device reports.
        foreach (var font in new[] { "VAG-Rundschrift-D_47301", "GenJyuuGothic-P-Bold", "SweiGothicCJKtc-Bold", "SweiGothicCJKsc-Bold" })
            ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Font, font), new FontAsset(font, font + ".ttf"));
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.RichTextFont, LocalizationTable.RichTextDefaultFont),
            new FontAsset(LocalizationTable.RichTextDefaultFont, "rich.ttf"));
        foreach (var popup in new PopupEntry[] { Popups.Revive, Popups.Gift, Popups.Pause }) popup.Register();
        StageTemplates.Register(["Animal1_01", "Animal5_01"], ["Platform1_01"]);
        // The player data is initialised and then set to its defaults, so progress and money start
        // from the same point for every fixture.
        PlayerDataSystem.Instance.Init();
        PlayerDataSystem.Instance.SetDefault();
        ValueSystem.Instance.Init();

        Scene = StageSceneBuilder.Build();
        var layers = GameObject.CreateUI("Popups");
        // The layer for hidden popups is switched off itself, so whatever is placed under it is
        // inactive as well.
        GameObject.CreateUI(UIStation.DisableLayerName, layers.Transform).SetActive(false);
        var station = GameObject.CreateUI(nameof(UIStation), layers.Transform);
        station.AddComponent<Canvas>();
        station.AddComponent<UIStation>();
        // The component is handed over with its fields already filled, so they are in place before
        // any of its own start-up code can run.
        new GameObject(nameof(GameSystem)).AddComponent(new GameSystem
        {
            mainCamera = Scene.MainCamera,
            bgLayout = Scene.BGLayout,
            platformCtrl = Scene.PlatformCtrl,
            tapArea = Scene.TapArea,
            canvasMain = CanvasMainTemplate.Build(0),
            canvasPlaying = CanvasPlayingTemplate.Build(1),
        });
        // One frame lets the new components start before the background and the stage are
        // initialised.
        Host.Step();
        Host.Wait(Scene.BGLayout.Initialize());
        // Stage reads GameSystem.StageMgr, so this cannot come before the GameSystem component
        // exists.
        Stage.Initialize(Scene.PlatformCtrl);
        Scene.MainCamera.Register(Scene.TapArea);
        Host.Step();
    }

    /// <summary>
    /// Static like Heard, ComboPitch and Money, because these read process-wide objects; they
    /// describe whichever fixture is alive.
    /// </summary>
    public static HeadlessAudio Audio => (HeadlessAudio)HostAudio.Backend!;

    /// <summary>The effects heard so far, by name.</summary>
    public static IEnumerable<string> Heard => Audio.Played.Select(p => p.Clip);

    public static float ComboPitch => MusicSystem.Instance.ComboSound.Pitch;

    public static string Money => PlayerDataSystem.Instance.GetMoney.ToString();

    public bool MainScreenShown => GameSystem.CanvasMain.canvas.Enabled;

    /// <summary>The popup of class T once the line-up has shown it.</summary>
    public T? OpenPopup<T>() where T : GUIBase
    {
        // Inactive objects are searched too, so a hidden popup can be found; IsOpen then decides
        // whether it counts, and a closed one gives null.
        var popup = SceneManager.FindObjectOfType<T>(includeInactive: true);
        return popup != null && popup.IsOpen ? popup : null;
    }

    /// <summary>
    /// Puts the JSON in the pool under the table's resource key, where a load of that table finds
    /// it.
    /// </summary>
    private static void Table(string name, string json) =>
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, name), new TextAsset(name, json));

    public StageManager Stage => GameSystem.StageMgr;
    public Animal Animal => Scene.Animal;
    public PlatformController Ctrl => Scene.PlatformCtrl;
    public Scoring Scoring => Stage.Scoring;

    /// <summary>A tap on the middle of the screen, as the player makes it.</summary>
    public void Tap() => Host.TapCentre();

    /// <summary>
    /// The controller is passed as a function, so the bot can look it up when it needs it.
    /// </summary>
    public TapBot Bot() => new(Host, () => Ctrl, Tap);

    /// <summary>
    /// The latest launch is last in the list; null when nothing is moving.
    /// </summary>
    public StagePlatform? NextSliding => Ctrl.Movings.Count > 0 ? Ctrl.Movings[^1] : null;

    public void Dispose() => Host.Dispose();
}
