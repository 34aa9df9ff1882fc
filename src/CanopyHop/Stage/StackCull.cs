namespace CanopyHop.Stage;

/// <summary>
/// Switches the stacked trees far below the view off and back on before they can show again, so a tall
/// stack costs a frame what a short one does: a tree that is off is in none of the engine's live sets (no
/// renderer to cull, no animator to sample, no collider in the sweep). The stack is in height order, so each
/// frame only the trees at the boundary are looked at. Two thresholds keep a tree at the boundary from
/// flickering on and off while the camera settles. Far enough down, the foot of the stack goes back to the
/// pool (<see cref="TakeFoot"/>), so a run of any height needs no more trees than a screen holds.
/// </summary>
internal sealed class StackCull
{
    /// <summary>World units under the view's bottom edge past which a tree's origin goes off; a tree reaches
    /// far less than this above its origin, so nothing that could show is ever off.</summary>
    public const float OffBelow = 8f;
    /// <summary>And where it comes back on.</summary>
    public const float OnBelow = 6f;

    // Every tree below this index is off, every tree from it up is on.
    private int firstOn;

    public void Update(IReadOnlyList<Platform> stack, float viewBottom)
    {
        if (firstOn > stack.Count) firstOn = stack.Count;
        while (firstOn < stack.Count && stack[firstOn].WorldY < viewBottom - OffBelow)
            stack[firstOn++].SetLive(false);
        while (firstOn > 0 && stack[firstOn - 1].WorldY >= viewBottom - OnBelow)
            stack[--firstOn].SetLive(true);
    }

    /// <summary>
    /// World units under the lowest view the run can still show (the fail zoom's) past which the stack's
    /// foot goes back to the pool for good, its place kept as a number: nothing of the run shows it again.
    /// </summary>
    public const float HandBackBelow = 2 * OffBelow;

    /// <summary>Whether the stack's lowest tree is off and under <paramref name="deepestBottom"/> − <see cref="HandBackBelow"/>; if so it no longer counts as off here.</summary>
    public bool TakeFoot(IReadOnlyList<Platform> stack, float deepestBottom)
    {
        if (firstOn == 0 || stack.Count == 0 || stack[0].WorldY >= deepestBottom - HandBackBelow) return false;
        firstOn--;
        return true;
    }

    /// <summary>The stack was emptied; its trees went back to the pool on.</summary>
    public void Cleared() => firstOn = 0;
}
