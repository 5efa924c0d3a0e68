using System.Globalization;
using System.Text;
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Services.Analytics;

/// <summary>
/// What the F3 overlay shows: the latest events of the run, one line each ("03:41:14 level_win
/// level=1 level_winCount=1"). F3 switches it on and off; the window draws <see cref="Lines"/>.
/// </summary>
public sealed class AnalyticsOverlay : IEngineModule<AnalyticsOverlay>
{
    public const int MaxLines = 12;

    private readonly EngineHost _host;
    private readonly AnalyticsSdk _sdk;
    private readonly List<string> _lines = new();
    private int _seen;
    private int _events;

    private AnalyticsOverlay(EngineHost host)
    {
        _host = host;
        _sdk = host.Module<AnalyticsSdk>();
        host.Loop.BeforeFrame += ToggleOnF3;
    }

    public static AnalyticsOverlay Create(EngineHost host) => new(host);

    public bool Visible { get; set; }

    /// <summary>
    /// Properties every event carries (the game's base set): left out of the lines so that what
    /// is particular to each event shows.
    /// </summary>
    public HashSet<string> CommonProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>The latest events, oldest first, at most <see cref="MaxLines"/>.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var records = _sdk.RunRecords;
            for (; _seen < records.Count; _seen++)
            {
                if (!records[_seen].IsEvent) continue;
                _events++;
                _lines.Add(Describe(records[_seen]));
                if (_lines.Count > MaxLines) _lines.RemoveAt(0);
            }
            return _lines;
        }
    }

    /// <summary>How many events the run has sent.</summary>
    public int EventCount
    {
        get
        {
            _ = Lines;
            return _events;
        }
    }

    private void ToggleOnF3()
    {
        if (_host.Input.GetKeyDown(Key.F3)) Visible = !Visible;
    }

    private string Describe(AnalyticsRecord record)
    {
        var line = new StringBuilder(record.Time?.ToString("HH:mm:ss", CultureInfo.InvariantCulture) ?? "--:--:--").Append("  ").Append(record.Name);
        using var properties = JsonDocument.Parse(record.PropertiesJson);
        foreach (var property in properties.RootElement.EnumerateObject())
        {
            if (CommonProperties.Contains(property.Name)) continue;
            line.Append("  ").Append(property.Name).Append('=').Append(property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : property.Value.GetRawText());
        }
        return line.ToString();
    }
}
