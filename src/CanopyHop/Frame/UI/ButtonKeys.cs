using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>
/// A popup's own order for the keys: the arrows (D-pad) walk its buttons in this order, round, and Enter (A),
/// and Space unless the popup says not, press the chosen one. The screens' menu focus reads the keys; the
/// chosen button stands a little larger, so a player on the keyboard sees what Enter will press.
/// </summary>
public sealed class ButtonKeys : Component
{
    private const float ChosenScale = 1.08f;

    public GUIBase owner = null!;
    /// <summary>In the order the arrows walk them; hidden or disabled ones are passed over.</summary>
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>Space presses too, unless the popup may show under a player jumping with it.</summary>
    public bool spacePresses = true;
    private int chosen;
    private Button? marked;

    public Button? Chosen => Usable(chosen) ? buttons[chosen] : FirstUsable();

    // A hidden popup lies in the inactive layer: each showing starts again from the first button.
    protected override void OnEnable() => chosen = 0;

    protected override void Update()
    {
        if (owner.IsOpen) Mark();
    }

    /// <summary>The next usable button, one step forward (1) or back (−1), round the ends.</summary>
    public void Step(int step)
    {
        for (int n = 1; n <= buttons.Length; n++)
        {
            int i = ((chosen + step * n) % buttons.Length + buttons.Length) % buttons.Length;
            if (!Usable(i)) continue;
            chosen = i;
            MusicSystem.Instance.PlaySound(SoundName.PopClick);
            return;
        }
    }

    private void Mark()
    {
        var now = buttons.Length > 1 ? Chosen : null;
        if (now == marked) return;
        if (marked != null) marked.Transform.LocalScale = Vector3.One;
        if (now != null) now.Transform.LocalScale = new Vector3(ChosenScale, ChosenScale, 1);
        marked = now;
    }

    private bool Usable(int i) => i >= 0 && i < buttons.Length && buttons[i].IsActiveAndEnabled && buttons[i].Interactable;

    private Button? FirstUsable()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (Usable(i)) return buttons[i];
        return null;
    }
}
