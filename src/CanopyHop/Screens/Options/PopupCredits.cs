using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;

namespace CanopyHop.Screens.Options;

/// <summary>
/// Who made the game's art, sound and fonts and under which licences, read from the credits file that ships
/// with the game, in a window that scrolls by wheel, drag or the arrow keys.
/// </summary>
public class PopupCredits : GUIBase
{
    private const float HeadingSize = 56f, ParagraphSize = 40f, LicenceSize = 32f, Gap = 28f;
    /// <summary>Canvas units a wheel notch or an arrow key scrolls.</summary>
    public const float SCROLL_STEP = 240f;
    // A generous estimate of the rounded face's letters and lines, so a paragraph's box always holds it.
    private const float LetterEm = 0.52f, LineEm = 1.2f;

    public RectTransform popupGroup = null!;
    public RectTransform content = null!;
    public ScrollRect scroll = null!;
    public Button close = null!;
    private bool filled;

    /// <summary>The texts shown, in order; empty until the file has been read.</summary>
    public readonly List<Text> Texts = new();

    public override void OnCreated()
    {
        base.OnCreated();
        close.OnClick.AddListener(Close);
    }

    public override void Show()
    {
        base.Show();
        // Back to the top, set directly: the panel is about to scale in from nothing.
        content.AnchoredPosition = System.Numerics.Vector2.Zero;
        ShowPopupScale(popupGroup, null);
        if (!filled) Fill().Forget();
    }

    protected override void Update()
    {
        if (!HearsKeys || UIStation.Instance.Topmost() != this) return;
        float by = -Input.ScrollDelta * SCROLL_STEP;
        if (Input.GetKeyDown(Key.Down)) by += SCROLL_STEP;
        if (Input.GetKeyDown(Key.Up)) by -= SCROLL_STEP;
        if (by != 0) ScrollBy(by);
    }

    /// <summary>Moves the text up (positive) or down by canvas units, within its ends.</summary>
    public void ScrollBy(float units)
    {
        float room = content.Size.Y - ((RectTransform)scroll.Transform).Size.Y;
        if (room <= 0) return;
        scroll.VerticalNormalizedPosition = Mathf.Clamp01(scroll.VerticalNormalizedPosition - units / room);
    }

    private async Task Fill()
    {
        filled = true;
        string markdown;
        try { markdown = await Assets.ReadContentText(CreditsText.FileName).Within(Life); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The credits could not be read from {Assets.ContentRoot}/{CreditsText.FileName}: {e.Message}");
            return;
        }
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);
        float width = ((RectTransform)scroll.Transform).Size.X, y = 0;
        foreach (var block in CreditsText.Parse(markdown))
        {
            float size = block.Kind switch { CreditsText.Kind.Heading => HeadingSize, CreditsText.Kind.Licence => LicenceSize, _ => ParagraphSize };
            float height = EstimatedHeight(block.Text, size, width);
            var text = ScreenKit.Text<Text>(content, block.Kind.ToString(), size, block.Kind == CreditsText.Kind.Heading ? ScreenKit.Sky : ScreenKit.Ink, Color.Clear);
            text.BestFit = false;
            text.Font = font;
            text.Alignment = TextAnchor.UpperLeft;
            text.Value = block.Text;
            text.RectTransform.AnchorMin = new Vector2(0, 1);
            text.RectTransform.AnchorMax = Vector2.One;
            text.RectTransform.Pivot = new Vector2(0.5f, 1);
            text.RectTransform.SizeDelta = new Vector2(0, height);
            text.RectTransform.AnchoredPosition = new Vector2(0, -y);
            Texts.Add(text);
            y += height + Gap;
        }
        content.SizeDelta = content.SizeDelta with { Y = y };
    }

    /// <summary>The box a wrapped text needs: its lines, each as long as it runs, at the size given.</summary>
    public static float EstimatedHeight(string text, float size, float width)
    {
        int perLine = Math.Max(1, (int)(width / (size * LetterEm)));
        int lines = 0;
        foreach (var line in text.Split('\n')) lines += Math.Max(1, (line.Length + perLine - 1) / perLine);
        return lines * size * LineEm;
    }

    public void Close()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Credits);
    }
}
