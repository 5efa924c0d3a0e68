/*
 * Turns one in-memory report into three kinds of text and stores each result in a folder. Write
 * drives the work: it calls Html, Json and Csv, which only build strings, and passes each string
 * to WriteAtomically. Html has SvgChart draw each chart from the table the chart names, and Cell
 * gives values their text form, with Esc or Quote applied on top for the page or the CSV. A
 * table's Id ties the outputs together as CSV file name, page anchor, JSON key and chart source,
 * so ids must be distinct and valid in a file name.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Horde.Reports;

/// <summary>
/// Writes a report into a folder: report.html (one page, its charts inline SVG, no script, opens
/// offline), one CSV per table and report.json with every table.
/// </summary>
public static class ReportWriter
{
    public const string HtmlFile = "report.html";
    public const string JsonFile = "report.json";

    /// <summary>
    /// Each text is built in full before its file is touched, so a chart that names an unknown
    /// table or column throws while an earlier report.html still stands. Files are replaced one at
    /// a time, the page first.
    /// </summary>
    public static void Write(Report report, string folder)
    {
        Directory.CreateDirectory(folder);
        WriteAtomically(Path.Combine(folder, HtmlFile), Html(report));
        WriteAtomically(Path.Combine(folder, JsonFile), Json(report));
        foreach (var table in report.Tables)
            WriteAtomically(Path.Combine(folder, table.Id + ".csv"), Csv(table));
    }

    public static string Html(Report report)
    {
        var sb = new StringBuilder();
        // The svg rules style class names that SvgChart writes (chart, title, label, grid, axis),
        // so rename them in both places. Grid and axis lines get their stroke only from here and
        // would be invisible without it.
        sb.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(Esc(report.Title)).Append("</title><style>")
          .Append("body{font-family:'DejaVu Sans',Arial,sans-serif;background:#1e2630;color:#eee;margin:24px;max-width:820px}")
          .Append("h1{color:#f0913a}h2{color:#f0913a;font-size:18px;margin-top:28px}p.about{color:#bbb;margin:2px 0}")
          .Append("svg.chart{background:#27313d;border-radius:6px;margin:8px 0}svg .title{fill:#fff;font-size:14px;font-weight:bold}")
          .Append("svg .label{fill:#ccc;font-size:11px}svg .grid{stroke:#3c4856;stroke-width:1}svg .axis{stroke:#889;stroke-width:1}")
          .Append("table{border-collapse:collapse;font-size:12px;margin:8px 0}td,th{border:1px solid #3c4856;padding:3px 7px;text-align:right}")
          .Append("th{background:#27313d}td:first-child,th:first-child{text-align:left}")
          .Append("</style></head><body>");
        sb.Append("<h1>").Append(Esc(report.Title)).Append("</h1>");
        foreach (var line in report.About) sb.Append("<p class=\"about\">").Append(Esc(line)).Append("</p>");
        foreach (var chart in report.Charts)
            sb.Append(SvgChart.Draw(chart, report.Table(chart.TableId)));
        foreach (var table in report.Tables)
        {
            sb.Append("<h2 id=\"table-").Append(Esc(table.Id)).Append("\">").Append(Esc(table.Title))
              .Append(" <small>(").Append(Esc(table.Id)).Append(".csv)</small></h2><table><tr>");
            foreach (var c in table.Columns) sb.Append("<th>").Append(Esc(c)).Append("</th>");
            sb.Append("</tr>");
            foreach (var row in table.Rows)
            {
                sb.Append("<tr>");
                foreach (var cell in row) sb.Append("<td>").Append(Esc(Cell(cell))).Append("</td>");
                sb.Append("</tr>");
            }
            sb.Append("</table>");
        }
        return sb.Append("</body></html>\n").ToString();
    }

    public static string Csv(ReportTable table)
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', table.Columns.Select(Quote)).Append('\n');
        foreach (var row in table.Rows) sb.AppendJoin(',', row.Select(c => Quote(Cell(c)))).Append('\n');
        return sb.ToString();
    }

    public static string Json(Report report)
    {
        using var buffer = new MemoryStream();
        // This using must end before the buffer is read: disposing the writer flushes what it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("title", report.Title);
            json.WriteStartArray("about");
            foreach (var a in report.About) json.WriteStringValue(a);
            json.WriteEndArray();
            json.WriteStartObject("tables");
            foreach (var table in report.Tables)
            {
                json.WriteStartArray(table.Id);
                foreach (var row in table.Rows)
                {
                    json.WriteStartObject();
                    // Cells pair with columns by position, so a row needs at least as many cells
                    // as the table has columns.
                    for (var i = 0; i < table.Columns.Count; i++)
                    {
                        json.WritePropertyName(table.Columns[i]);
                        switch (row[i])
                        {
                            case int n: json.WriteNumberValue(n); break;
                            case long n: json.WriteNumberValue(n); break;
                            // Three decimals here against two in Cell: 2.71828 becomes 2.718 in
                            // the JSON but 2.72 on the page and in the CSV.
                            case double d: json.WriteNumberValue(Math.Round(d, 3)); break;
                            default: json.WriteStringValue(Cell(row[i])); break;
                        }
                    }
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, so a number adds no
    /// comma to a CSV line. A null cell becomes empty text.
    /// </summary>
    private static string Cell(object o) => o switch
    {
        double d => d.ToString("0.##", CultureInfo.InvariantCulture),
        _ => Convert.ToString(o, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// Quotes only where a separator, quote or line break demands it, doubling inner quotes: 5"
    /// pipe becomes "5"" pipe".
    /// </summary>
    private static string Quote(string s) =>
        s.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;

    private static string Esc(string s) => WebUtility.HtmlEncode(s);

    // Written to a temporary name and moved over the old file: a report is never half written.
    private static void WriteAtomically(string path, string text)
    {
        // The temporary file sits beside its target, so the move stays within one folder and is a
        // rename, not a copy.
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}
