using System.Globalization;

namespace CanopyHop.Bench.Results;

/// <summary>Medians and percentiles of repeated measurements, and the report lines they end up in.</summary>
internal static class Figures
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        double at = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    public static string F(double v, string format = "0.000") => v.ToString(format, CultureInfo.InvariantCulture);

    public static string Verdict(bool met) => met ? "met" : "**not met**";
}

/// <summary>One row of the report: what was measured, the figure, the budget and whether it holds.</summary>
internal sealed record Row(string What, string Figure, string Budget = "", string Verdict = "");
