using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Playing.Templates;

/// <summary>The landing callout: a dark plate with the shape on its left and the word beside it, under the score.</summary>
public static class LandingCalloutTemplate
{
    private static readonly Vector2 PlateSize = new(640, 170);

    public static LandingCallout Build(int sortOrder)
    {
        var root = GameObject.CreateUI(nameof(LandingCallout));
        var canvas = root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions, MaxAspect = DpiSystem.MAX_UI_ASPECT });
        var rect = (RectTransform)root.Transform;

        // An opaque near-black plate under white: the strongest contrast whatever the sky behind it.
        var plate = Sliced(rect, "Plate", "UI_Pill");
        plate.Color = new Color(0.07f, 0.07f, 0.09f);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 1), PlateSize, new Vector2(0, -520), new Vector2(0.5f, 0.5f));
        var shape = Picture(plate.RectTransform, "Shape", "UI_Star");
        shape.RaycastTarget = false;
        shape.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(40, 0), new Vector2(0, 0.5f));
        var word = Label(plate.RectTransform, "Word", "Landing_Perfect", 84, Color.White, Color.Clear);
        word.Alignment = TextAnchor.MiddleLeft;
        word.RectTransform.Stretch(190, 10, 30, 10);

        return root.AddComponent(new LandingCallout { canvas = canvas, shape = shape, word = word });
    }
}
