using System.Text;

namespace AssetBuilder.Fonts;

/// <summary>Character sets kept in the CJK fonts beyond the localisation table, so later texts mostly render.</summary>
public static class CommonSet
{
    static CommonSet() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    /// <summary>ASCII, Latin-1, general punctuation, CJK symbols, kana and full-width forms.</summary>
    public static IEnumerable<int> Base() =>
        Range(0x20, 0x7E).Concat(Range(0xA0, 0xFF)).Concat(Range(0x2010, 0x2027)).Concat(Range(0x2030, 0x203B))
            .Concat(Range(0x2190, 0x2193)).Concat(Range(0x2460, 0x2473)).Concat(Range(0x25A0, 0x25CF)).Concat(Range(0x2605, 0x2606))
            .Concat(Range(0x3000, 0x303F)).Concat(Range(0x3040, 0x309F)).Concat(Range(0x30A0, 0x30FF))
            .Concat(Range(0xFF01, 0xFF5E)).Concat(Range(0xFF61, 0xFF9F)).Append(0x2122).Append(0x20AC);

    /// <summary>The 3,755 most common simplified hanzi (GB 2312 level 1).</summary>
    public static IEnumerable<int> Gb2312Level1() => Decode(936, 0xB0, 0xD7, [(0xA1, 0xFE)]);

    /// <summary>The 5,401 common traditional hanzi (Big5 level 1).</summary>
    public static IEnumerable<int> Big5Level1() => Decode(950, 0xA4, 0xC6, [(0x40, 0x7E), (0xA1, 0xFE)]);

    /// <summary>The 2,965 level-1 kanji of JIS X 0208.</summary>
    public static IEnumerable<int> JisLevel1() => Decode(51932, 0xB0, 0xCF, [(0xA1, 0xFE)]);

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    private static List<int> Decode(int codePage, int leadFirst, int leadLast, (int First, int Last)[] trails)
    {
        var encoding = Encoding.GetEncoding(codePage, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var result = new List<int>();
        for (var lead = leadFirst; lead <= leadLast; lead++)
            foreach (var (first, last) in trails)
                for (var trail = first; trail <= last; trail++)
                {
                    string text;
                    try { text = encoding.GetString([(byte)lead, (byte)trail]); }
                    catch (DecoderFallbackException) { continue; }
                    if (text.Length == 1 && text[0] >= 0x3400)
                        result.Add(text[0]);
                }
        return result;
    }
}
