/*
 * Checks the texts built from an attribution record: the callback's query, its masked form for the
 * log, and the user properties as JSON. Each test fills a record by hand, calls
 * AttributionCallback directly and reads the result back. Parse undoes the query's escaping; the
 * in-game attribution tests also use it, on the path a server received.
 */
using Horde.Engine.Services.Attribution;
using Horde.Game.Services.Attribution;

namespace Horde.Game.Tests.Services;

/// <summary>The callback's query and the attribution user properties, without a game.</summary>
public class AttributionCallbackTests
{
    private static readonly string[] Keys =
        ["ta_distinct_id", "network_name", "campaign_name", "adgroup_name", "creative_name", "trackerToken", "trackerName", "clickLabel", "adid"];

    /// <summary>The query's keys and decoded values, in order.</summary>
    internal static List<(string Key, string Value)> Parse(string query)
    {
        Assert.StartsWith("?", query);
        // Splitting at '&' comes before unescaping, so an '&' left raw inside a value shows up as
        // an extra pair or fails the '=' check.
        return query[1..].Split('&').Select(pair =>
        {
            // The first '=' divides key from value, and a pair with an empty key fails too.
            // UnescapeDataString leaves '+' alone, so a space sent as '+' would not compare equal.
            var eq = pair.IndexOf('=');
            Assert.True(eq > 0, $"no '=' in \"{pair}\"");
            return (pair[..eq], Uri.UnescapeDataString(pair[(eq + 1)..]));
        }).ToList();
    }

    [Theory]
    [InlineData("Spring Sale")]
    [InlineData("Cats & Dogs")]
    [InlineData("100% free")]
    [InlineData("a+b=c")]
    [InlineData("x&campaign_name=forged %2B +")]
    public void A_campaign_name_arrives_whole_with_no_extra_keys(string campaign)
    {
        var record = new AttributionRecord { network = "Unattributed", campaign = campaign, adgroup = "g 1", trackerName = "Name & Co", adid = "0123456789abcdef" };
        var query = AttributionCallback.Query("dist id", record);

        var pairs = Parse(query);
        Assert.Equal(Keys, pairs.Select(p => p.Key));
        Assert.DoesNotContain(' ', query);
        // The indexes follow the order of Keys: 2 is campaign_name, 0 ta_distinct_id, 6
        // trackerName and 4 creative_name, which the record leaves unset.
        Assert.Equal(campaign, pairs[2].Value);
        Assert.Equal("dist id", pairs[0].Value);
        Assert.Equal("Name & Co", pairs[6].Value);
        // A missing value is an empty one.
        Assert.Equal("", pairs[4].Value);
    }

    [Fact]
    public void The_logged_query_masks_the_advertising_id_and_keeps_the_rest()
    {
        var record = new AttributionRecord { network = "Organic", adid = "62190c9520e143fc8f4493e94281adec" };
        var logged = AttributionCallback.QueryForLog("d", record);
        Assert.DoesNotContain("62190c95", logged);
        Assert.EndsWith("&adid=****adec", logged);
        // Without the 32-character id on one side and the eight characters of its mask on the
        // other, both queries must be the same text.
        Assert.Equal(AttributionCallback.Query("d", record)[..^record.adid.Length], logged[..^"****adec".Length]);
        // Four characters are masked whole, since showing the last four would show all of them.
        Assert.Equal("****", AttributionCallback.Mask("abcd"));
    }

    [Fact]
    public void The_twelve_user_properties_carry_the_cost_amount_as_text_and_empty_when_absent()
    {
        var withCost = AttributionCallback.UserProperties("d", new AttributionRecord { network = "n", costAmount = 0.25, costType = "CPI", costCurrency = "EUR" }).ToJson();
        var without = AttributionCallback.UserProperties("d", new AttributionRecord { network = "n" }).ToJson();

        using var a = System.Text.Json.JsonDocument.Parse(withCost);
        using var b = System.Text.Json.JsonDocument.Parse(without);
        Assert.Equal(12, a.RootElement.EnumerateObject().Count());
        // GetString throws on a JSON number, so this also proves that the amount is written as
        // text.
        Assert.Equal("0.25", a.RootElement.GetProperty("adjust_costAmount").GetString());
        Assert.Equal("", b.RootElement.GetProperty("adjust_costAmount").GetString());
        Assert.Equal("d", b.RootElement.GetProperty("adjust_distinct_id").GetString());
        Assert.Equal("n", b.RootElement.GetProperty("adjust_network_name").GetString());
    }
}
