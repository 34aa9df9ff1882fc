/*
 * Accepts the revive offer's parameters and returns at once, opening nothing.
 */
namespace CanopyHop.Screens.Playing;

public static class PopupRevive
{
    public static void PopShow(object[] parameters) { }
}
