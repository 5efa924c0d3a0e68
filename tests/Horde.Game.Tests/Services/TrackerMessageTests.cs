/*
 * Checks how queued records become a signed message, along with the small text helpers that
 * describe the device. BuildBatch picks records that share the versions of the first one, and
 * BuildMessage turns such a batch into JSON and a signature. The batch tests need nothing but a
 * list, while those for messages and the device id use a TrackerRig whose endpoint is never
 * contacted on purpose.
 */
using System.Text.Json;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>Batches, the message and its signature, and the device texts.</summary>
public class TrackerMessageTests
{
    private static TrackItem Item(string action, string app = "1.0.0", int conf = 0) =>
        new() { action = action, appVersion = app, confVersion = conf, v = [] };

    public static TheoryData<string, string[], int, string[]> Batches => new()
    {
        // Queue as action:appVersion:confVersion; each expected batch as its actions.
        { "one version pair, fewer than a batch", ["a", "b", "c"], 20, ["a b c"] },
        { "the first record's pair leads; others wait", ["a:1", "b:2", "c:1", "d:2"], 20, ["a c"] },
        { "config versions are not mixed either", ["a:1:0", "b:1:7", "c:1:0"], 20, ["a c"] },
        { "the batch stops at its size", ["a", "b", "c", "d", "e"], 2, ["a b"] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_takes_the_first_record_and_the_later_ones_of_its_versions(string what, string[] queue, int max, string[] expected)
    {
        // Missing parts take defaults: \"a\" means version 1.0.0 and config 0, \"b:2\" means
        // version 2 and config 0, and \"b:1:7\" sets both.
        var items = queue.Select(q => q.Split(':')).Select(p => Item(p[0], p.Length > 1 ? p[1] : "1.0.0", p.Length > 2 ? int.Parse(p[2]) : 0)).ToList();
        // Builds just the first batch, so each case lists a single expected one. Emptying a whole
        // queue is left to the next test.
        var batch = OrvTracker.BuildBatch(items, max);
        Assert.True(expected[0] == string.Join(' ', batch.Select(b => b.action)), what);
    }

    [Fact]
    public void Forty_five_records_go_as_twenty_twenty_and_five_and_two_versions_never_share_a_message()
    {
        var queue = Enumerable.Range(0, 45).Select(i => Item($"e{i}")).ToList();
        // The queue is now e0 to e9, new0 to new2, then e10 to e44. The first batch skips over the
        // new records and takes e0 to e19, which leaves new0 at the head. The second takes the
        // three new ones, the third e20 to e39 and the last e40 to e44.
        queue.InsertRange(10, Enumerable.Range(0, 3).Select(i => Item($"new{i}", app: "1.1.0")));
        var sizes = new List<string>();
        while (queue.Count > 0)
        {
            var batch = OrvTracker.BuildBatch(queue, 20);
            // Also fails on an empty batch, which would otherwise keep this loop running forever.
            Assert.Single(batch.Select(b => b.appVersion).Distinct());
            sizes.Add($"{batch[0].appVersion}x{batch.Count}");
            queue.RemoveAll(batch.Contains);
        }
        // The newer records go once they head the queue, between the older ones' batches.
        Assert.Equal(["1.0.0x20", "1.1.0x3", "1.0.0x20", "1.0.0x5"], sizes);
    }

    [Fact]
    public void The_message_has_its_members_in_order_and_leaves_out_empty_values_but_keeps_positions()
    {
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, "http://127.0.0.1:9");
        // User and config version are set first because the record and the message both pick up
        // the tracker's current state.
        rig.Tracker.UpdateUser("fb1");
        rig.Tracker.UpdateConfVersion(3);
        // The four texts are values 1 to 4. The empty second and the null fourth are left out, and
        // \"z\" keeps its place as v3 instead of moving up to v2.
        var item = rig.Tracker.BuildTrackItem("level_won", 4, true, "x", "", "z", null);

        rig.Tracker.BuildMessage([item], out var json, out var sign);

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(["app", "client", "uid", "confVersion", "ver", "fbid", "events"], root.EnumerateObject().Select(m => m.Name));
        Assert.Equal("horde-test", root.GetProperty("app").GetString());
        Assert.Equal(rig.Host.Device.DeviceUniqueIdentifier, root.GetProperty("uid").GetString());
        Assert.Equal(3, root.GetProperty("confVersion").GetInt32());
        Assert.Equal("fb1", root.GetProperty("fbid").GetString());
        var e = root.GetProperty("events")[0];
        Assert.Equal(["action", "level", "time", "v1", "v3"], e.EnumerateObject().Select(m => m.Name));
        Assert.Equal("1800000000", e.GetProperty("time").GetString());
        // The signature covers the exact JSON text followed by the key, so a change in member
        // order or spacing changes it as well.
        Assert.Equal(OrvSecurity.Md5Sum(json + TrackerRig.Key), sign);
        Assert.DoesNotContain(" ", json);
    }

    [Fact]
    public void No_records_make_no_message()
    {
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, "http://127.0.0.1:9");
        // An empty list gives null here, while BuildMessage gives two empty strings for it.
        Assert.Null(rig.Tracker.BuildTrackMessage([]));
        rig.Tracker.BuildMessage([], out var json, out var sign);
        Assert.Equal(("", ""), (json, sign));
    }

    /// <summary>
    /// The number after the dash is a count, not an end: \"2-4\" is the four formats 2, 3, 4 and 5,
    /// and \"B-2\" is 11 and 12. The cases also fix that a run starting at 1 or 10 has its first
    /// value on its own, while one starting at 0 stays whole.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 7 }, "1|2-4|7")]
    [InlineData(new[] { 0, 1, 2 }, "0-3")]
    [InlineData(new[] { 10, 11, 12, 30 }, "A|B-2|1E")]
    [InlineData(new int[0], "")]
    public void Texture_formats_are_a_run_list_in_hexadecimal(int[] formats, string expected) =>
        Assert.Equal(expected, NativeUtil.TextureFormatRuns(formats));

    /// <summary>
    /// Hours and minutes are both negative in the last case, which makes minus three and a half
    /// hours. The sign must appear once, in front.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00:00")]
    [InlineData(5, 30, "05:30:00")]
    [InlineData(-3, -30, "-03:30:00")]
    public void The_utc_offset_reads_hh_mm_ss_with_a_minus_when_negative(int hours, int minutes, string expected) =>
        Assert.Equal(expected, NativeUtil.UtcOffsetText(new TimeSpan(hours, minutes, 0)));

    [Fact]
    public void On_the_desktop_the_device_id_is_the_platform_id()
    {
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, "http://127.0.0.1:9");
        var id = rig.Tracker.TrackId;
        Assert.Equal(DeviceIDType.PlatformID, id.type);
        Assert.Equal(rig.Host.Device.DeviceUniqueIdentifier, id.id);
        // The second read must return the same object, so the id is worked out once and kept.
        Assert.Same(id, rig.Tracker.TrackId);
    }
}
