/*
 * Turns the curve asset's JSON into a set of named easing curves. RegisterImporter hooks Parse
 * into asset reading for the data asset bundle, where a file of any other name becomes a plain
 * TextAsset. Load then asks for the asset by the same name and expects the parsed set, so the
 * importer has to be registered before the file is read.
 */
using System.Text.Json;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Frame;

/// <summary>The "AnimationCurve" data asset: the game's named easing curves.</summary>
public sealed class AnimationCurveSet
{
    public const string AssetName = "AnimationCurve";

    /// <summary>Hosts call this before the preload reads the curve file, so the set is cached as itself.</summary>
    public static void RegisterImporter() => Assets.RegisterImporter(ResourceStation.BundleFullPath(eBundle.DataAsset), sFileExtension.Asset, f =>
        f.Name == AssetName ? Parse(f.Text) : new TextAsset(f.Name, f.Text));

    /// <summary>
    /// The initial values apply to a set built without Parse; Parse assigns every curve itself.
    /// </summary>
    public AnimationCurve PopupScale { get; private init; } = Identity();
    public AnimationCurve PopupMoveUp { get; private init; } = Identity();
    public AnimationCurve PopupMoveDown { get; private init; } = Identity();
    public AnimationCurve Fly { get; private init; } = Identity();
    public AnimationCurve Jump { get; private init; } = Identity();
    public AnimationCurve Skyrockets { get; private init; } = Identity();
    public AnimationCurve PlatformMove { get; private init; } = Identity();

    /// <summary>The asset's name, under which the preload caches it.</summary>
    public override string ToString() => AssetName;

    /// <summary>
    /// A straight line from (0, 0) to (1, 1), so 0.25 in gives 0.25 out: easing without any effect.
    /// </summary>
    private static AnimationCurve Identity() => AnimationCurve.Linear(0, 0, 1, 1);

    public static Task<AnimationCurveSet> Load() =>
        ResourceStation.LoadAsset<AnimationCurveSet>(eBundle.DataAsset, AssetName, sFileExtension.Asset);

    /// <summary>Reads {"curves":{"Name":[{"time","value","inTangent","outTangent"}, ...]}}; a curve left out stays linear.</summary>
    public static AnimationCurveSet Parse(string json)
    {
        // The document is disposed on return, which is fine because the numbers are copied into
        // keyframes before that.
        using var doc = JsonDocument.Parse(json);
        // A missing "curves" object throws, unlike a single missing curve, which falls back below.
        var curves = doc.RootElement.GetProperty("curves");
        AnimationCurve Get(string name)
        {
            if (!curves.TryGetProperty(name, out var keys)) return Identity();
            var frames = new List<Keyframe>();
            // All four numbers are required: a key lacking one throws instead of getting a
            // default.
            foreach (var k in keys.EnumerateArray())
                frames.Add(new Keyframe(k.GetProperty("time").GetSingle(), k.GetProperty("value").GetSingle(),
                    k.GetProperty("inTangent").GetSingle(), k.GetProperty("outTangent").GetSingle()));
            return new AnimationCurve(frames.ToArray());
        }
        // nameof ties each JSON name to its property, so renaming a property without the data
        // makes that curve fall back to linear with no error.
        return new AnimationCurveSet
        {
            PopupScale = Get(nameof(PopupScale)),
            PopupMoveUp = Get(nameof(PopupMoveUp)),
            PopupMoveDown = Get(nameof(PopupMoveDown)),
            Fly = Get(nameof(Fly)),
            Jump = Get(nameof(Jump)),
            Skyrockets = Get(nameof(Skyrockets)),
            PlatformMove = Get(nameof(PlatformMove)),
        };
    }
}
