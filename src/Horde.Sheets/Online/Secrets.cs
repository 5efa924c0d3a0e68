namespace OrvKit.GoogleAPI;

/// <summary>The secret texts of a session (client secret, tokens, codes), scrubbed out of every message that leaves the web layer.</summary>
internal sealed class Secrets
{
    private readonly List<string> _values = new();
    private readonly Lock _gate = new();

    public void Add(string? value)
    {
        // Very short values would scrub ordinary words; real secrets are long.
        if (string.IsNullOrEmpty(value) || value.Length < 6) return;
        lock (_gate) if (!_values.Contains(value)) _values.Add(value);
    }

    public string Scrub(string text)
    {
        lock (_gate)
            foreach (var value in _values.OrderByDescending(v => v.Length))
                text = text.Replace(value, "***", StringComparison.Ordinal);
        return text;
    }
}
