/*
 * Checks the Debugger's keys and frame rate label, and the helper that sizes an image from its
 * sprite. Key presses go through the headless host to the debugger, which acts on the player data
 * and value systems.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class DebuggerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    /// <summary>
    /// Saving and adding money work on these two systems, so both are initialised before any key is
    /// pressed.
    /// </summary>
    public DebuggerTests()
    {
        PlayerDataSystem.Instance.Init();
        ValueSystem.Instance.Init();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void S_saves_and_Q_adds_a_thousand()
    {
        var debugger = Debugger.Instance;
        Assert.False(debugger.CanCheat, "cheats are off outside development");
        host.PressKey(Key.S);
        Assert.True(host.Logs.Contains("Save()", LogLevel.Info), "S saves");
        Assert.True(AppServices.Preferences.HasKey("GameSave1"), "the save was written");

        // The money is added although CanCheat is false; unlike the label, this key does not
        // depend on it.
        host.PressKey(Key.Q);
        host.Step(20);
        Assert.Equal(BigFloat.Parse("1000"), ValueSystem.Instance.ShowMoney);
        Assert.Equal("1000", PlayerDataSystem.Instance.PlayerData.Money);
    }

    [Fact]
    public void The_frame_rate_label_toggles_only_when_cheats_are_allowed()
    {
        var label = GameObject.CreateUI("FPS").AddComponent<Text>();
        label.GameObject.SetActive(false);
        var debugger = new GameObject("Debugger").AddComponent<Debugger>();
        debugger.TextFPS = label;

        // With cheats off the call changes nothing, so the label stays hidden.
        debugger.ShowFPS();
        Assert.False(label.GameObject.ActiveSelf, "the frame rate is hidden at first");

        debugger.cancheat = true;
        debugger.ShowFPS();
        host.Step(10);
        Assert.True(label.GameObject.ActiveSelf, "the frame rate shows once asked");
        Assert.Matches(@"^\d+\.00$", label.Value);
        debugger.ShowFPS();
        Assert.False(label.GameObject.ActiveSelf, "the frame rate hides when asked again");
    }

    [Fact]
    public void An_image_takes_its_sprite_pixel_size_times_the_factor()
    {
        var image = GameObject.CreateUI("Icon").AddComponent<Image>();
        // The sprite covers 40×20 of a 64×64 texture. The expected 60×30 is 1.5 times the sprite's
        // rectangle; the texture's size would give 96×96.
        image.Sprite = new Sprite("S", Texture.OfSize("T", 64, 64), new Rect(0, 0, 40, 20));
        Common.ImageChageSizeWithSpriteSize(1.5f, image);
        Assert.Equal(new Vector2(60, 30), image.RectTransform.SizeDelta);
    }
}
