using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>Registers every template of the stage at its group's address.</summary>
public static class StageTemplates
{
    private static string Folder(eBundle bundle) => ResourceStation.BundleFullPath(bundle);

    /// <summary>
    /// The stage's templates with one model per row of the two item tables, read from the content folder:
    /// the start-up preloads templates by folder, so they are registered before it, earlier than tables load.
    /// </summary>
    public static void Register()
    {
        var animals = ReadTable("AnimalTable", text => new AnimalTable(text));
        var trees = ReadTable("PlatformTable", text => new PlatformTable(text));
        Register(animals == null ? [] : PrefabsOf(animals.ListIDs, animals.Prefab),
            trees == null ? [] : PrefabsOf(trees.ListIDs, trees.Prefab));
    }

    private static T? ReadTable<T>(string name, Func<string, T> build) where T : class
    {
        var root = Assets.ContentRoot ?? ContentBesideTheProgram();
        if (root == null) return null;
        var path = Path.Combine(root, "GameAssets", "Table", name + sFileExtension.Json);
        // A broken table is the start's to report, with its address; here it only leaves the models out.
        try { return File.Exists(path) ? build(File.ReadAllText(path)) : null; }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ContentBesideTheProgram()
    {
        try { return Assets.FindContentRoot(); }
        catch (DirectoryNotFoundException) { return null; }
    }

    private static List<string> PrefabsOf(List<string> ids, Func<string, string> prefab)
    {
        var names = new List<string>();
        foreach (var id in ids)
        {
            var name = prefab(id);
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <param name="animalPrefabs">the animal table's model names</param>
    /// <param name="treePrefabs">the platform table's model names (each drawn with its "Tree_" sprite)</param>
    public static void Register(IEnumerable<string> animalPrefabs, IEnumerable<string> treePrefabs)
    {
        var catalog = Assets.Templates;
        catalog.Register(Folder(eBundle.Game), GameTemplates.Platform);
        catalog.Register(Folder(eBundle.Game), GameTemplates.Tail);
        catalog.Register(Folder(eBundle.Game), GameTemplates.BestLine);
        catalog.Register(Folder(eBundle.Game), GameTemplates.Bonus50);
        foreach (var prefab in animalPrefabs) catalog.Register(Folder(eBundle.Animal), AnimalModels.Template(prefab));
        foreach (var prefab in treePrefabs) catalog.Register(Folder(eBundle.AnimalTree), TreeModels.Template(prefab, "Tree_" + prefab));
        foreach (var special in new[] { "AnimalTree_Rocket", "AnimalTree_Video", "AnimalTree_Bubble" })
            catalog.Register(Folder(eBundle.AnimalTree), TreeModels.Template(special, special));
        catalog.Register(Folder(eBundle.Skyrocket), PropTemplates.Rocket01);
        catalog.Register(Folder(eBundle.Skyrocket), PropTemplates.Umbrella01);
        catalog.Register(Folder(eBundle.Skyrocket), PropTemplates.AnimalBubble01);
        catalog.Register(Folder(eBundle.Animator), PropTemplates.Combo);
        catalog.Register(Folder(eBundle.Animator), PropTemplates.BonusText);
        foreach (var effect in ParticleTemplates.All) catalog.Register(Folder(eBundle.Particle), effect);
    }
}
