using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop;

/// <summary>Puts a replay's save record in both of the released store's slots, where a game about to start reads it.</summary>
public static class ReplaySave
{
    public static void Install(string save)
    {
        var preferences = AppServices.Preferences;
        foreach (var slot in new[] { RootMaster.Slot1, RootMaster.Slot2 })
        {
            preferences.SetString(slot, save);
            preferences.SetString(slot + SLMaster.ChecksumSuffix, SLMaster.Checksum(save));
        }
    }
}
