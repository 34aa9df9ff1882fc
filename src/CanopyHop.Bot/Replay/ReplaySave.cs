using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Puts a replay's save record in both of the released store's slots, where a game about to start reads it.</summary>
public static class ReplaySave
{
    public static void Install(string save)
    {
        AppServices.Preferences.SetString("GameSave1", save);
        AppServices.Preferences.SetString("GameSave2", save);
    }
}
