using System.Numerics;
using CanopyHop.Engine;
using static CanopyHop.ScreenKit;

namespace CanopyHop;

/// <summary>
/// The special-event popup as the main screen opens them: a titled panel with the screen's
/// icon and a close cross. Their contents grow with their own screens.
/// </summary>
public static class EntryPopupTemplates
{
    public static void Register()
    {
        var folder = ResourceStation.BundleFullPath(eBundle.UI);
        Assets.Templates.Register(folder, new ObjectTemplate(aUIAttribute.GetFileName(eUI.SpecialEvent)!,
            () => Build<PopupSpecialEvent>("Event_Title", "UI_Event", new Color(0.85f, 0.4f, 0.7f))));
    }

    private static GameObject Build<T>(string titleId, string icon, Color band) where T : GUIBase, new()
    {
        var (root, panel) = PopupRoot(typeof(T).Name, new Vector2(860, 900));
        Header(panel, titleId, band);
        Picture(panel, "Icon", icon).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 360), new Vector2(0, -60));
        var close = CloseCross(panel);
        var popup = root.AddComponent(new T());
        close.OnClick.AddListener(() =>
        {
            MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
            popup.Hide();
        });
        return root;
    }
}
