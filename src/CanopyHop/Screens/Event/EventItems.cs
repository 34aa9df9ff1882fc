using CanopyHop.Data;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Screens.Event;

/// <summary>The running event's animal and tree, as the event table names them for the saved period.</summary>
// Value tasks: the event popup asks for its rows every second it is open, and with the tables built they finish at once.
public static class EventItems
{
    public static async ValueTask<string> AnimalID() => (await ResourceStation.LoadJson<SpecialEventTable>()).EventAnimal(PlayerDataSystem.SpecialEvent.Name);

    public static async ValueTask<string> PlatformID() => (await ResourceStation.LoadJson<SpecialEventTable>()).EventPlatform(PlayerDataSystem.SpecialEvent.Name);

    /// <summary>The event animal's row, or null during a pause.</summary>
    public static async ValueTask<sAnimalData?> Animal()
    {
        var id = await AnimalID();
        var table = await ResourceStation.LoadJson<AnimalTable>();
        return id.Length > 0 && table.TableData.TryGetValue(id, out var row) ? row : null;
    }

    /// <summary>The event tree's row, or null during a pause.</summary>
    public static async ValueTask<sPlatformData?> Platform()
    {
        var id = await PlatformID();
        var table = await ResourceStation.LoadJson<PlatformTable>();
        return id.Length > 0 && table.TableData.TryGetValue(id, out var row) ? row : null;
    }
}
