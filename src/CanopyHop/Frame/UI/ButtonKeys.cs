using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Works a popup's buttons from the keyboard and the pad: the arrow keys (D-pad) move the choice, Enter or
/// Space (A) presses it. Only the topmost open popup listens, so one key never reaches two popups.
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
        if (!owner.IsOpen) return;
        Mark();
        if (!owner.HearsKeys) return;
        bool press = Input.GetKeyDown(Key.Enter) || (spacePresses && Input.GetKeyDown(Key.Space));
        int step = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right) ? 1 : 0;
        if (!press && step == 0) return;
        // The popup on top may have just closed on this very key (the menu focus runs first).
        if (UIStation.Instance.Topmost() != owner || GUIBase.HidOneThisFrame) return;
        if (step != 0) Move(step);
        else Chosen?.Press();
    }

    private void Move(int step)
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

    // The chosen button stands a little larger, so a player on the keyboard sees what Enter will press.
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
