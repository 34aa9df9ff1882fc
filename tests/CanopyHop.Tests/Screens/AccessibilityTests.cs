/*
 * Drives the headless game with reduced motion and high contrast on and off, and checks what each
 * setting changes: the settings popup, label and blocker colours, the landing callout, the jump,
 * the camera after a failed run and particle effects. xUnit builds a new instance of the class for
 * each test, so the field initialiser gives each one its own HeadlessGame and Dispose ends it.
 * Tests that need landings call Play, which hands the run to the game's bot, and then step the
 * host until the stage reaches the state they look at.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Tests.Screens;

/// <summary>The two settings for players who need them: landings named in a word and a shape, and reduced motion.</summary>
[Collection("Engine")]
public sealed class AccessibilityTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private StageManager Stage => GameSystem.StageMgr;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Call it before stepping the host. The tests pair "1,0,0" with perfect landings, "0,1,0" with
    /// stable ones and "0,0,1" with a run that fails, so each string puts all its weight on one
    /// outcome and the result does not hang on chance.
    /// </summary>
    private void Play(string skill)
    {
        game.Bot.Enabled = true;
        game.Bot.AutoStart = true;
        game.Bot.Skill = BotSkill.Parse(skill);
    }

    [Fact]
    public void The_settings_popup_switches_both_and_shows_each_state()
    {
        var popup = game.Host.Wait(UIStation.Canvas<PopupOption>());
        popup.Show();
        game.Host.RunFor(1);
        Assert.False(PlayerPrefsSystem.IsReducedMotion || PlayerPrefsSystem.IsHighContrast, "reduced motion and high contrast start off");
        // Index 1 of SpriteSetting is the off picture and index 0 the on picture, as the checks
        // after the taps show.
        Assert.Equal(popup.SpriteSetting[1], popup.ReducedMotion.Sprite);

        game.Host.TapObject(popup.ReducedMotion.GameObject);
        game.Host.TapObject(popup.HighContrast.GameObject);
        Assert.True(PlayerPrefsSystem.IsReducedMotion && PlayerPrefsSystem.IsHighContrast, "both switches turned their settings on");
        Assert.Equal(popup.SpriteSetting[0], popup.ReducedMotion.Sprite);
        Assert.Equal(popup.SpriteSetting[0], popup.HighContrast.Sprite);

        game.Host.TapObject(popup.HighContrast.GameObject);
        Assert.False(PlayerPrefsSystem.IsHighContrast, "the switch turned high contrast off again");
        Assert.Equal(popup.SpriteSetting[1], popup.HighContrast.Sprite);
    }

    [Fact]
    public void High_contrast_makes_every_label_of_the_menus_opaque_with_a_darker_wider_outline_and_the_dimming_deeper()
    {
        var popup = game.Host.Wait(UIStation.Canvas<PopupOption>());
        popup.Show();
        game.Host.RunFor(1);
        var screens = new[] { popup.GameObject, GameSystem.CanvasMain.GameObject };
        var labels = screens.SelectMany(s => s.GetComponentsInChildren<Text>()).Where(t => t.GetComponent<ContrastStyle>() != null).ToList();
        var caption = GameSystem.CanvasMain.OptionBtn.GetComponentInChildren<Text>()!;
        var version = popup.Transform.Find("PopupGroup/VersionLabel")!.GameObject.GetComponent<Text>()!;
        var blocker = popup.Transform.Find("RawImageBlock")!.GameObject.GetComponent<RawImage>()!;
        // Assert.All passes on an empty list, so this count keeps the opacity check below from
        // passing because hardly any label was found.
        Assert.True(labels.Count > 20, $"only {labels.Count} labels carry the style");
        // Taken while high contrast is still off; the end of the test compares all four values
        // with it to prove that switching off restores them exactly.
        var before = (caption.OutlineColor, caption.OutlineWidth, version.Color, blocker.Color);
        Assert.True(version.Color.A < 1 && blocker.Color.A < 0.8f, "the version text and the blocker start see-through");

        game.Host.TapObject(popup.HighContrast.GameObject);

        Assert.All(labels, t => Assert.Equal(1f, t.Color.A));
        Assert.True(caption.OutlineWidth > before.OutlineWidth * 1.5f && Brightness(caption.OutlineColor) < Brightness(before.OutlineColor) * 0.5f, $"the caption's outline got wider and darker: {caption.OutlineWidth} from {before.OutlineWidth}");
        // Two members of the tuple would both be called Color, so C# names neither of them and the
        // version text's colour has to be read as Item3.
        Assert.True(Brightness(version.Color) < Brightness(before.Item3), "the version text got darker");
        Assert.True(blocker.Color.A >= 0.8f, "the blocker behind the popup got deeper");

        game.Host.TapObject(popup.HighContrast.GameObject);
        Assert.Equal(before, (caption.OutlineColor, caption.OutlineWidth, version.Color, blocker.Color));
    }

    /// <summary>
    /// Alpha is left out, so a label that only turns opaque does not count as brighter or darker.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void A_new_players_first_landing_is_named_even_without_high_contrast()
    {
        // The player is left as new here, unlike in the next test, because the callout under test
        // appears without high contrast only for such a player.
        var callout = SceneManager.FindObjectOfType<LandingCallout>()!;
        Play("1,0,0");

        game.Host.StepUntil("the bot has landed", () => Stage.Scoring.Score >= 1, 60 * 20);
        game.Host.Step();

        Assert.Equal(Animal.eTriggerResult.Perfect, callout.Shown);
        Assert.Equal("Landing_Perfect", callout.word.LocalizationID);
        Assert.Equal("UI_Star", callout.shape.Sprite?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_high_contrast_each_landing_shows_its_word_and_shape_and_without_it_nothing(bool highContrast)
    {
        PlayerPrefsSystem.IsHighContrast = highContrast;
        // A new player gets the callout even with high contrast off, so the false case could not
        // expect an empty callout without moving past those runs first.
        Players.PastTheFirstRuns();
        var callout = SceneManager.FindObjectOfType<LandingCallout>()!;
        Play("0,1,0");

        game.Host.StepUntil("the bot has landed", () => Stage.Scoring.Score >= 1, 60 * 20);
        game.Host.Step();

        var landed = Stage.Animal.TriggerResult;
        // The expected word and shape below belong to a stable landing, so any other result has to
        // fail here first.
        Assert.Equal(Animal.eTriggerResult.Stable, landed);
        if (!highContrast)
        {
            Assert.Equal(Animal.eTriggerResult.None, callout.Shown);
            return;
        }
        Assert.Equal(landed, callout.Shown);
        Assert.Equal("Landing_Stable", callout.word.LocalizationID);
        Assert.Equal("Stable", callout.word.Value);
        Assert.Equal("UI_Tick", callout.shape.Sprite?.Name);
        game.Host.RunFor(LandingCallout.ShowSeconds + 0.1f);
        // The bot plays on while the time passes and a second landing rightly shows the callout
        // again, so a score of 2 or more excuses one that is still up.
        Assert.True(callout.Shown == Animal.eTriggerResult.None || Stage.Scoring.Score >= 2, "the callout stayed up with no new landing");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_keeps_the_plain_jump_past_the_combo_threshold(bool reduced)
    {
        PlayerPrefsSystem.IsReducedMotion = reduced;
        Play("1,0,0");
        game.Host.StepUntil("the bot has crossed the combo threshold", () => Stage.CrossedThreshold, 60 * 60);

        // The tumble states last only part of a jump, so every step is sampled and one hit is
        // kept. A missing model gives a null state name, which matches neither state.
        bool tumbled = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            game.Host.Step();
            tumbled |= Stage.Animal.Model?.CurrentStateName is Animal.Jump.JUMP02_2 or Animal.Jump.JUMP02_3;
        }
        Assert.Equal(!reduced, tumbled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_shows_the_whole_stack_at_once_instead_of_zooming_out(bool reduced)
    {
        PlayerPrefsSystem.IsReducedMotion = reduced;
        Play("0,0,1");
        var camera = SceneManager.FindObjectOfType<MainCamera>()!.GetComponent<Camera>()!;
        float before = camera.OrthographicSize;
        game.Host.StepUntil("the run has failed", () => Stage.IsNow(eStageState.Fail), 60 * 30);

        // Read in the very step the failure is seen. With reduced motion the size must already be
        // final, so half a second later it is exactly equal; otherwise the zoom is still under way
        // and the two sizes differ.
        float first = camera.OrthographicSize;
        game.Host.RunFor(0.5f);
        Assert.Equal(reduced, first == camera.OrthographicSize);
        // Without this a camera that did not move at all would pass the reduced case.
        Assert.NotEqual(before, camera.OrthographicSize);
    }

    [Fact]
    public void Reduced_motion_thins_and_slows_an_effect_from_its_next_use_and_gives_it_back_after()
    {
        var effect = new GameObject("Effect");
        var child = new GameObject("System");
        child.Transform.SetParent(effect.Transform, false);
        var system = child.AddComponent(new ParticleSystem
        {
            EmissionRate = 10, StartSpeed = new FloatRange(2, 4), Bursts = { new ParticleBurst(0, 10), new ParticleBurst(0.1f, 1) },
        });
        effect.AddComponent<Particle>();

        PlayerPrefsSystem.IsReducedMotion = true;
        // Switching the object off and on stands for its next use, which is when the effect takes
        // up the setting; the setter alone is not expected to change a system already in use.
        effect.SetActive(false);
        effect.SetActive(true);
        // Bursts and emission go down to 0.4 and speed to 0.6: 10 becomes 4, and 2 to 4 becomes
        // 1.2 to 2.4. The burst of 1 would round to nothing, yet 1 is expected, so a burst is not
        // thinned away entirely.
        Assert.Equal([4, 1], system.Bursts.Select(b => b.Count));
        Assert.Equal(4f, system.EmissionRate, 3);
        Assert.Equal(new FloatRange(1.2f, 2.4f), system.StartSpeed);

        PlayerPrefsSystem.IsReducedMotion = false;
        effect.SetActive(false);
        effect.SetActive(true);
        // The full values must come back from what the system had at first, not from the thinned
        // ones.
        Assert.Equal([10, 1], system.Bursts.Select(b => b.Count));
        Assert.Equal(new FloatRange(2, 4), system.StartSpeed);
    }
}
