/*
 * Tests how a Button shows and reports pointer input, using one button on a canvas and the host's
 * simulated pointer. The constructor builds the button and counts its clicks in a shared field.
 * The tests press, move and release at chosen points, then check the tint, the scale and the
 * count.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        var go = Ui.Element(Ui.Canvas("Canvas"), "Play", 100, 100, 200, 200);
        button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Worked out anew on each read, in the screen coordinates that the host's pointer calls take.
    /// </summary>
    private Vector2 Centre => EventSystem.ScreenCenterOf(button.GameObject);

    [Fact]
    public void A_press_tints_and_dips_the_button_and_the_release_restores_it()
    {
        host.PointerDown(Centre);

        Assert.Equal(0.95f, button.Transform.LocalScale.X, 5);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);

        host.PointerUp(Centre);

        Assert.Equal(1f, button.Transform.LocalScale.X, 5);
        // The mouse still rests on it.
        Assert.Equal(button.HighlightedColor, button.TargetGraphic.Tint);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pointer_resting_over_it_tints_it_and_leaving_restores_it_and_a_press_is_heard_on_the_way_down()
    {
        int downs = 0;
        button.OnDown.AddListener(() => downs++);

        host.PointerMove(Centre);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);
        host.PointerDown(Centre);
        Assert.Equal(1, downs);
        Assert.Equal(0, clicks);
        // x = 5 lies left of the button, which starts at 100, so the pointer leaves while it is
        // still pressed and the tint goes straight to normal.
        host.PointerMove(new Vector2(5, 5));
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);

        // The old press is released off the button first, so the next press is a fresh one and
        // only Interactable can keep downs at 1.
        button.Interactable = false;
        host.PointerUp(new Vector2(5, 5));
        host.PointerDown(Centre);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_scale_animated_during_the_press_survives_the_release()
    {
        host.PointerDown(Centre);
        // The press has brought the scale to 0.95 and the doubling makes it 1.9. The release must
        // undo only its own factor, 1.9 / 0.95 = 2; putting back the scale saved at the press
        // would lose the animation and give 1.
        button.Transform.LocalScale *= 2;
        host.PointerUp(Centre);

        Assert.Equal(2f, button.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("group not interactable")]
    public void An_unusable_button_takes_no_click(string how)
    {
        switch (how)
        {
            case "not interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            // The group sits on the canvas, the button's parent, so the button must take its state
            // from an ancestor.
            default: button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        host.TapObject(button.GameObject);

        Assert.Equal(0, clicks);
        // A scale of 0.95 here would mean the button took the press and missed the release.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_non_interactable_button_shows_the_disabled_tint()
    {
        button.Interactable = false;

        // No frame is run in between, so the tint must be right as soon as the property is set.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_listener_removed_during_a_click_still_runs_that_once_and_never_again()
    {
        int once = 0;
        Action? self = null;
        // The handler removes itself while OnClick is calling it. The variable is set to null
        // first because the lambda has to refer to it.
        self = () => { once++; button.OnClick.RemoveListener(self!); };
        button.OnClick.AddListener(self);

        host.TapObject(button.GameObject);
        host.TapObject(button.GameObject);

        Assert.Equal(1, once);
        // The constructor's listener hears both taps, so the removal took out only the one
        // handler.
        Assert.Equal(2, clicks);
    }
}
