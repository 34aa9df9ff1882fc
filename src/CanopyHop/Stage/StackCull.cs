namespace CanopyHop.Stage;

/// <summary>
/// Switches the stacked trees far below the view off and back on before they can show again, so a tall
/// stack costs a frame what a short one does: a tree that is off is in none of the engine's live sets (no
/// renderer to cull, no animator to sample, no collider in the sweep). The stack is in height order, so each
/// frame only the trees at the boundary are looked at. Two thresholds keep a tree at the boundary from
/// flickering on and off while the camera settles.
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

    /// <summary>The stack was emptied; its trees went back to the pool on.</summary>
    public void Cleared() => firstOn = 0;
}
