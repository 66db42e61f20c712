using System.Globalization;

namespace Latchkey.Bench;

/// <summary>Order statistics of a set of timings, and the machine's load to print beside them.</summary>
public static class Stats
{
    public static double Min(IReadOnlyList<double> values) => values.Count == 0 ? double.NaN : values.Min();

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50);

    /// <summary>The value below which <paramref name="percent"/> per cent of the values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>"min 1.23, median 1.45, p99 2.10" with the unit after each.</summary>
    public static string Spread(IReadOnlyList<double> values, string unit, string format = "F2", bool p99 = false)
    {
        var s = string.Create(CultureInfo.InvariantCulture, $"min {Min(values).ToString(format, CultureInfo.InvariantCulture)} {unit}, median {Median(values).ToString(format, CultureInfo.InvariantCulture)} {unit}");
        return p99 ? s + string.Create(CultureInfo.InvariantCulture, $", p99 {Percentile(values, 99).ToString(format, CultureInfo.InvariantCulture)} {unit}") : s;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as the kernel gives them ("?" where it does not).</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            return "load ?";
        }
    }
}
