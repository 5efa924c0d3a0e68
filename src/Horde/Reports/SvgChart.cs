/*
 * Turns chart columns into SVG markup by scaling values against one rounded maximum. Draw reads
 * labels and numbers from the table, picks the top of the scale with NiceCeiling and hands over to
 * Vertical or Horizontal. Both follow the same order: Open starts the svg element, Legend and Grid
 * add the frame, the data shapes follow, and the closing tag comes last. SVG paints in document
 * order, so shapes written after the grid cover it. Bars, points and grid lines must all use the
 * same top and plot size, or the scale would no longer match the data.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Horde.Reports;

/// <summary>
/// Draws a report chart as inline SVG (bars, horizontal bars or lines, with axes, a scale and a
/// legend), so the page needs no script and no network to show it.
/// </summary>
public static class SvgChart
{
    /// <summary>
    /// Indexed by series number modulo the length, in the legend and the shapes alike, so their
    /// colours agree. A seventh series gets the first colour again.
    /// </summary>
    private static readonly string[] Palette = ["#e8772e", "#3b82c4", "#5aa55a", "#c44e52", "#8172b2", "#937860"];
    private const int Width = 760;

    public static string Draw(ReportChart chart, ReportTable table)
    {
        var labelAt = table.Column(chart.LabelColumn);
        var series = chart.Series.Select(table.Column).ToArray();
        var labels = table.Rows.Select(r => Convert.ToString(r[labelAt], CultureInfo.InvariantCulture) ?? "").ToArray();
        // Indexed as values[series][row], with rows in the same order as labels.
        var values = series.Select(c => table.Rows.Select(r => ToDouble(r[c])).ToArray()).ToArray();
        // The tiny floor keeps top above zero when the table is empty or all its values are 0; the
        // shapes divide by top, and NiceCeiling takes a logarithm.
        var max = Math.Max(1e-9, values.SelectMany(v => v).DefaultIfEmpty(0).Max());
        var top = NiceCeiling(max);
        var svg = chart.Kind == ChartKind.HorizontalBars
            ? Horizontal(chart, labels, values, top)
            : Vertical(chart, labels, values, top);
        return svg;
    }

    private static string Vertical(ReportChart chart, string[] labels, double[][] values, double top)
    {
        // These margins leave a plot 680 wide and 200 high; the lower 60 holds the row labels.
        const int height = 300, left = 60, right = 20, upper = 40, lower = 60;
        var plotW = Width - left - right;
        var plotH = height - upper - lower;
        var sb = Open(chart, height);
        Legend(sb, chart, left);
        Grid(sb, top, chart.Unit, left, upper, plotW, plotH, horizontal: false);
        var n = Math.Max(1, labels.Length);
        // Each row gets an equal slot: four rows give 170 each, so the first label is centred at
        // 60 + 85 = 145.
        var slot = plotW / (double)n;
        for (var i = 0; i < labels.Length; i++)
        {
            var cx = left + slot * (i + 0.5);
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{cx:0.#}\" y=\"{upper + plotH + 16}\" text-anchor=\"middle\" class=\"label\">{Esc(Short(labels[i], 14))}</text>");
        }
        if (chart.Kind == ChartKind.Bars)
        {
            // Bars share the middle 80% of a slot, with 10% free on either side. With four rows
            // and two series, barW is 68 and the first row's bars start at 77 and 145.
            var barW = slot * 0.8 / values.Length;
            for (var s = 0; s < values.Length; s++)
                for (var i = 0; i < labels.Length; i++)
                {
                    // SVG y grows downwards, so a bar starts at the plot's bottom minus its
                    // height: 30 on a top of 50 gives h = 120 and y = 240 - 120 = 120.
                    var h = plotH * values[s][i] / top;
                    var x = left + slot * i + slot * 0.1 + barW * s;
                    sb.Append(CultureInfo.InvariantCulture, $"<rect class=\"bar\" x=\"{x:0.#}\" y=\"{upper + plotH - h:0.#}\" width=\"{Math.Max(1, barW - 2):0.#}\" height=\"{h:0.#}\" fill=\"{Palette[s % Palette.Length]}\"><title>{Esc(labels[i])}: {Fmt(values[s][i])}{Esc(chart.Unit)}</title></rect>");
                }
        }
        else
        {
            for (var s = 0; s < values.Length; s++)
            {
                // Points sit at slot centres, above their labels. The invariant culture matters
                // because a comma separates x from y, so a decimal comma would break the pair.
                var points = string.Join(" ", values[s].Select((v, i) => string.Create(CultureInfo.InvariantCulture, $"{left + slot * (i + 0.5):0.#},{upper + plotH - plotH * v / top:0.#}")));
                sb.Append(CultureInfo.InvariantCulture, $"<polyline class=\"line\" points=\"{points}\" fill=\"none\" stroke=\"{Palette[s % Palette.Length]}\" stroke-width=\"2.5\"/>");
                // The circles carry the tooltips, and they make a table with a single row visible,
                // since a polyline of one point draws nothing.
                for (var i = 0; i < values[s].Length; i++)
                    sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{left + slot * (i + 0.5):0.#}\" cy=\"{upper + plotH - plotH * values[s][i] / top:0.#}\" r=\"3.5\" fill=\"{Palette[s % Palette.Length]}\"><title>{Esc(labels[i])}: {Fmt(values[s][i])}</title></circle>");
            }
        }
        return sb.Append("</svg>").ToString();
    }

    private static string Horizontal(ReportChart chart, string[] labels, double[][] values, double top)
    {
        const int left = 230, right = 30, upper = 40, rowH = 22;
        // The picture grows with the data, one 22-high band per row and series: five rows with two
        // series give 40 + 220 + 40 = 300. An empty table still gets the room of one row.
        var height = upper + Math.Max(1, labels.Length) * rowH * values.Length + 40;
        var plotW = Width - left - right;
        var plotH = height - upper - 40;
        var sb = Open(chart, height);
        Legend(sb, chart, left);
        Grid(sb, top, chart.Unit, left, upper, plotW, plotH, horizontal: true);
        for (var i = 0; i < labels.Length; i++)
        {
            var y0 = upper + i * rowH * values.Length;
            // Centred on the row's whole group of bands; the extra 4 lowers the text baseline so
            // the letters look centred.
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{left - 6}\" y=\"{y0 + rowH * values.Length / 2.0 + 4:0.#}\" text-anchor=\"end\" class=\"label\">{Esc(Short(labels[i], 34))}</text>");
            for (var s = 0; s < values.Length; s++)
            {
                var w = plotW * values[s][i] / top;
                sb.Append(CultureInfo.InvariantCulture, $"<rect class=\"bar\" x=\"{left}\" y=\"{y0 + s * rowH + 3}\" width=\"{w:0.#}\" height=\"{rowH - 6}\" fill=\"{Palette[s % Palette.Length]}\"><title>{Esc(labels[i])}: {Fmt(values[s][i])}{Esc(chart.Unit)}</title></rect>");
            }
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>
    /// Leaves the svg element open: the caller must append the closing tag.
    /// </summary>
    private static StringBuilder Open(ReportChart chart, int height)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" class=\"chart\" id=\"chart-{Esc(chart.Id)}\" data-series=\"{chart.Series.Count}\" viewBox=\"0 0 {Width} {height}\" width=\"{Width}\" height=\"{height}\" role=\"img\" aria-label=\"{Esc(chart.Title)}\">");
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"10\" y=\"20\" class=\"title\">{Esc(chart.Title)}</text>");
        return sb;
    }

    private static void Legend(StringBuilder sb, ReportChart chart, int left)
    {
        // A lone series needs no key to tell it apart.
        if (chart.Series.Count < 2) return;
        var x = (double)Width - 20;
        // Runs from the last series to the first, moving left from x = 740, so the names read in
        // series order. Widths are estimated at 7 per character plus 26 for the box and gaps: a
        // four-letter name takes 54 and starts at 686.
        for (var s = chart.Series.Count - 1; s >= 0; s--)
        {
            x -= chart.Series[s].Length * 7 + 26;
            sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x:0.#}\" y=\"10\" width=\"12\" height=\"12\" fill=\"{Palette[s % Palette.Length]}\"/><text x=\"{x + 16:0.#}\" y=\"20\" class=\"label\">{Esc(chart.Series[s])}</text>");
        }
        _ = left;
    }

    private static void Grid(StringBuilder sb, double top, string unit, int left, int upper, int plotW, int plotH, bool horizontal)
    {
        // Five lines at quarters of the scale: a top of 50 is labelled 0, 12.5, 25, 37.5 and 50.
        for (var k = 0; k <= 4; k++)
        {
            var v = top * k / 4;
            if (horizontal)
            {
                var x = left + plotW * k / 4.0;
                sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{x:0.#}\" y1=\"{upper}\" x2=\"{x:0.#}\" y2=\"{upper + plotH}\" class=\"grid\"/><text x=\"{x:0.#}\" y=\"{upper + plotH + 16}\" text-anchor=\"middle\" class=\"label\">{Fmt(v)}{Esc(unit)}</text>");
            }
            else
            {
                var y = upper + plotH - plotH * k / 4.0;
                sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" y1=\"{y:0.#}\" x2=\"{left + plotW}\" y2=\"{y:0.#}\" class=\"grid\"/><text x=\"{left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\" class=\"label\">{Fmt(v)}{Esc(unit)}</text>");
            }
        }
        sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" y1=\"{upper + plotH}\" x2=\"{left + plotW}\" y2=\"{upper + plotH}\" class=\"axis\"/><line x1=\"{left}\" y1=\"{upper}\" x2=\"{left}\" y2=\"{upper + plotH}\" class=\"axis\"/>");
    }

    /// <summary>A round top for the scale: 1, 2 or 5 times a power of ten, at or above the largest value.</summary>
    public static double NiceCeiling(double max)
    {
        // The power of ten at or below max, which must be positive. For 37 it is 10, and the steps
        // 10, 20 and 25 fall short, so the result is 50; for 230 it is 100 and the result is 250.
        var power = Math.Pow(10, Math.Floor(Math.Log10(max)));
        foreach (var step in new[] { 1.0, 2.0, 2.5, 5.0, 10.0 })
            if (step * power >= max - 1e-9) return step * power;
        return 10 * power;
    }

    /// <summary>
    /// Anything that can't be read as a number counts as 0, so one odd cell doesn't stop the chart.
    /// Text is parsed without thousands separators: "12.5" gives 12.5, but "1,200" gives 0.
    /// </summary>
    private static double ToDouble(object o) => o switch
    {
        int i => i,
        long l => l,
        double d => double.IsFinite(d) ? d : 0,
        float f => f,
        _ => double.TryParse(Convert.ToString(o, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
    };

    /// <summary>
    /// One decimal only for fractions below 100: 12.5 stays 12.5, while 137.46 becomes 137.
    /// </summary>
    private static string Fmt(double v) => v.ToString(Math.Abs(v) >= 100 || v == Math.Floor(v) ? "0" : "0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// The result is at most n characters, ellipsis included. Callers shorten before Esc, so the
    /// cut can't split an HTML entity.
    /// </summary>
    private static string Short(string s, int n) => s.Length <= n ? s : s[..(n - 1)] + "…";

    private static string Esc(string s) => WebUtility.HtmlEncode(s);
}
