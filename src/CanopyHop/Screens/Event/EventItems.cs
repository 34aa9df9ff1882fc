namespace CanopyHop;

/// <summary>The running event's animal and tree, as the event table names them for the saved period.</summary>
public static class EventItems
{
    public static async Task<string> AnimalID() => (await ResourceStation.LoadJson<SpecialEventTable>()).EventAnimal(PlayerDataSystem.SpecialEvent.Name);

    public static async Task<string> PlatformID() => (await ResourceStation.LoadJson<SpecialEventTable>()).EventPlatform(PlayerDataSystem.SpecialEvent.Name);

    /// <summary>The event animal's row, or null during a pause.</summary>
    public static async Task<sAnimalData?> Animal()
    {
        var id = await AnimalID();
        var table = await ResourceStation.LoadJson<AnimalTable>();
        return id.Length > 0 && table.TableData.TryGetValue(id, out var row) ? row : null;
    }

    /// <summary>The event tree's row, or null during a pause.</summary>
    public static async Task<sPlatformData?> Platform()
    {
        var id = await PlatformID();
        var table = await ResourceStation.LoadJson<PlatformTable>();
        return id.Length > 0 && table.TableData.TryGetValue(id, out var row) ? row : null;
    }
}
