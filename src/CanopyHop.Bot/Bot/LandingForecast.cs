using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Looks ahead from the live stage: if the animal jumped in k frames, where would it meet the sliding tree
/// and how would the game judge that landing? Everything comes from the animal's jump settings, the tree's
/// slide tween and both colliders, so it follows the tables and tuning as they are.
/// </summary>
public static class LandingForecast
{
    /// <summary>Where the animal would first touch the tree; <see cref="Falling"/> when that is on the way down, a real landing.</summary>
    public readonly record struct Landing(int TapInFrames, Animal.eTriggerResult Result, float Offset, bool Falling);

    /// <summary>The landing for each tap delay from 0 while the tree still slides in; empty when nothing slides.</summary>
    public static void Forecast(Animal animal, Platform platform, float frameDelta, List<Landing> into)
    {
        into.Clear();
        var slide = platform.SlideIn;
        var animalBox = animal.GetComponent<BoxCollider2D>();
        var treeBox = platform.GetComponent<BoxCollider2D>();
        if (slide == null || animalBox == null || treeBox == null || frameDelta <= 0) return;

        // The jump starts from the standing spot, whatever pose the animal is in now.
        var standing = animal.StandingLocalPos;
        var body = animalBox.Bounds;
        body = body with { Y = body.Y + (standing.Y - animal.LocalPosition.Y), X = body.X + (standing.X - animal.LocalPosition.X) };
        var tree = treeBox.Bounds;
        // In an Update the tree still shows last frame's place; its slide is worked out from where it began.
        double elapsed = slide.Elapsed;
        float from = platform.SlideStartX, end = platform.SlideEndX, xShown = platform.LocalPosition.X;
        if (slide.EasedAt(elapsed) >= 1f) return;

        int jumpFrames = (int)MathF.Ceiling(animal.JUMP_DURATION / frameDelta);
        int slideFrames = (int)Math.Ceiling((slide.Duration - elapsed) / frameDelta);
        bool noShield = animal.HasNoShield;
        // The jump's height by its frame and the tree's place by the frame from now are the same for every
        // tap delay: worked out once here instead of once per delay and jump frame.
        var rise = Buffer(ref rises, jumpFrames + 1);
        var late = Buffer(ref falling, jumpFrames + 1);
        for (int j = 1; j <= jumpFrames; j++)
        {
            float eased = Easing.Evaluate(animal.Jump_Ease, Math.Min(1f, j * frameDelta / animal.JUMP_DURATION));
            rise[j] = JumpCurve.Height(animal.JUMP_POWER, 1, eased);
            late[j] = eased > 0.5f;
        }
        // The tap lands in the next frame, so the tree has moved k + j + 1 frames on by the j-th frame of the jump.
        var treeX = Buffer(ref treeXs, slideFrames + jumpFrames + 2);
        for (int n = 2; n < treeX.Length; n++)
            treeX[n] = from + (end - from) * slide.EasedAt(elapsed + n * frameDelta);
        for (int k = 0; k <= slideFrames; k++)
        {
            for (int j = 1; j <= jumpFrames; j++)
            {
                var treeThen = tree with { X = tree.X + (treeX[k + j + 1] - xShown) };
                var bodyThen = body with { Y = body.Y + rise[j] };
                if (!bodyThen.Overlaps(treeThen)) continue;
                var result = Animal.Classify(bodyThen.Center, treeThen, noShield);
                into.Add(new Landing(k, result, bodyThen.Center.X - treeThen.Center.X, late[j]));
                break;
            }
        }
    }

    [ThreadStatic] private static float[]? rises;
    [ThreadStatic] private static bool[]? falling;
    [ThreadStatic] private static float[]? treeXs;

    private static Span<T> Buffer<T>(ref T[]? kept, int length)
    {
        if (kept == null || kept.Length < length) kept = new T[Math.Max(length, 2 * (kept?.Length ?? 0))];
        return kept.AsSpan(0, length);
    }
}
