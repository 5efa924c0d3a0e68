/*
 * Covers how Settings are layered, read and kept secret. Load takes settings.json from the content
 * folder, then the one from the data folder, then HORDE_ environment variables, with later layers
 * winning and nested objects flattened to dotted keys; Set changes a value afterwards. Problems
 * are expected as warnings and defaults rather than exceptions, so many tests pair a LogCapture
 * with the values that must still come through. Both folders are temporary and fresh for each test
 * case, and the environment is passed in as a dictionary.
 */
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Platform;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly TempFolder _data = new();
    private static readonly Dictionary<string, string?> NoEnvironment = new();

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Passing null writes no file, which is the missing-file case, while "" writes an empty file,
    /// which is a broken one. The text goes to disk unchecked so that tests can supply invalid
    /// JSON.
    /// </summary>
    private Settings Load(string? content, string? data, Dictionary<string, string?>? environment = null)
    {
        if (content is not null) File.WriteAllText(_content.File("settings.json"), content);
        if (data is not null) File.WriteAllText(_data.File("settings.json"), data);
        return Settings.Load(_content.Path, _data.Path, environment ?? NoEnvironment);
    }

    [Fact]
    public void Layers_override_in_order_and_nested_keys_flatten()
    {
        // Follow ads.fillRate through the layers: 1.0 from content, 0.25 from data, 0.5 from the
        // environment, so 0.5 wins. A double underscore in a variable name stands for the dot
        // between levels, and a JSON null in the data layer takes the key away.
        var settings = Load(
            """
            {
              "debug": false, "productCode": "horde",
              "ads": { "fillRate": 1.0, "loadSeconds": 1.5, "units": ["a", "b", "c"] },
              "tracker": { "endpoint": "http://content", "signKey": "" },
              "removed": "here"
            }
            """,
            """
            { "ads": { "fillRate": 0.25, "units": ["x"] }, "tracker": { "endpoint": "http://data" }, "removed": null }
            """,
            new()
            {
                ["HORDE_TRACKER__SIGNKEY"] = "s3cr3t",
                ["HORDE_DEBUG"] = "true",
                ["HORDE_ADS__FILLRATE"] = "0.5",
                ["HORDE_NEW__DEEP__KEY"] = "deep",
                ["HORDE_"] = "ignored",
                ["NOT_HORDE_DEBUG"] = "false",
                ["HORDE_UNSET"] = null,
            });

        Assert.Equal("horde", settings.GetString("productCode"));
        Assert.Equal(0.5f, settings.GetFloat("ads.fillRate"));
        Assert.Equal(1.5f, settings.GetFloat("ADS.LOADSECONDS"));
        Assert.Equal(["x"], settings.GetList("ads.units"));
        // A list is replaced as a whole: after ["x"] overrides ["a", "b", "c"], no "b" may survive
        // at index 1.
        Assert.False(settings.Has("ads.units.1"));
        Assert.Equal("http://data", settings.GetString("tracker.endpoint"));
        Assert.Equal("s3cr3t", settings.GetString("tracker.signKey"));
        Assert.True(settings.GetBool("debug"));
        Assert.Equal("deep", settings.GetString("new.deep.key"));
        Assert.False(settings.Has("removed"));
        Assert.False(settings.Has("unset"));
        Assert.Equal("fallback", settings.GetString("missing", "fallback"));

        settings.Set("offline", "true");
        Assert.True(settings.GetBool("offline"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_warns_once_and_gives_the_default()
    {
        var settings = Load("""{ "ads": { "fillRate": "lots" }, "debug": "maybe", "count": 2.5, "ok": "7", "api": { "key": "hidden-value" } }""", null);
        // Capture begins after Load, because these warnings come from the getters and not from
        // reading the file.
        using var capture = new LogCapture();

        Assert.Equal(1f, settings.GetFloat("ads.fillRate", 1f));
        // Reading the same bad value again must not add a warning. That leaves four: ads.fillRate,
        // debug, count read as an int, and api.key.
        Assert.Equal(1f, settings.GetFloat("ads.fillRate", 1f));
        Assert.True(settings.GetBool("debug", true));
        // 2.5 is not truncated to 2; as an int it is a wrong type and gives the default. The
        // string "7" below does parse as an int.
        Assert.Equal(3, settings.GetInt("count", 3));
        Assert.Equal(7, settings.GetInt("ok"));
        Assert.Equal(2.5f, settings.GetFloat("count"));
        Assert.Equal(0, settings.GetInt("api.key"));

        var warnings = capture.Warnings.Where(w => w.Contains(_content.Path)).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Single(warnings, w => w.Contains("ads.fillRate") && w.Contains("\"lots\"") && w.Contains("using 1"));
        // The warning for api.key still has to be logged, but without quoting the value as the one
        // for ads.fillRate does.
        Assert.DoesNotContain(warnings, w => w.Contains("hidden-value"));
    }

    /// <summary>
    /// "[1, 2]" is valid JSON with the wrong root, so it gets a reason of its own, whereas an empty
    /// file fails in the parser like any syntax error.
    /// </summary>
    [Theory]
    [InlineData("""{ "debug": tru }""", "settings.json was skipped")]
    [InlineData("""[1, 2]""", "not an object")]
    [InlineData("", "settings.json was skipped")]
    public void A_broken_file_is_one_warning_and_the_other_layers_still_load(string broken, string reason)
    {
        using var capture = new LogCapture();
        var settings = Load("""{ "productCode": "horde", "debug": false }""", broken,
            new() { ["HORDE_OFFLINE"] = "1" });

        var warning = Assert.Single(capture.Warnings, w => w.Contains(_data.Path));
        Assert.Contains(_data.File("settings.json"), warning);
        Assert.Contains(reason, warning);
        Assert.Equal("horde", settings.GetString("productCode"));
        Assert.True(settings.GetBool("offline"));
    }

    /// <summary>
    /// Content settings are expected to exist, so their absence is worth a warning; the data file
    /// is an optional override.
    /// </summary>
    [Fact]
    public void A_missing_content_file_warns_and_a_missing_data_file_does_not()
    {
        using var capture = new LogCapture();
        var settings = Load(null, null, new() { ["HORDE_PRODUCTCODE"] = "horde" });

        Assert.Single(capture.Warnings, w => w.Contains(_content.Path) && w.Contains("missing"));
        Assert.DoesNotContain(capture.Warnings, w => w.Contains(_data.Path));
        Assert.Equal("horde", settings.GetString("productCode"));
    }

    /// <summary>
    /// The last name in the path decides: signKey.enabled is not secret despite its parent,
    /// keys.apiKey is. A list index counts with its list, as in oauth.tokens.0. The word "key"
    /// matches but the plural "keys" does not. Entries of secretKeys match in any case, Partner.Id
    /// covering partner.id, and include everything beneath them.
    /// </summary>
    [Theory]
    [InlineData("tracker.signKey", true)]
    [InlineData("TRACKER.SIGNKEY", true)]
    [InlineData("ads.sdkKey", true)]
    [InlineData("key", true)]
    [InlineData("oauth.clientSecret", true)]
    [InlineData("oauth.refresh_token", true)]
    [InlineData("oauth.tokens.0", true)]
    [InlineData("db.password", true)]
    [InlineData("keySpace", true)]
    [InlineData("sheets.keys", false)]
    [InlineData("ui.hotKeys", false)]
    [InlineData("ui.keysShown", false)]
    [InlineData("tracker.endpoint", false)]
    [InlineData("keys.apiKey", true)]
    [InlineData("signKey.enabled", false)]
    [InlineData("partner.id", true)] // listed in secretKeys
    [InlineData("vault.anything.below", true)] // a listed section
    [InlineData("secretKeys.0", false)]
    public void Secret_keys_are_recognised_by_name_and_by_the_list(string key, bool secret)
    {
        var settings = Load("""{ "secretKeys": ["Partner.Id", "vault"] }""", null);
        Assert.Equal(secret, settings.IsSecret(key));
    }

    [Fact]
    public void Secrets_never_show_in_describe_or_to_string()
    {
        // Four secrets arrive by different routes: by name in the file, through the secretKeys
        // list, from the environment and through Set. Masking has to work for all of them.
        var settings = Load(
            """{ "tracker": { "signKey": "sign-value", "endpoint": "http://x" }, "partner": "partner-value", "secretKeys": ["partner"] }""",
            null,
            new() { ["HORDE_OAUTH__CLIENTSECRET"] = "env-value" });
        settings.Set("db.password", "set-value");

        Assert.Equal("tracker.signKey = ***", settings.Describe("tracker.signKey"));
        Assert.Equal("tracker.endpoint = http://x", settings.Describe("tracker.endpoint"));
        Assert.Equal("nothing is not set", settings.Describe("nothing"));
        var all = settings.ToString();
        Assert.Contains("tracker.endpoint = http://x", all);
        // The variable name is all capitals, so the casing of the resulting key is not something
        // to rely on.
        Assert.Contains("oauth.clientSecret = ***", all, StringComparison.OrdinalIgnoreCase);
        foreach (var secret in new[] { "sign-value", "partner-value", "env-value", "set-value" })
            Assert.DoesNotContain(secret, all);
    }

    [Fact]
    public void The_shipped_settings_load_cleanly_with_the_defaults()
    {
        using var capture = new LogCapture();
        // NoEnvironment keeps HORDE_ variables on the developer's machine from changing the
        // shipped values, and the null stands for having no data folder.
        var settings = Settings.Load(ContentFolder.Find(), null, NoEnvironment);

        Assert.DoesNotContain(capture.Warnings, w => w.Contains("settings"));
        // The defaults passed here are the opposite of the expected values, so a key missing from
        // the shipped file fails the test.
        Assert.False(settings.GetBool("debug", true));
        Assert.False(settings.GetBool("offline", true));
        Assert.Equal("com.horde.game", settings.GetString("packageId"));
        Assert.Equal("1.0.0", settings.GetString("appVersion"));
        Assert.Equal("Organic", settings.GetString("attribution.network"));
        Assert.Equal(1f, settings.GetFloat("ads.fillRate"));
        Assert.True(settings.Has("tracker.signKey"));
    }

    [Fact]
    public void Empty_has_nothing_and_is_a_new_instance_each_time()
    {
        // Each read of Empty yields another instance; a shared one would carry this "debug" into
        // the next line and into other tests.
        Settings.Empty.Set("debug", "true");
        Assert.False(Settings.Empty.Has("debug"));
        Assert.Equal(4, Settings.Empty.GetInt("x", 4));
    }
}
