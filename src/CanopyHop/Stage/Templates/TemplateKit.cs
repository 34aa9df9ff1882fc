/*
 * Builds the pieces that code-made templates are assembled from: child objects, atlas sprites,
 * animation clips with their curves, and world-space labels. A template makes an object with
 * Child, puts a picture on it with Sprite, and adds curves from Keys to a Clip. Nothing is kept
 * between calls.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>Small builders shared by the stage's code-built templates.</summary>
internal static class TemplateKit
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPos = default)
    {
        var go = new GameObject(name);
        // The position is written after parenting, so it stands as the offset from the parent.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPos;
        return go;
    }

    public static SpriteRenderer Sprite(GameObject go, eBundle bundle, string spriteName, int order)
    {
        // The renderer gets only its sorting order here; the picture is named by bundle and sprite
        // on the AtlasSprite beside it.
        var renderer = go.AddComponent(new SpriteRenderer { SortingOrder = order });
        go.AddComponent(new AtlasSprite { Bundle = bundle, SpriteName = spriteName });
        return renderer;
    }

    /// <summary>A curve through (time, value) pairs with smooth tangents.</summary>
    public static AnimationCurve Keys(params float[] timeValue)
    {
        // Two floats make one key: (0, 1, 0.1, 0.9) gives value 1 at time 0 and 0.9 at time 0.1.
        // The division rounds down, so an unpaired last float is dropped.
        var frames = new Keyframe[timeValue.Length / 2];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Keyframe(timeValue[i * 2], timeValue[i * 2 + 1]);
        return new AnimationCurve(frames);
    }

    public static AnimationClip Clip(string name, float length, bool loop = false, string? next = null) =>
        new(name, length, loop) { NextState = next };

    /// <summary>A world-space label of rich text, centred on the object.</summary>
    public static RichText Label(GameObject parent, string name, Vector3 localPos, float fontSize, Color color)
    {
        var canvasObj = GameObject.CreateUI(name, parent.Transform);
        canvasObj.Transform.LocalPosition = localPos;
        var canvas = canvasObj.AddComponent(new Canvas { RenderMode = CanvasRenderMode.World, SortOrder = 5 });
        canvas.RectTransform.SizeDelta = new Vector2(3, 1);
        var textObj = GameObject.CreateUI("Text", canvasObj.Transform);
        ((RectTransform)textObj.Transform).Stretch();
        // The outline grows with the text: a font size of 5 gets a width of 0.4.
        return textObj.AddComponent(new RichText
        {
            FontSize = fontSize,
            Color = color,
            OutlineColor = new Color(0.25f, 0.45f, 0.75f),
            OutlineWidth = fontSize * 0.08f,
            RaycastTarget = false,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
        });
    }
}
