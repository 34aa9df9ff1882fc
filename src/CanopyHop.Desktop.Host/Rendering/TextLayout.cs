using CanopyHop.Engine;
using FontStashSharp;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace CanopyHop.Desktop.Rendering;

/// <summary>One placed piece of a laid-out label: text of one style, its offset from the box's top-left in pixels.</summary>
public readonly record struct TextPiece(string Text, DynamicSpriteFont Font, XnaVector2 Offset, Color? Color);

/// <summary>
/// Lays a label out in a box of pixels: greedy word wrap (every CJK character may start a line), line
/// spacing, alignment, vertical truncation, and best fit by halving the size range. Pure over its inputs,
/// so the drawer can keep the result until one of them changes.
/// </summary>
public static class TextLayout
{
    private readonly record struct Atom(string Text, TextRun Style, bool IsSpace, bool IsBreak);

    public readonly record struct Settings(float SizePx, float MinSizePx, float MaxSizePx, bool BestFit, float LineSpacing,
        TextAnchor Alignment, bool Wrap, bool Truncate);

    public static List<TextPiece> Layout(FontSystem fonts, IReadOnlyList<TextRun> runs, float sizeScale, XnaVector2 box, Settings s)
    {
        var work = new Workspace();
        work.SetRuns(runs);
        return work.Layout(fonts, sizeScale, box, s);
    }

    /// <summary>
    /// One label's layouts: its atoms, made when its text changes, and its lines, pieces and joined piece texts,
    /// kept and refilled, so a label whose box changes every frame (a popping or scaling label) lays itself out
    /// again without allocating.
    /// </summary>
    public sealed class Workspace
    {
        private const int MaxJoinedTexts = 64;

        private readonly List<Atom> atoms = new();
        private readonly List<Line> lines = new();
        private int lineCount;
        private List<TextPiece> best = new(), trial = new();
        private readonly System.Text.StringBuilder joined = new();
        private readonly List<string> joinedTexts = new();

        public void SetRuns(IReadOnlyList<TextRun> runs)
        {
            Atoms(runs, atoms);
            joinedTexts.Clear();
        }

        /// <summary>Lays out the runs last set; the list is the workspace's own, refilled by its next layout.</summary>
        public List<TextPiece> Layout(FontSystem fonts, float sizeScale, XnaVector2 box, Settings s)
        {
            if (!s.BestFit)
            {
                Place(fonts, sizeScale, s.SizePx, box, s, best, out _);
                return best;
            }

            // The largest whole size that fits, searched between the two ends.
            int lo = Math.Max(1, (int)MathF.Floor(s.MinSizePx)), hi = Math.Max(lo, (int)MathF.Floor(s.MaxSizePx));
            Place(fonts, sizeScale, lo, box, s, best, out _);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                Place(fonts, sizeScale, mid, box, s, trial, out bool fits);
                if (fits) { lo = mid; (best, trial) = (trial, best); }
                else hi = mid - 1;
            }
            return best;
        }

        private Line NewLine()
        {
            if (lineCount == lines.Count) lines.Add(new Line());
            var line = lines[lineCount++];
            line.Items.Clear();
            line.Width = line.Height = 0;
            return line;
        }

        private void Place(FontSystem fonts, float sizeScale, float sizePx, XnaVector2 box, Settings s, List<TextPiece> pieces, out bool fits)
        {
            lineCount = 0;
            var line = NewLine();
            float maxWidth = s.Wrap ? box.X : float.PositiveInfinity;
            foreach (var atom in atoms)
            {
                if (atom.IsBreak) { Finish(line, fonts, sizePx); line = NewLine(); continue; }
                var font = fonts.GetFont(MathF.Max(1, MathF.Round((atom.Style.Size * sizeScale ?? sizePx))));
                float w = font.MeasureString(atom.Text).X;
                if (atom.IsSpace && line.Items.Count == 0 && lineCount > 1) continue;
                if (!atom.IsSpace && line.Items.Count > 0 && line.Width + w > maxWidth + 0.5f)
                {
                    TrimTrailingSpace(line);
                    Finish(line, fonts, sizePx);
                    line = NewLine();
                }
                line.Items.Add((atom, w, font));
                line.Width += w;
            }
            TrimTrailingSpace(line);
            Finish(line, fonts, sizePx);

            float spacing = s.LineSpacing <= 0 ? 1f : s.LineSpacing;
            float total = 0, widest = 0;
            int kept = 0;
            for (; kept < lineCount; kept++)
            {
                float h = lines[kept].Height * spacing;
                if (s.Truncate && kept > 0 && total + h > box.Y + 0.5f) break;
                total += h;
                widest = MathF.Max(widest, lines[kept].Width);
            }
            fits = kept == lineCount && total <= box.Y + 0.5f && widest <= box.X + 0.5f;

            pieces.Clear();
            int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
            float y = row switch { 0 => 0, 1 => (box.Y - total) / 2, _ => box.Y - total };
            for (int li = 0; li < kept; li++)
            {
                var l = lines[li];
                float x = col switch { 0 => 0, 1 => (box.X - l.Width) / 2, _ => box.X - l.Width };
                float lineHeight = l.Height * spacing;
                AddPieces(pieces, l, x, y, lineHeight);
                y += lineHeight;
            }
        }

