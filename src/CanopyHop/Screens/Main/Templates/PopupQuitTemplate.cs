/*
 * Builds the quit popup's objects in code: a panel with header, question and two buttons, then the
 * PopupQuit component that is handed them and the ButtonKeys through which MenuFocus steers it.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Main.Templates;

/// <summary>The small question before leaving the game: stay (the first choice, so Enter keeps playing) or quit.</summary>
public static class PopupQuitTemplate
{
    private static readonly Vector2 ButtonSize = new(340, 170);
    private static readonly Color Band = new(0.3f, 0.62f, 0.9f);

    public static GameObject Build()
    {
        var (root, panel) = PopupRoot(nameof(PopupQuit), new Vector2(860, 620));
        Header(panel, "Quit_Title", Band);
        var info = Label(panel, "Info", "Quit_Info", 54, Ink, Color.Clear);
        info.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 150), new Vector2(0, 20));
        var stay = TextButton(panel, "Stay", "Quit_Stay", ButtonSize);
        // Offsets of -190 and 190 set the buttons 380 apart, so at 340 wide they leave a gap of
        // 40.
        stay.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(-190, 60));
        var leave = TextButton(panel, "Leave", "Quit_Leave", ButtonSize, YellowFace);
        leave.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(190, 60));
        var popup = root.AddComponent(new PopupQuit { popupGroup = panel, stay = stay, leave = leave });
        // MenuFocus steps through this list instead of searching by position, so keep it in
        // left-to-right order: Left steps by -1, Right by 1.
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [stay, leave] });
        return root;
    }
}
