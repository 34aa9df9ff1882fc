using System.Text;
using System.Text.RegularExpressions;

namespace CanopyHop.Screens.Options;

/// <summary>
/// The credits file (Markdown, as it reads in the repository) as the credits popup shows it: its section
/// headings, paragraphs, one paragraph per table row ("what: source, licence"), and the licence texts line for
/// line. The file's own title is the popup's; links, code marks and emphasis show as their plain words.
/// </summary>
public static partial class CreditsText
{
    public enum Kind { Heading, Paragraph, Licence }

    public readonly record struct Block(Kind Kind, string Text);

    public const string FileName = "CREDITS.md";

    public static List<Block> Parse(string markdown)
    {
        var blocks = new List<Block>();
        var paragraph = new StringBuilder();
        var licence = new StringBuilder();
        bool inCode = false;

        void EndParagraph()
        {
            if (paragraph.Length > 0) blocks.Add(new Block(Kind.Paragraph, paragraph.ToString()));
            paragraph.Clear();
        }

        var lines = markdown.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd();
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                EndParagraph();
                if (inCode && licence.Length > 0) blocks.Add(new Block(Kind.Licence, Rewrap(licence.ToString())));
                licence.Clear();
                inCode = !inCode;
                continue;
            }
            if (inCode)
            {
                licence.Append(line).Append('\n');
                continue;
            }
            if (line.Length == 0)
            {
                EndParagraph();
                continue;
            }
            if (line.StartsWith('#'))
            {
                EndParagraph();
                // The file's title is the popup's own.
                if (!line.StartsWith("##", StringComparison.Ordinal)) continue;
                blocks.Add(new Block(Kind.Heading, Plain(line.TrimStart('#').Trim())));
                continue;
            }
            if (line.StartsWith('|'))
            {
                EndParagraph();
                var cells = Cells(line);
                // A table's first row names its columns and the second only rules it off.
                if (IsRule(cells) || (i + 1 < lines.Length && lines[i + 1].StartsWith('|') && IsRule(Cells(lines[i + 1])))) continue;
                var filled = cells.Where(c => c.Length > 0).ToArray();
                if (filled.Length > 0) blocks.Add(new Block(Kind.Paragraph, filled.Length == 1 ? filled[0] : $"{filled[0]}: {string.Join(", ", filled[1..])}"));
                continue;
            }
            if (paragraph.Length > 0) paragraph.Append(' ');
            paragraph.Append(Plain(line.Trim()));
        }
        EndParagraph();
        return blocks;
    }

    /// <summary>A licence's paragraphs, each one line: its file breaks lines for a terminal, the popup for its width.</summary>
    private static string Rewrap(string text)
    {
        var paragraphs = text.Trim('\n').Split("\n\n");
        return string.Join("\n\n", paragraphs.Select(p =>
        {
            // A ruled-off title keeps its rules on lines of their own.
            var lines = p.Split('\n').Select(l => l.Trim()).ToArray();
            return lines.Any(IsRuleLine) ? string.Join("\n", lines) : string.Join(" ", lines);
        }));
    }

    private static bool IsRuleLine(string line) => line.Length > 3 && line.All(c => c == '-');

    private static string[] Cells(string row) => row.Trim().Trim('|').Split('|').Select(c => Plain(c.Trim())).ToArray();

    private static bool IsRule(string[] cells) => cells.All(c => c.Length > 0 && c.All(ch => ch is '-' or ':'));

    /// <summary>The words of a Markdown line: links as their text, no code marks or emphasis.</summary>
    public static string Plain(string text)
    {
        text = Link().Replace(text, "$1");
        return text.Replace("`", "").Replace("**", "").Replace("__", "");
    }

    [GeneratedRegex(@"\[([^\]]*)\]\([^)]*\)")]
    private static partial Regex Link();
}
