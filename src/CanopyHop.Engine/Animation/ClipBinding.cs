/*
 * Ties each track of a clip to the object or component it drives, then writes the tracks' values
 * for a given time to them. Animator keeps one binding per clip and calls Sample with its clip
 * time, first checking Matches and building a new binding when the track counts differ. Each array
 * runs parallel to one of the clip's track lists, so index i means the same track in both.
 */
namespace CanopyHop.Engine;

/// <summary>A clip's tracks resolved to the objects under one animator, found once and reused every frame.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip clip;
    /// <summary>
    /// A null entry is a track whose path or component was not found at binding; sampling skips it,
    /// and this binding does not look again.
    /// </summary>
    private readonly Transform?[] curveTransforms;
    private readonly IColorTarget?[] curveColors;
    private readonly GameObject?[] activeObjects;
    private readonly ISpriteTarget?[] spriteTargets;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        this.clip = clip;
        var curves = clip.Curves;
        curveTransforms = new Transform?[curves.Count];
        curveColors = new IColorTarget?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var t = Resolve(root, curves[i].Path);
            curveTransforms[i] = t;
            // Relies on the enum's order: a property declared after ColorA would also count as a
            // colour and be written as alpha by SampleColor.
            if (t != null && curves[i].Property >= AnimatedProperty.ColorR) curveColors[i] = t.GameObject.GetComponent<IColorTarget>();
        }
        activeObjects = new GameObject?[clip.ActiveTracks.Count];
        for (int i = 0; i < activeObjects.Length; i++) activeObjects[i] = Resolve(root, clip.ActiveTracks[i].Path)?.GameObject;
        spriteTargets = new ISpriteTarget?[clip.SpriteTracks.Count];
        for (int i = 0; i < spriteTargets.Length; i++)
            spriteTargets[i] = Resolve(root, clip.SpriteTracks[i].Path)?.GameObject.GetComponent<ISpriteTarget>();
    }

    /// <summary>False when tracks were added to the clip after binding.</summary>
    public bool Matches => curveTransforms.Length == clip.Curves.Count
        && activeObjects.Length == clip.ActiveTracks.Count && spriteTargets.Length == clip.SpriteTracks.Count;

    private static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    public void Sample(float time)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curveTransforms.Length; i++)
        {
            var t = curveTransforms[i];
            // The binding can outlive a child it found, so destruction is checked at every sample.
            if (t == null || t.GameObject.IsDestroyed) continue;
            float v = curves[i].Curve.Evaluate(time);
            switch (curves[i].Property)
            {
                // Only one axis is replaced, so X and Y curves on the same object combine.
                case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
                case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
                case AnimatedProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
                case AnimatedProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
                case AnimatedProperty.LocalRotationZ: t.LocalRotation = v; break;
                default: SampleColor(curveColors[i], curves[i].Property, v); break;
            }
        }
        var active = clip.ActiveTracks;
        for (int i = 0; i < activeObjects.Length; i++)
        {
            var go = activeObjects[i];
            // With keys true at 0 and false at 0.5, time 0.49 gives true and 0.5 gives false. An
            // empty path can switch off the animator's own object, so Animator checks
            // IsActiveAndEnabled after sampling.
            if (go != null && !go.IsDestroyed) go.SetActive(active[i].ValueAt(time));
        }
        var sprites = clip.SpriteTracks;
        for (int i = 0; i < spriteTargets.Length; i++)
        {
            var s = spriteTargets[i];
            if (s != null) s.SpriteRef = sprites[i].ValueAt(time);
        }
    }

    private static void SampleColor(IColorTarget? target, AnimatedProperty property, float v)
    {
        if (target == null) return;
        // Reads the current colour back so that channels without a curve keep their value.
        var c = target.Color;
        target.Color = property switch
        {
            AnimatedProperty.ColorR => c with { R = v },
            AnimatedProperty.ColorG => c with { G = v },
            AnimatedProperty.ColorB => c with { B = v },
            _ => c with { A = v },
        };
    }
}
