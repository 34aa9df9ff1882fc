/*
 * Builds the run's overlay in code: Build makes the root canvas, lays out the score, combo, hint,
 * money pill and count-in under it, and returns a CanvasPlaying already holding references to the
 * parts it is to drive. The combo, its tip, the hint and the count-in start inactive, while the
 * money pop stays active at zero scale and is left to its animator. That animator's controller is
 * kept in a static field, so later builds reuse it until the registered reset clears it.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using static CanopyHop.Screens.Templates.ScreenKit;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Screens.Playing.Templates;

/// <summary>The run's overlay: the score big at the top left, the money in a pill at the top right, and the bag pop under it.</summary>
public static class CanvasPlayingTemplate
{
    /// <summary>
    /// An explicit static constructor runs before Build first touches the type, so the reset is
    /// registered before a controller can be cached. After a reset the next Build makes a new one.
    /// </summary>
    static CanvasPlayingTemplate() => StaticResets.Register(static () => bonusController = null);

    private static readonly Vector2 PillSize = new(420, 130);
    private static AnimatorController? bonusController;

    public static CanvasPlaying Build(int sortOrder)
    {
        var root = GameObject.CreateUI(nameof(CanvasPlaying));
        var canvas = root.AddComponent(new Canvas { SortOrder = sortOrder });
        var scaler = root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions, MaxAspect = DpiSystem.MAX_UI_ASPECT });
        var rect = (RectTransform)root.Transform;

        // The score and its combo counter make the top-left group; it shrinks with the money on a narrow window.
        var scoreGroup = Rect(rect, "ScoreGroup");
        // The width is the score's left offset plus its own width, 70 + 620 = 690, so the three
        // numbers change together.
        scoreGroup.Place(new Vector2(0, 1), new Vector2(690, 280), Vector2.Zero);
        var score = Text<RichText>(scoreGroup, "Score", 230, Color.White, Sky);
        score.Alignment = TextAnchor.MiddleLeft;
        // Overflow without best fit keeps the digits at size 230: a score wider than its 620 box
        // runs past the edge instead of wrapping or shrinking.
        score.HorizontalOverflow = HorizontalWrapMode.Overflow;
        score.BestFit = false;
        score.RectTransform.Place(new Vector2(0, 1), new Vector2(620, 280), new Vector2(70, -50));
        score.Value = "0";
        // A child of the score, not of the group, so the counter follows the score wherever it is
        // moved or scaled.
        var combo = Text<Text>(score.RectTransform, "Combo", 110, new Color(1f, 0.84f, 0.3f), new Color(0.8f, 0.35f, 0.1f));
        combo.Alignment = TextAnchor.MiddleLeft;
        combo.HorizontalOverflow = HorizontalWrapMode.Overflow;
        combo.BestFit = false;
        combo.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(300, 160), new Vector2(180, -10), new Vector2(0, 0.5f));
        combo.GameObject.SetActive(false);
        var comboTip = Label(rect, "ComboTip", "Combo_Tip", 58, Color.White, new Color(0.8f, 0.35f, 0.1f));
        comboTip.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1000, 160), new Vector2(0, -380), new Vector2(0.5f, 1));
        comboTip.GameObject.SetActive(false);
        var hint = BuildHint(rect);

        var moneyRect = Rect(rect, "MoneyRect");
        moneyRect.Place(Vector2.One, PillSize, new Vector2(-50, -88));
        Sliced(moneyRect, "Pill", "UI_Pill").RectTransform.Stretch();
        var coin = Picture(moneyRect, "Coin", "UI_Coin");
        // Pivoted on its left edge, the coin spans -10 to 120 and sticks out of the pill a little.
        // The amount's left inset of 120 below starts just where the coin ends.
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(-10, 6), new Vector2(0, 0.5f));
        var money = Text<Text>(moneyRect, "Value", 64, Ink, Color.Clear);
        money.RectTransform.Stretch(120, 14, 30, 14);

        // The pop lies at zero scale until a money bag is collected.
        var bonus = Rect(moneyRect, "BonusCoin");
        // Anchored to the pill's bottom edge and pivoted on its own top, so it hangs 20 units
        // below the pill.
        bonus.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(0, -20), new Vector2(0.5f, 1));
        var pop = Rect(bonus, "Pop");
        pop.Stretch();
        pop.LocalScale = new Vector3(0, 0, 1);
        var addCoin = Text<RichText>(pop, "AddCoin", 90, new Color(1f, 0.84f, 0.3f), new Color(0.72f, 0.42f, 0.05f));
        addCoin.RectTransform.Stretch();
        // The animator sits on the parent because its curves reach the child by the name "Pop";
        // renaming that child needs the same change in BonusController.
        var animator = bonus.GameObject.AddComponent(new Animator());
        animator.Controller = bonusController ??= BonusController();

        var countIn = Text<Text>(rect, "CountIn", 360, Color.White, Sky);
        countIn.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 460), new Vector2(0, 200), new Vector2(0.5f, 0.5f));
        countIn.GameObject.SetActive(false);

        // The component is filled before it is added, so it joins the root with these references
        // in place.
        return root.AddComponent(new CanvasPlaying
        {
            countIn = countIn,
            combo = combo,
            comboTip = comboTip,
            hint = hint,
            scoreGroup = scoreGroup,
            canvas = canvas,
            canvasScaler = scaler,
            Score = score,
            bonusCoin = animator,
            addCoin = addCoin,
            money = money,
            moneyRect = moneyRect,
        });
    }

    /// <summary>The first-run hint above the animal: a key cap reading "Space" beside the words, on a soft pill.</summary>
    private static RectTransform BuildHint(RectTransform canvas)
    {
        var hint = Rect(canvas, "Hint");
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 170), new Vector2(0, -60), new Vector2(0.5f, 0.5f));
        var pill = Sliced(hint, "Pill", "UI_Pill_Dark");
        pill.RectTransform.Stretch();
        var key = Sliced(hint, "Key", "UI_Pill");
        key.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(230, 110), new Vector2(30, 0), new Vector2(0, 0.5f));
        var keyLabel = Label(key.RectTransform, "Label", "Hint_Key", 48, Ink, Color.Clear);
        keyLabel.RectTransform.Stretch(10, 8, 10, 8);
        var words = Label(hint, "Words", "Hint_Tap", 50, Color.White, Color.Clear);
        // The key cap ends at 30 + 230 = 260, so the left inset of 285 leaves a gap of 25 before
        // the words.
        words.RectTransform.Stretch(285, 10, 30, 10);
        hint.GameObject.SetActive(false);
        return hint;
    }

    private static AnimatorController BonusController()
    {
        var controller = new AnimatorController("BonusCoin");
        controller.AddState("Hide", Clip("Hide", 0.1f)
            .AddCurve("Pop", AnimatedProperty.LocalScaleX, Keys(0, 0, 0.1f, 0))
            .AddCurve("Pop", AnimatedProperty.LocalScaleY, Keys(0, 0, 0.1f, 0)));
        // Keys are pairs of time and value: the pop swells to 1.25 at 0.15 s, settles at 1 by 0.3
        // s, holds until 1.1 s and is gone at 1.3 s. It ends at zero, where Hide holds it, so the
        // change of state shows no jump.
        controller.AddState("Show", Clip("Show", 1.3f, next: "Hide")
            .AddCurve("Pop", AnimatedProperty.LocalScaleX, Keys(0, 0, 0.15f, 1.25f, 0.3f, 1, 1.1f, 1, 1.3f, 0))
            .AddCurve("Pop", AnimatedProperty.LocalScaleY, Keys(0, 0, 0.15f, 1.25f, 0.3f, 1, 1.1f, 1, 1.3f, 0)));
        return controller;
    }
}
