using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Frame.UI;

/// <summary>
/// Keeps every popup, created on first use from its template, and shows or hides it by moving it between
/// the open layer (this object) and the hidden "Disable" layer beside it. The last child of the open layer
/// lies on top, so the back key closes popups in reverse order of showing.
/// </summary>
public sealed class UIStation : SingletonComponent<UIStation>, IDpiObserver
{
    public const string DisableLayerName = "Disable";

    private static readonly Dictionary<eUI, GUIBase> collection = new();
    private static RectTransform enableCanvas = null!;
    private static RectTransform disableCanvas = null!;

    static UIStation() => StaticResets.Register(collection.Clear);

    private CanvasScaler? canvasScaler;
    private UiLineUp uiLineUp = null!;

    /// <summary>The version label's text, set in the scene.</summary>
    public string AppVertion = "";

    protected override void Awake()
    {
        enableCanvas = (RectTransform)Transform;
        disableCanvas = (RectTransform)(Transform.Parent?.Find(DisableLayerName)
            ?? throw new InvalidOperationException($"{Transform.Path} needs a sibling named \"{DisableLayerName}\" as its hidden layer."));
        canvasScaler = GetComponent<CanvasScaler>();
        uiLineUp = new UiLineUp(Life);
        DpiSystem.Instance.Register(this);
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    /// <summary>The popup of class T, created on first use; one whose station has gone meanwhile is not handed out.</summary>
    public static async Task<T> Canvas<T>() where T : GUIBase
    {
        var uiType = GetUIClassType(typeof(T));
        if (collection.TryGetValue(uiType, out var existing)) return (T)existing;
        var popup = await Load<T>(aUIAttribute.GetFileName(uiType) ?? "").Within(Instance.Life);
        // Two first requests can overlap while a template is still loading; the first one made wins.
        if (collection.TryGetValue(uiType, out existing))
        {
            GameObject.Destroy(popup.GameObject);
            return (T)existing;
        }
        popup.SetAbleCanvas(enableCanvas, disableCanvas);
        collection.Add(uiType, popup);
        return popup;
    }

    public static async Task<T> Load<T>(string fileName) where T : class
    {
        var go = await ResourceStation.LoadInstance(eBundle.UI, fileName, enableCanvas);
        return ComponentOf<T>(go, fileName);
    }

    /// <summary>A new element of a screen under <paramref name="parent"/>; one that arrives after its owner has ended is destroyed.</summary>
    public static async Task<T> LoadElement<T>(string fileName, Transform parent, Lifetime owner) where T : class
    {
        var go = await ResourceStation.LoadInstance(eBundle.Element, fileName, parent);
        if (owner.IsOver) GameObject.Destroy(go);
        owner.ThrowIfOver();
        return ComponentOf<T>(go, fileName);
    }

    private static T ComponentOf<T>(GameObject go, string fileName) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"The template {fileName} has no {typeof(T).Name} on its root.");

    public static eUI GetUIClassType(Type type) => PopupClasses.Of(type);

    public static bool IsExist(eUI ui) => collection.ContainsKey(ui);

    /// <summary>The popup of class T when it is open, else null.</summary>
    public static T? OpenPopup<T>() where T : GUIBase =>
        collection.TryGetValue(GetUIClassType(typeof(T)), out var popup) && popup.IsOpen ? (T)popup : null;

    public static bool IsOpen(eUI ui) => collection.TryGetValue(ui, out var popup) && popup.IsOpen;

    /// <summary>
    /// Closes the popup when it is open. One that only waits in the line-up keeps its place: another popup's
    /// showing or hiding must not take away its turn. One that has just hidden itself gives its turn up.
    /// </summary>
    public static void Hide(eUI ui)
    {
        if (!collection.TryGetValue(ui, out var popup)) return;
        if (popup.IsOpen) popup.Hide();
        else if (Instance.uiLineUp.IsShowing(ui)) Instance.RemoveAction(ui);
    }

    public void RemoveAction(eUI ui)
    {
        if (uiLineUp.IsLiningUp(ui)) uiLineUp.RemoveAction(ui);
    }

    public void AddToLine(eUI ui, Action<object?[]> callback, params object?[] arguments) => uiLineUp.AddToLine(ui, (callback, arguments));

    /// <summary>Closes the topmost open popup; false when none is open.</summary>
    public bool EscapeDo()
    {
        var top = Topmost();
        top?.EscapeDo();
        return top != null;
    }

    /// <summary>The open popup that lies on top, the one the back key and the keyboard reach; null when none is open.</summary>
    public GUIBase? Topmost()
    {
        // Popups lie directly in the open layer; walking it allocates nothing, so the keyboard may ask every frame.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            if (Transform.GetChild(i).GameObject.GetComponent<GUIBase>() is { IsOpen: true } popup) return popup;
        return null;
    }

    /// <summary>A popup is open, or one waits in the line-up to show.</summary>
    public bool IsBusy => Topmost() != null || uiLineUp.HasUILiningUp;

    public static T? Find<T>(Transform? root, string path) where T : class
    {
        if (root == null)
        {
            Log.Error($"Find<{typeof(T).Name}> root is null");
            return null;
        }
        return FindBelow<T>(root, path);
    }

    public static T? Find<T>(RectTransform? rect, string path) where T : class
    {
        if (rect == null)
        {
            Log.Error($"Find<{typeof(T).Name}> rect is null");
            return null;
        }
        return FindBelow<T>(rect, path);
    }

    private static T? FindBelow<T>(Transform root, string path) where T : class
    {
        var found = root.Find(path);
        if (found != null) return found.GameObject.GetComponent<T>();
        Log.Error($"{path} is null");
        return null;
    }

    /// <summary>Bound to button presses in the scene: a burst where the button is.</summary>
    public void ShowButtonParticle(Transform trans) => ShowButtonParticleAsync(trans).Forget();

    private async Task ShowButtonParticleAsync(Transform trans)
    {
        var particle = await PoolSystem.Instance.GetInstance(eBundle.Particle, "ParticleButton", sFileExtension.Template, null, Life);
        particle.Transform.Position = trans.Position;
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (canvasScaler != null) canvasScaler.ReferenceResolution = dpiValue.Resolutions;
    }
}
