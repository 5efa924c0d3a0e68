using System.Globalization;
using OrvKit.Utils;

namespace OrvKit;

public sealed partial class OrvTracker
{
    /// <summary>
    /// The next batch: the first record, then every later one of the same app and config
    /// version, in queue order, up to <paramref name="maxBatch"/>. Others wait for a later batch.
    /// </summary>
    public static List<TrackItem> BuildBatch(IReadOnlyList<TrackItem> queue, int maxBatch)
    {
        var batch = new List<TrackItem>();
        if (queue.Count == 0) return batch;
        var first = queue[0];
        batch.Add(first);
        for (var i = 1; i < queue.Count && batch.Count < Math.Max(1, maxBatch); i++)
        {
            var item = queue[i];
            if (item.appVersion == first.appVersion && item.confVersion == first.confVersion) batch.Add(item);
        }
        return batch;
    }

    /// <summary>The message for the records (null for none): app, client, uid, versions, fbid, events.</summary>
    public OrvJSONObject? BuildTrackMessage(IReadOnlyList<TrackItem> items)
    {
        if (items.Count == 0) return null;
        var events = new List<OrvJSONObject?>(items.Count);
        foreach (var item in items) events.Add(new OrvJSONObject(EventOf(item)));
        var message = new OrvJSONMap
        {
            ["app"] = new OrvJSONObject(appId),
            ["client"] = new OrvJSONObject(NativeUtil.ClientName()),
            ["uid"] = new OrvJSONObject(TrackId.id),
            ["confVersion"] = new OrvJSONObject((long)items[0].confVersion),
            ["ver"] = new OrvJSONObject(items[0].appVersion),
            ["fbid"] = new OrvJSONObject(_facebookId),
            ["events"] = new OrvJSONObject(events),
        };
        return new OrvJSONObject(message);
    }

    /// <summary>The compact message text and its signature: MD5 of the text followed by the sign key.</summary>
    public void BuildMessage(IReadOnlyList<TrackItem> items, out string jsonStr, out string sign)
    {
        var message = BuildTrackMessage(items);
        if (message == null)
        {
            jsonStr = "";
            sign = "";
            return;
        }
        jsonStr = OrvJSON.Serialize(message);
        sign = Sign(jsonStr, _signKey);
    }

    /// <summary>The signature the server checks; the sink computes the same.</summary>
    public static string Sign(string jsonStr, string signKey) => OrvSecurity.Md5Sum(jsonStr + signKey);

    // Empty and missing values are left out; the others keep their position numbers.
    private static OrvJSONMap EventOf(TrackItem item)
    {
        var e = new OrvJSONMap
        {
            ["action"] = new OrvJSONObject(item.action),
            ["level"] = new OrvJSONObject((long)item.level),
            ["time"] = new OrvJSONObject(item.time.ToString(CultureInfo.InvariantCulture)),
        };
        var values = item.v ?? [];
        for (var i = 0; i < values.Length; i++)
        {
            if (string.IsNullOrEmpty(values[i])) continue;
            e["v" + (i + 1).ToString(CultureInfo.InvariantCulture)] = new OrvJSONObject(values[i]);
        }
        return e;
    }
}
