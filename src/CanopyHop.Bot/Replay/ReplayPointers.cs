using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Where a recorded pointer event lands now: on the same object at the same place on it, whatever the window's
/// shape, and through the window's share where it was on nothing.
/// </summary>
public static class ReplayPointers
{
    /// <summary>The object that took the event: the nearest one up from what was hit that handles pointers.</summary>
    public static GameObject? TargetOf(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler) return t.GameObject;
        }
        return null;
    }

    /// <summary>Where on the object the screen point lies, as a share of its width and height from its top left.</summary>
    public static Vector2 LocalOn(GameObject target, Vector2 screenPoint)
    {
        var (min, max) = EventSystem.ScreenRectOf(target);
        var size = max - min;
        return new Vector2(size.X > 0 ? (screenPoint.X - min.X) / size.X : 0.5f, size.Y > 0 ? (screenPoint.Y - min.Y) / size.Y : 0.5f);
    }

    /// <summary>The screen point for a recorded event in the window as it is now.</summary>
    public static Vector2 ScreenPoint(ReplayPointer pointer)
    {
        var screen = new Vector2(Math.Max(1, AppServices.Screen.Width), Math.Max(1, AppServices.Screen.Height));
        var fallback = pointer.Screen * screen;
        if (pointer.On == null || Find(pointer.On) is not { ActiveInHierarchy: true } target) return fallback;
        var (min, max) = EventSystem.ScreenRectOf(target);
        var at = min + pointer.Local * (max - min);
        if (Hits(target, at)) return at;
        // Another shape may lay something over that spot (a button over the tap area's edge): its middle, then.
        var middle = (min + max) / 2;
        return Hits(target, middle) ? middle : at;
    }

    private static bool Hits(GameObject target, Vector2 at) => TargetOf(EventSystem.Raycast(at)) == target;

    /// <summary>The object at a path of names from a scene's root ("UIStation/PopupRevive/…"), live ones first.</summary>
    public static GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed || root.Name != rootName) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found != null) return found.GameObject;
            }
        return null;
    }
}
