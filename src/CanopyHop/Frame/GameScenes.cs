using CanopyHop.Engine;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>The game's two scenes and the templates the frame builds in code. Hosts and tests call <see cref="Register"/> once, then load scene 0.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Game = 1;

    public static void Register()
    {
        SceneManager.Register(Loading, "Loading", LoadingSceneTemplate.Build);
        SceneManager.Register(Game, "Game", GameSceneTemplate.Build);
        Assets.Templates.Register(ResourceStation.BundleFullPath(eBundle.Particle), ParticleButtonTemplate.Create());
        AnimationCurveSet.RegisterImporter();
        StageTemplates.Register();
    }

    /// <summary>
    /// The stage's models, one per row of the two item tables. The loader calls this once the asset loader
    /// knows the content and before the preload lists the templates; the tables are read from their files here
    /// because nothing is cached yet. Without the tables the game still starts, without its models.
    /// </summary>
    public static void RegisterContentTemplates()
    {
        AnimalTable animals;
        PlatformTable platforms;
        try
        {
            animals = new AnimalTable(TableText(nameof(AnimalTable)));
            platforms = new PlatformTable(TableText(nameof(PlatformTable)));
        }
        catch (Exception e)
        {
            Log.Error($"The stage models are not registered: {e.Message}");
            return;
        }
        StageTemplates.Register(Prefabs(animals.TableData.Values.Select(row => row.Prefab)), Prefabs(platforms.TableData.Values.Select(row => row.Prefab)));
    }

    private static IEnumerable<string> Prefabs(IEnumerable<string?> names) => names.OfType<string>().Where(n => n.Length > 0).Distinct();

    private static string TableText(string table) =>
        File.ReadAllText(Assets.Locate(ResourceStation.BundleFullPath(eBundle.Table) + table + sFileExtension.Json).FilePath!);
}