        // Neighbouring atoms of one style and size become one piece; smaller fonts sit on the line's bottom.
        private void AddPieces(List<TextPiece> pieces, Line line, float x, float y, float lineHeight)
        {
            int i = 0;
            while (i < line.Items.Count)
            {
                var first = line.Items[i];
                float width = first.Width;
                int j = i + 1;
                while (j < line.Items.Count && line.Items[j].Font == first.Font && line.Items[j].Atom.Style.Color == first.Atom.Style.Color)
                {
                    width += line.Items[j].Width;
                    j++;
                }
                string text = j == i + 1 ? first.Atom.Text : Joined(line, i, j);
                float drop = lineHeight - first.Font.LineHeight;
                pieces.Add(new TextPiece(text, first.Font, new XnaVector2(x, y + drop), first.Atom.Style.Color));
                x += width;
                i = j;
            }
        }

        // A piece of several atoms is a new text only the first time its words come together.
        private string Joined(Line line, int from, int to)
        {
            joined.Clear();
            for (int k = from; k < to; k++) joined.Append(line.Items[k].Atom.Text);
            foreach (var known in joinedTexts)
                if (joined.Equals(known.AsSpan())) return known;
            if (joinedTexts.Count == MaxJoinedTexts) joinedTexts.Clear();
            var text = joined.ToString();
            joinedTexts.Add(text);
            return text;
        }
    }

    /// <summary>
    /// Lays out a plain label of one word (no space, line break or CJK character: a score, a money count)
    /// into <paramref name="into"/> just as <see cref="Layout"/> would, without allocating, so a number that
    /// changes every frame costs no garbage. False, with <paramref name="into"/> untouched, for any other text.
    /// </summary>
    public static bool TryLayoutWord(FontSystem fonts, string word, XnaVector2 box, Settings s, List<TextPiece> into)
    {
        if (word.Length == 0) return false;
        foreach (char ch in word)
            if (char.IsWhiteSpace(ch) || IsCjk(ch)) return false;

        var font = WordFont(fonts, s.SizePx);
        if (s.BestFit)
        {
            int lo = Math.Max(1, (int)MathF.Floor(s.MinSizePx)), hi = Math.Max(lo, (int)MathF.Floor(s.MaxSizePx));
            font = WordFont(fonts, lo);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var trial = WordFont(fonts, mid);
                if (WordFits(trial, word, box, s)) { lo = mid; font = trial; }
                else hi = mid - 1;
            }
        }
        float spacing = s.LineSpacing <= 0 ? 1f : s.LineSpacing;
        float width = font.MeasureString(word).X, lineHeight = font.LineHeight * spacing;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float x = col switch { 0 => 0, 1 => (box.X - width) / 2, _ => box.X - width };
        float y = row switch { 0 => 0, 1 => (box.Y - lineHeight) / 2, _ => box.Y - lineHeight };
        into.Clear();
        float drop = lineHeight - font.LineHeight;
        into.Add(new TextPiece(word, font, new XnaVector2(x, y + drop), null));
        return true;
    }

    private static DynamicSpriteFont WordFont(FontSystem fonts, float sizePx) => fonts.GetFont(MathF.Max(1, MathF.Round(sizePx)));

    private static bool WordFits(DynamicSpriteFont font, string word, XnaVector2 box, Settings s) =>
        font.LineHeight * (s.LineSpacing <= 0 ? 1f : s.LineSpacing) <= box.Y + 0.5f && font.MeasureString(word).X <= box.X + 0.5f;

    private static void Atoms(IReadOnlyList<TextRun> runs, List<Atom> atoms)
    {
        atoms.Clear();
        foreach (var run in runs)
        {
            string t = run.Text;
            int i = 0;
            while (i < t.Length)
            {
                char ch = t[i];
                if (ch == '\n') { atoms.Add(new Atom("", run, false, true)); i++; continue; }
                if (ch == '\r') { i++; continue; }
                if (char.IsWhiteSpace(ch)) { atoms.Add(new Atom(" ", run, true, false)); i++; continue; }
                if (IsCjk(ch)) { atoms.Add(new Atom(t.Substring(i, 1), run, false, false)); i++; continue; }
                int start = i;
                while (i < t.Length && !char.IsWhiteSpace(t[i]) && !IsCjk(t[i])) i++;
                atoms.Add(new Atom(start == 0 && i == t.Length ? t : t[start..i], run, false, false));
            }
        }
    }

    private static bool IsCjk(char c) => c >= '\u2E80' && !char.IsSurrogate(c) && c < '\uFF01' || c is >= '\uFF01' and <= '\uFFEF';

    private sealed class Line
    {
        public readonly List<(Atom Atom, float Width, DynamicSpriteFont Font)> Items = new();
        public float Width;
        public float Height;
    }

    private static void TrimTrailingSpace(Line line)
    {
        while (line.Items.Count > 0 && line.Items[^1].Atom.IsSpace)
        {
            line.Width -= line.Items[^1].Width;
            line.Items.RemoveAt(line.Items.Count - 1);
        }
    }

    private static void Finish(Line line, FontSystem fonts, float sizePx)
    {
        float h = 0;
        foreach (var item in line.Items) h = MathF.Max(h, item.Font.LineHeight);
        line.Height = h > 0 ? h : fonts.GetFont(MathF.Max(1, MathF.Round(sizePx))).LineHeight;
    }
}
