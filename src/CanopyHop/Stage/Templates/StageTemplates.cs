using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>Registers every template of the stage at its group's address.</summary>
public static class StageTemplates
{
    private static string Folder(eBundle bundle) => ResourceStation.BundleFullPath(bundle);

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
