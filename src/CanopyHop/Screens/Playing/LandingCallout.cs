using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Playing;

/// <summary>
/// With high contrast on, and in a new player's first runs (<see cref="FirstRuns"/>), every landing is also
/// named in a word and a shape (star, tick, ring, cross, shield) on a dark plate under the score, so it reads
/// without telling colours or motion apart, and a new player learns what each landing is called.
/// </summary>
public sealed class LandingCallout : Component
{
    public const float ShowSeconds = 0.9f;

    public Canvas canvas = null!;
    public Image shape = null!;
    public TextLocalization word = null!;

    private Animal? watched;
    private float shownFor;
    private Animal.eTriggerResult shown = Animal.eTriggerResult.None;

    public Animal.eTriggerResult Shown => canvas.Enabled ? shown : Animal.eTriggerResult.None;

    protected override void Awake() => canvas.Enabled = false;

    protected override void OnDestroy()
    {
        if (watched != null) watched.Landed -= OnLanded;
    }

    protected override void Update()
    {
        // The stage hands the animal over once the scene has started.
        var animal = GameSystem.StageMgr.Animal;
        if (animal != watched && animal != null)
        {
            if (watched != null) watched.Landed -= OnLanded;
            watched = animal;
            watched.Landed += OnLanded;
        }
        if (!canvas.Enabled) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds || GameSystem.StageMgr.IsNow(eStageState.MainUI)) canvas.Enabled = false;
    }

    private void OnLanded(Animal.eTriggerResult result)
    {
        if (!(PlayerPrefsSystem.IsHighContrast || FirstRuns.ShowsLandings) || result == Animal.eTriggerResult.None) return;
        var (id, sprite) = Describe(result);
        word.SetID(id);
        SetShape(sprite).Forget();
        shown = result;
        shownFor = 0;
        canvas.Enabled = true;
    }

    // The atlas is cached after the preload, so the shape comes in the same frame.
    private async Task SetShape(string sprite) => shape.Sprite = await AtlasStation.GetSprite(eBundle.IconSpriteAtlas, sprite).Within(Life);

    /// <summary>The word's text id and the shape's sprite for a landing.</summary>
    public static (string Id, string Sprite) Describe(Animal.eTriggerResult result) => result switch
    {
        Animal.eTriggerResult.Perfect => ("Landing_Perfect", "UI_Star"),
        Animal.eTriggerResult.Stable => ("Landing_Stable", "UI_Tick"),
        Animal.eTriggerResult.Unstable_L or Animal.eTriggerResult.Unstable_R => ("Landing_Unstable", "FX_Ring"),
        Animal.eTriggerResult.Hit_Break => ("Landing_Shield", "Prop_Shield"),
        _ => ("Landing_Hit", "UI_Close"),
    };
}
