/*
 * Builds the attribution record from the settings under one key prefix, plus the install id the
 * caller passes in. AttributionSdk.Look compares the result by value with the record last
 * reported, so a change in a single field makes the SDK report again.
 */
using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Attribution;

/// <summary>The attribution this machine reports: the settings "attribution.network", "attribution.campaign", ...</summary>
internal static class AttributionSettings
{
    public const string Prefix = "attribution.";
    public const string DefaultNetwork = "Organic";

    public static AttributionRecord Read(Settings settings, string adid) => new()
    {
        network = settings.GetString(Prefix + "network", DefaultNetwork),
        campaign = Text(settings, "campaign"),
        adgroup = Text(settings, "adgroup"),
        creative = Text(settings, "creative"),
        clickLabel = Text(settings, "clickLabel"),
        trackerToken = Text(settings, "trackerToken"),
        trackerName = Text(settings, "trackerName"),
        costType = Text(settings, "costType"),
        costAmount = Amount(settings),
        costCurrency = Text(settings, "costCurrency"),
        adid = adid,
    };

    // An unset field is absent, as the SDK leaves out what it does not know.
    private static string? Text(Settings settings, string name) =>
        settings.Has(Prefix + name) ? settings.GetString(Prefix + name) : null;

    private static double? Amount(Settings settings)
    {
        // An unset or empty amount gives null without the warning below.
        if (Text(settings, "costAmount") is not { Length: > 0 } text) return null;
        // The invariant culture reads "0.25" alike under every locale; "1,5" fails, as
        // NumberStyles.Float allows no thousands separator. "NaN" and "1e999" parse but are not
        // finite, and JsonSerializer would throw on them when the state is saved.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount)) return amount;
        Log.Warning($"setting {Prefix}costAmount = \"{text}\" is not a number; the attribution has no cost amount");
        return null;
    }
}
