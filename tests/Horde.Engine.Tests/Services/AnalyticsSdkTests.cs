/*
 * Checks the path of an analytics call from the SDK through its background writing into an SQLite
 * store, and what is read back from there. Tests of the SDK use the store in the engine's data
 * folder and must call Flush or Dispose before reading it, as Track returns before the row is
 * written. Tests of the store alone open one in a temporary folder and append directly. The
 * overlay and RunRecords are checked as the in-memory view of the same calls.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Tests.Platform;
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Services;

public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string StorePath => _folder.File(AnalyticsStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_track_is_stored_with_its_utc_time_distinct_id_and_properties_in_order()
    {
        using var engine = new TestEngine();
        var sdk = engine.Host.Module<AnalyticsSdk>();
        var at = new DateTime(2026, 3, 1, 22, 30, 5, DateTimeKind.Utc);
        var sent = new AnalyticsProperties().Add("level", 3).Add("from", "Pardo").Add("odds", 12.5f).Add("when", at);

        Assert.True(sdk.Track("level_win", sent));
        sent.Add("later", 1); // what was sent stays as it was
        Assert.True(sdk.Flush()); // written behind the game: wait for it

        using var store = AnalyticsStore.OpenToRead(Path.Combine(engine.Host.DataDir, AnalyticsStore.FileName))!;
        var row = Assert.Single(store.Read());
        Assert.Equal(("track", "level_win", sdk.DistinctId), (row.Call, row.Name, row.DistinctId));
        // The time property is stored as round-trip text with seven decimals and a Z, and the
        // properties keep the order in which they were added.
        Assert.Equal("""{"level":3,"from":"Pardo","odds":12.5,"when":"2026-03-01T22:30:05.0000000Z"}""", row.PropertiesJson);
        Assert.Equal(DateTimeKind.Utc, row.Time!.Value.Kind);
        Assert.InRange(row.Time.Value, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        // The run's own record must hold the very text that went to the store, so a report and the
        // file cannot disagree.
        Assert.Equal(row.PropertiesJson, Assert.Single(sdk.RunRecords).PropertiesJson);
    }

    [Fact]
    public void User_properties_follow_set_set_once_and_add()
    {
        using var store = AnalyticsStore.Open(StorePath);
        var now = DateTime.UtcNow;
        // Each call through here carries the same time and id, so the outcome can depend only on
        // the order of appending, not on timestamps.
        void Call(string call, string name, AnalyticsProperties p) => store.Append(now, call, name, "dev", p);

        Call(AnalyticsCall.UserSetOnce, "", new AnalyticsProperties().Add("reg", "first").Add("level", 1));
        Call(AnalyticsCall.UserSetOnce, "", new AnalyticsProperties().Add("reg", "second"));
        Call(AnalyticsCall.UserSet, "", new AnalyticsProperties().Add("level", 4));
        Call(AnalyticsCall.UserAdd, "logout", new AnalyticsProperties().Add("logout", 1));
        Call(AnalyticsCall.UserAdd, "logout", new AnalyticsProperties().Add("logout", 2));
        // "reg" holds text by now, so there is no number to add 5 to.
        Call(AnalyticsCall.UserAdd, "reg", new AnalyticsProperties().Add("reg", 5));
        Call(AnalyticsCall.UserSet, "", new AnalyticsProperties().Add("level", 9));
        store.Append(now, AnalyticsCall.UserSet, "", "other", new AnalyticsProperties().Add("level", 2));

        var user = store.UserProperties("dev");
        Assert.Equal("first", user["reg"]!.GetValue<string>()); // set once keeps the first; an add to text is skipped
        Assert.Equal(9, user["level"]!.GetValue<int>());
        // "logout" was never set before the first add, so it counts from zero: 0 + 1 + 2 = 3.
        Assert.Equal(3, user["logout"]!.GetValue<int>());
        Assert.Equal(2, store.UserProperties("other")["level"]!.GetValue<int>());
        // Seven calls for "dev" and one for "other". The second set-once and the add to text
        // changed no property, yet they are kept as rows.
        Assert.Equal(8, store.Read().Count);
    }

    [Fact]
    public void A_damaged_user_property_is_left_as_it_is_and_the_add_goes_on_without_a_throw()
    {
        using var engine = new TestEngine();
        var sdk = engine.Host.Module<AnalyticsSdk>();
        var path = Path.Combine(engine.Host.DataDir, AnalyticsStore.FileName);
        Assert.True(sdk.UserAdd("logout", 1));
        // The row must be in the file before the raw connection below can damage it.
        sdk.Flush();
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // lingers while the SDK writes again.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var damage = raw.CreateCommand();
            // There is no WHERE, but "logout" is the one property added so far. The new value is
            // not valid JSON.
            damage.CommandText = "UPDATE user_properties SET value = '{broken'";
            damage.ExecuteNonQuery();
        }

        Assert.True(sdk.UserAdd("logout", 1));
        Assert.True(sdk.Flush());
        Assert.Contains(engine.Warnings, w => w.Contains("'logout'") && w.Contains("not a number"));
        using var store = AnalyticsStore.OpenToRead(path)!;
        // Null shows that the add did not start over from zero: that would have left a 1 here.
        Assert.Null(store.UserProperties(sdk.DistinctId)["logout"]);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void Calls_still_on_their_way_are_in_the_store_once_the_sdk_is_disposed()
    {
        using var engine = new TestEngine();
        var sdk = engine.Host.Module<AnalyticsSdk>();
        // No Flush follows on purpose: the calls are queued faster than they need be written, and
        // Dispose alone has to bring them all into the file.
        for (var i = 1; i <= 200; i++) sdk.Track("level_win", new AnalyticsProperties().Add("n", i));
        sdk.UserAdd("logout", 2);

        sdk.Dispose(); // as the host does when the game closes

        using var store = AnalyticsStore.OpenToRead(Path.Combine(engine.Host.DataDir, AnalyticsStore.FileName))!;
        var rows = store.Read();
        // 200 tracks and one user add. The add was sent last, so the first 200 rows are the tracks
        // and N can read each of them.
        Assert.Equal(201, rows.Count);
        Assert.Equal(Enumerable.Range(1, 200), rows.Take(200).Select(N)); // in the order sent
        Assert.Equal(2, store.UserProperties(sdk.DistinctId)["logout"]!.GetValue<int>());
    }

    [Fact]
    public void Read_takes_the_last_n_of_a_name_oldest_first()
    {
        using var store = AnalyticsStore.Open(StorePath);
        for (var i = 1; i <= 5; i++)
        {
            store.Append(DateTime.UtcNow, AnalyticsCall.Track, "level_win", "dev", new AnalyticsProperties().Add("n", i));
            store.Append(DateTime.UtcNow, AnalyticsCall.Track, "level_start", "dev", new AnalyticsProperties().Add("n", i));
        }
        // The name is applied before the count: the last two "level_win" rows are 4 and 5,
        // although "level_start" rows lie between them. Without a name, the last two rows are the
        // win and the start of round 5.
        Assert.Equal(new[] { 4, 5 }, store.Read(last: 2, name: "level_win").Select(N));
        Assert.Equal(new[] { "level_win", "level_start" }, store.Read(last: 2).Select(r => r.Name));
        Assert.Empty(store.Read(name: "nothing"));
    }

    /// <summary>
    /// Needs a record that has an integer "n"; a row without one throws and so fails the test.
    /// </summary>
    private static int N(AnalyticsRecord r) => JsonNode.Parse(r.PropertiesJson)!["n"]!.GetValue<int>();

    [Fact]
    public void A_store_that_cannot_be_written_logs_one_error_and_never_throws()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(Path.Combine(engine.Host.DataDir, AnalyticsStore.FileName)); // a folder where the file should be
        var sdk = engine.Host.Module<AnalyticsSdk>();

        Assert.False(sdk.Track("game_start", new AnalyticsProperties()));
        Assert.False(sdk.UserAdd("logout", 1));
        Assert.False(sdk.UserSet(new AnalyticsProperties().Add("a", 1)));

        // Three calls failed above, but the log must carry the error once, not once for each call.
        Assert.Single(engine.Errors, e => e.Contains("analytics store"));
        Assert.Equal(3, sdk.RunRecords.Count); // the run still has them, for its report and the overlay
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_moved_aside_and_a_fresh_one_starts()
    {
        File.WriteAllText(StorePath, "not a database at all, just text that fills the header and more");
        // The one Open call has to move the bad file away and start the new one. The using block
        // closes the store before the folder is listed and the file reopened.
        using (var store = AnalyticsStore.Open(StorePath))
            store.Append(DateTime.UtcNow, AnalyticsCall.Track, "game_start", "dev", new AnalyticsProperties());

        Assert.Single(Directory.GetFiles(_folder.Path, AnalyticsStore.FileName + ".corrupt-*"));
        using var reopened = AnalyticsStore.OpenToRead(StorePath)!;
        Assert.Equal("game_start", Assert.Single(reopened.Read()).Name);
    }

    /// <summary>
    /// The second row is shifted, not just relabelled: 05:41 at +02:00 is 03:41 in UTC. The third
    /// could be read under some cultures, but is refused so that the result does not depend on the
    /// machine.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25T03:41:14.1234567Z", "2026-12-25T03:41:14.1234567Z")]
    [InlineData("2026-12-25T05:41:14.0000000+02:00", "2026-12-25T03:41:14.0000000Z")]
    [InlineData("12/25/2026 3:41:14 AM", null)]
    [InlineData("yesterday", null)]
    [InlineData("", null)]
    public void Stored_times_read_back_in_utc_and_unreadable_ones_as_absent(string text, string? expected)
    {
        var time = AnalyticsStore.ParseTime(text);
        Assert.Equal(expected, time is { } t ? AnalyticsProperties.FormatTime(t) : null);
        if (time != null) Assert.Equal(DateTimeKind.Utc, time.Value.Kind);
    }

    [Fact]
    public void The_overlay_lists_the_latest_events_without_the_common_properties_and_toggles_on_f3()
    {
        using var engine = new TestEngine();
        var overlay = engine.Host.Module<AnalyticsOverlay>();
        // Names a property to be left out of the lines; it is still sent with each event below.
        overlay.CommonProperties.Add("deviceid");
        var sdk = engine.Host.Module<AnalyticsSdk>();
        // The literal 15 in the checks below is MaxLines + 3, so they hold for a MaxLines of 12:
        // events 4 to 15 are listed and the first three have dropped off. Change the literals
        // along with the constant.
        for (var i = 1; i <= AnalyticsOverlay.MaxLines + 3; i++)
            sdk.Track("level_win", new AnalyticsProperties().Add("deviceid", "abc").Add("level_winCount", i));
        // Sent last, yet the final line is still a "level_win" and EventCount stays 15: user
        // property calls are not events here.
        sdk.UserSet(new AnalyticsProperties().Add("level", 1));

        Assert.Equal(AnalyticsOverlay.MaxLines, overlay.Lines.Count);
        Assert.EndsWith("level_win  level_winCount=15", overlay.Lines[^1]);
        Assert.DoesNotContain(overlay.Lines, l => l.Contains("deviceid"));
        Assert.Equal(15, overlay.EventCount);

        Assert.False(overlay.Visible);
        engine.Host.Input.TapKey(Key.F3);
        // The key is acted on during a frame, so the tap shows no effect until one has run.
        engine.Frame();
        Assert.True(overlay.Visible);
    }

    // User property values are written without the serializer; the stored text must stay what it wrote.
    [Fact]
    public void User_property_values_are_stored_as_the_json_serializer_writes_them()
    {
        // Picks values where hand-written JSON easily strays: the extremes of each number type,
        // negative zero, exponents, quotes and backslashes, characters the serializer escapes for
        // HTML, an emoji made of two UTF-16 units, and control characters.
        object[] values = [0, -7, int.MaxValue, 12.5f, 0.1f, 1e20f, float.Epsilon, 1d / 3, double.MaxValue, -0.0, 1e-7,
            "plain", "quote \" and \\ back", "<tag> & 'apostrophe'", "naïve – ü 😀", "line\nbreak\u0001", true,
            new DateTime(2026, 3, 1, 22, 30, 5, DateTimeKind.Utc)];
        foreach (var value in values)
        {
            // Each arm keeps the value's own type, as 0.1f widened to double would be written with
            // many more digits. The bool falls to the last arm, so true is expected as the text
            // "True", not as a JSON true.
            var expected = value switch
            {
                int i => System.Text.Json.JsonSerializer.Serialize(i),
                float f => System.Text.Json.JsonSerializer.Serialize(f),
                double d => System.Text.Json.JsonSerializer.Serialize(d),
                DateTime d => System.Text.Json.JsonSerializer.Serialize(AnalyticsProperties.FormatTime(d)),
                _ => System.Text.Json.JsonSerializer.Serialize(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
            };
            Assert.Equal(expected, AnalyticsStore.ValueJson(value));
        }
        // Kept out of the table because the serializer throws on NaN by default, so there is no
        // expected text to take from it.
        Assert.Equal("null", AnalyticsStore.ValueJson(float.NaN));
    }
}
