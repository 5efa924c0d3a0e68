namespace Horde.Reports;

/// <summary>A table of the report: it goes into the page, into its own CSV file and into the JSON.</summary>
public sealed record ReportTable(string Id, string Title, IReadOnlyList<string> Columns, IReadOnlyList<IReadOnlyList<object>> Rows)
{
    public int Column(string name)
    {
        for (var i = 0; i < Columns.Count; i++) if (Columns[i] == name) return i;
        throw new ArgumentException($"table {Id} has no column '{name}'");
    }
}

public enum ChartKind { Bars, HorizontalBars, Lines }

/// <summary>A chart over one table: its labels from one column, one series per value column.</summary>
public sealed record ReportChart(string Id, string Title, ChartKind Kind, string TableId, string LabelColumn, IReadOnlyList<string> Series, string Unit = "");

/// <summary>What a report says: a title, a few lines about where it came from, its charts and tables.</summary>
public sealed class Report
{
    public required string Title { get; init; }
    public List<string> About { get; } = new();
    public List<ReportChart> Charts { get; } = new();
    public List<ReportTable> Tables { get; } = new();

    public ReportTable Table(string id) => Tables.First(t => t.Id == id);
}
