/*
 * Keeps the chosen items, owned animals and progress in memory only, on one shared instance built
 * at first use.
 */
using CanopyHop.Data;

namespace CanopyHop.Player;

/// <summary>Stand-in for the player's choices and progress that the stage reads.</summary>
public sealed class PlayerDataSystem
{
    private static PlayerDataSystem? instance;

    /// <summary>
    /// The reset only clears the field: the next Instance read builds a new object with the
    /// defaults, while references kept from before still point to the old one.
    /// </summary>
    static PlayerDataSystem() => Engine.EngineLoop.RegisterReset(() => instance = null);

    public static PlayerDataSystem Instance => instance ??= new PlayerDataSystem();

    public string NowAnimal { get; set; } = "Animal1_01";
    public string NowPlatform { get; set; } = "Platform1_01";
    public bool IsAnimalRandom { get; set; }
    public bool IsPlatformRandom { get; set; }
    public HashSet<string> OwnedAnimals { get; } = new() { "Animal1_01" };
    public Dictionary<eGetWay, long> Progress { get; } = new();

    public bool HasAnimal(string id) => OwnedAnimals.Contains(id);
    /// <summary>
    /// A get way with no entry reads as 0, and reading adds none.
    /// </summary>
    public long GetWayProgress(eGetWay getWay) => Progress.GetValueOrDefault(getWay);
}
