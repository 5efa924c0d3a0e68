namespace Horde.Engine.Services.Attribution;

/// <summary>
/// Where an install came from, as the attribution SDK hands it over. The field names are the
/// SDK's own; a field the SDK does not know is null.
/// </summary>
public sealed record AttributionRecord
{
    public string? trackerToken { get; init; }
    public string? trackerName { get; init; }
    public string? network { get; init; }
    public string? campaign { get; init; }
    public string? adgroup { get; init; }
    public string? creative { get; init; }
    public string? clickLabel { get; init; }
    /// <summary>The SDK's own id of this install (an advertising id: masked wherever it is shown).</summary>
    public string? adid { get; init; }
    public string? costType { get; init; }
    public double? costAmount { get; init; }
    public string? costCurrency { get; init; }
}
