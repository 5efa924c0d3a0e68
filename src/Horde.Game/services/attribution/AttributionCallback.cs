using System.Globalization;
using System.Text;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Services.Attribution;

namespace Horde.Game.Services.Attribution;

/// <summary>What an attribution becomes: the callback's query and the user properties, both keyed by the analytics distinct id.</summary>
public static class AttributionCallback
{
    public const string CALLBACK_PATH = "/attribution/callback/adjust/";

    /// <summary>
    /// "?ta_distinct_id=...&amp;network_name=...": every value percent-encoded (so a campaign's "&amp;",
    /// "+", "%" or space stays inside its value), a missing one empty.
    /// </summary>
    public static string Query(string distinctId, AttributionRecord a) => Build(distinctId, a, maskAdid: false);

    /// <summary>The same query with the advertising id masked, for the log.</summary>
    public static string QueryForLog(string distinctId, AttributionRecord a) => Build(distinctId, a, maskAdid: true);

    /// <summary>The callback address: the base (scheme and host), the path, the project id and the query.</summary>
    public static string Url(string callbackBase, string projectId, string query) =>
        callbackBase.TrimEnd('/') + CALLBACK_PATH + projectId + query;

    /// <summary>The last four characters behind stars; short ids are all stars.</summary>
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        return id.Length <= 8 ? new string('*', id.Length) : "****" + id[^4..];
    }

    /// <summary>The twelve attribution user properties, sent with one set-once call.</summary>
    public static AnalyticsProperties UserProperties(string distinctId, AttributionRecord a) => new AnalyticsProperties()
        .Add("adjust_distinct_id", distinctId)
        .Add("adjust_network_name", a.network ?? "")
        .Add("adjust_compaign_name", a.campaign ?? "")
        .Add("adjust_adgroup_name", a.adgroup ?? "")
        .Add("adjust_creative_name", a.creative ?? "")
        .Add("adjust_clickLabel_name", a.clickLabel ?? "")
        .Add("adjust_adid_name", a.adid ?? "")
        .Add("adjust_trackerName", a.trackerName ?? "")
        .Add("adjust_trackerToken", a.trackerToken ?? "")
        .Add("adjust_costType", a.costType ?? "")
        .Add("adjust_costAmount", a.costAmount is { } amount ? amount.ToString(CultureInfo.InvariantCulture) : "")
        .Add("adjust_costCurrency", a.costCurrency ?? "");

    private static string Build(string distinctId, AttributionRecord a, bool maskAdid)
    {
        var query = new StringBuilder();
        Append(query, "?ta_distinct_id=", distinctId);
        Append(query, "&network_name=", a.network);
        Append(query, "&campaign_name=", a.campaign);
        Append(query, "&adgroup_name=", a.adgroup);
        Append(query, "&creative_name=", a.creative);
        Append(query, "&trackerToken=", a.trackerToken);
        Append(query, "&trackerName=", a.trackerName);
        Append(query, "&clickLabel=", a.clickLabel);
        if (maskAdid) query.Append("&adid=").Append(Mask(a.adid));
        else Append(query, "&adid=", a.adid);
        return query.ToString();
    }

    private static void Append(StringBuilder query, string key, string? value)
    {
        query.Append(key);
        if (!string.IsNullOrEmpty(value)) query.Append(Uri.EscapeDataString(value));
    }
}
