/*
 * Builds the SVG as text in one StringBuilder. Svg sizes the sheet, writes its heading and gives
 * each panel its top left corner; Panel then appends axes, grid, points and labels in sheet
 * coordinates. SVG paints in document order, so later elements cover earlier ones. Numbers go
 * through F and caller's text through Escape, which keeps the markup valid.
 */
using System.Globalization;
using System.Text;

namespace Latchkey.Bench;

/// <summary>
/// The growth figures as a small SVG drawing: for enemies and for thrown pieces, the window's whole frame and the
/// headless logic-and-physics frame, median as a line and minimum as open dots.
/// </summary>
public static class GrowthPlot
{
    /// <summary>One measured series: the counts along x, and per count the minimum and median.</summary>
    public sealed record Series(string Title, string Unit, int[] Counts, double[] Min, double[] Median);

    private const int PanelWidth = 400, PanelHeight = 220, Margin = 60;

    /// <summary>Panels left to right, top to bottom, two a row.</summary>
    public static string Svg(string title, string note, IReadOnlyList<Series> panels)
    {
        // Rounds up, so three panels take two rows. Four panels give a sheet of 980 by 670, with
        // corners at x 60 and 520 and y 80 and 380.
        int rows = (panels.Count + 1) / 2;
        int width = 2 * (PanelWidth + Margin) + Margin, height = rows * (PanelHeight + Margin + 20) + 70;
        var svg = new StringBuilder();
        svg.Append(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" font-family=\"sans-serif\" font-size=\"12\">\n"));
        svg.Append(F($"<rect width=\"{width}\" height=\"{height}\" fill=\"white\"/>\n"));
        svg.Append(F($"<text x=\"{Margin}\" y=\"28\" font-size=\"16\" font-weight=\"bold\">{Escape(title)}</text>\n"));
        svg.Append(F($"<text x=\"{Margin}\" y=\"48\" fill=\"#555\">{Escape(note)}</text>\n"));
        for (int p = 0; p < panels.Count; p++)
        {
            int left = Margin + p % 2 * (PanelWidth + Margin);
            int top = 80 + p / 2 * (PanelHeight + Margin + 20);
            Panel(svg, panels[p], left, top);
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, Series s, int left, int top)
    {
        // The top of the scale lies 20% above the largest value, and the tiny floor keeps Y from
        // dividing by zero when all values are zero. The series must not be empty, as Max throws
        // then.
        double max = Math.Max(1e-9, s.Median.Concat(s.Min).Max()) * 1.2;
        // Points are spaced by index, not by count: 1, 4 and 16 stand at 40, 200 and 360 from the
        // left edge. A single count divides by 1 instead of 0.
        double X(int i) => left + 40 + i * (PanelWidth - 80) / (double)Math.Max(1, s.Counts.Length - 1);
        // SVG's y grows downward, so the value is subtracted from the bottom edge; with a largest
        // value of 10, max is 12 and the grid lines mark 0, 3, 6, 9 and 12.
        double Y(double v) => top + PanelHeight - v / max * PanelHeight;
        svg.Append(F($"<text x=\"{left}\" y=\"{top - 10}\" font-weight=\"bold\">{Escape(s.Title)}</text>\n"));
        svg.Append(F($"<line x1=\"{left}\" y1=\"{top + PanelHeight}\" x2=\"{left + PanelWidth}\" y2=\"{top + PanelHeight}\" stroke=\"black\"/>\n"));
        svg.Append(F($"<line x1=\"{left}\" y1=\"{top}\" x2=\"{left}\" y2=\"{top + PanelHeight}\" stroke=\"black\"/>\n"));
        for (int t = 0; t <= 4; t++)
        {
            double v = max * t / 4;
            svg.Append(F($"<line x1=\"{left}\" y1=\"{Y(v):F1}\" x2=\"{left + PanelWidth}\" y2=\"{Y(v):F1}\" stroke=\"#ddd\"/>\n"));
            svg.Append(F($"<text x=\"{left - 6}\" y=\"{Y(v) + 4:F1}\" text-anchor=\"end\" fill=\"#555\">{v:G3}</text>\n"));
        }
        svg.Append(F($"<text x=\"{left - 45}\" y=\"{top + PanelHeight / 2}\" transform=\"rotate(-90 {left - 45} {top + PanelHeight / 2})\" text-anchor=\"middle\">{Escape(s.Unit)}</text>\n"));
        // Gathers the median points during the loop, for the one polyline drawn after it.
        var line = new StringBuilder();
        for (int i = 0; i < s.Counts.Length; i++)
        {
            line.Append(F($"{X(i):F1},{Y(s.Median[i]):F1} "));
            svg.Append(F($"<text x=\"{X(i):F1}\" y=\"{top + PanelHeight + 18}\" text-anchor=\"middle\">{s.Counts[i]}</text>\n"));
            svg.Append(F($"<circle cx=\"{X(i):F1}\" cy=\"{Y(s.Median[i]):F1}\" r=\"4\" fill=\"#b22\"/>\n"));
            svg.Append(F($"<circle cx=\"{X(i):F1}\" cy=\"{Y(s.Min[i]):F1}\" r=\"4\" fill=\"none\" stroke=\"#226\"/>\n"));
            svg.Append(F($"<text x=\"{X(i) + 7:F1}\" y=\"{Y(s.Median[i]) - 6:F1}\" fill=\"#b22\">{s.Median[i]:G3}</text>\n"));
        }
        svg.Append(F($"<polyline points=\"{line.ToString().TrimEnd()}\" fill=\"none\" stroke=\"#b22\" stroke-width=\"2\"/>\n"));
        svg.Append(F($"<text x=\"{left + PanelWidth}\" y=\"{top + PanelHeight + 36}\" text-anchor=\"end\" fill=\"#555\">median (line), minimum (open dots)</text>\n"));
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied; a
    /// decimal comma would break the coordinates.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The ampersand goes first, or the one in a fresh "&amp;lt;" would be escaped again. Quotes
    /// are left alone, so use this for element text, not attribute values.
    /// </summary>
    private static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
