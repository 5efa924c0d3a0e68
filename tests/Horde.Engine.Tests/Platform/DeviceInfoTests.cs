/*
 * Checks what DeviceInfo.Create makes of a data folder, a Settings and a dictionary of environment
 * variables: language, device id, reachability, version, package and address. Passing the
 * variables in as a dictionary keeps the locale cases independent of the machine that runs them.
 * The device id is the one fact here that lives on disk, so its tests call Create again on the
 * same folder and compare. xUnit builds a new instance per test case, so an id file left in _data
 * by one case can't reach the next.
 */
using System.Net;
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly TempFolder _data = new();
    private static readonly Dictionary<string, string?> NoEnvironment = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The rows fix the order LANGUAGE, LC_ALL, LANG, where null or empty passes the choice on. "C"
    /// counts as set, so LC_ALL=C gives English although LANG says ja_JP. From a list such as
    /// fr_CA:en_US the first entry decides, and a language without a match, like eo, ends as
    /// English.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", null, null, SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData(null, null, "de_DE@euro", SystemLanguage.German)]
    [InlineData(null, null, "sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData(null, null, "nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData(null, null, "iw_IL", SystemLanguage.Hebrew)]
    [InlineData(null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "POSIX", SystemLanguage.English)]
    [InlineData(null, null, "eo", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData("fr_CA:en_US", "de_DE.UTF-8", "ja_JP.UTF-8", SystemLanguage.French)]
    [InlineData("", "de_DE.UTF-8", "ja_JP.UTF-8", SystemLanguage.German)]
    [InlineData(null, "", "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData(null, "C", "ja_JP.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "ko_KR.eucKR", SystemLanguage.Korean)]
    public void The_system_language_comes_from_the_locale(string? language, string? lcAll, string? lang, SystemLanguage expected)
    {
        // Unset variables appear here as keys with a null value, while NoEnvironment lacks the
        // keys altogether; Create has to cope with both.
        var environment = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        var device = DeviceInfo.Create(_data.Path, Settings.Empty, environment);
        Assert.Equal(expected, device.SystemLanguage);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        var first = DeviceInfo.Create(_data.Path, Settings.Empty, NoEnvironment).DeviceUniqueIdentifier;
        var second = DeviceInfo.Create(_data.Path, Settings.Empty, NoEnvironment).DeviceUniqueIdentifier;
        // An id computed from the machine alone would pass the equality check, so a second folder
        // is needed to prove that the id belongs to the data folder.
        using var other = new TempFolder();
        var elsewhere = DeviceInfo.Create(other.Path, Settings.Empty, NoEnvironment).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, elsewhere);
        Assert.Equal(first, File.ReadAllText(_data.File("device-id")).Trim());
    }

    /// <summary>
    /// The last row has the right length, 32 characters, and fails only on its final Z, so a length
    /// check alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id at all")]
    [InlineData("0123456789abcdef0123456789abcdeZ")]
    public void A_broken_device_id_file_gives_a_new_id_that_then_stays(string broken)
    {
        File.WriteAllText(_data.File("device-id"), broken);
        using var capture = new LogCapture();

        var renewed = DeviceInfo.Create(_data.Path, Settings.Empty, NoEnvironment).DeviceUniqueIdentifier;

        Assert.Single(capture.Warnings, w => w.Contains(_data.File("device-id")));
        Assert.Matches("^[0-9a-f]{32}$", renewed);
        // Equality here proves that the new id replaced the broken text on disk; otherwise this
        // second Create would make yet another one.
        Assert.Equal(renewed, DeviceInfo.Create(_data.Path, Settings.Empty, NoEnvironment).DeviceUniqueIdentifier);
    }

    [Fact]
    public void Reachability_is_on_by_default_off_when_offline_and_settable()
    {
        var online = DeviceInfo.Create(_data.Path, Settings.Empty, NoEnvironment);
        // Settings.Empty hands out a new instance on each read, so setting "offline" here leaves
        // the settings behind the online device alone.
        var offlineSettings = Settings.Empty;
        offlineSettings.Set("offline", "true");
        var offline = DeviceInfo.Create(_data.Path, offlineSettings, NoEnvironment);
        Assert.True(online.NetworkReachable);
        Assert.False(offline.NetworkReachable);

        var changes = new List<bool>();
        // The handler reads the property instead of an argument, which also proves that the new
        // value is in place before the event fires. Starting from true, the three assignments give
        // two events, because repeating false changes nothing.
        online.NetworkReachabilityChanged += () => changes.Add(online.NetworkReachable);
        online.NetworkReachable = false;
        online.NetworkReachable = false;
        online.NetworkReachable = true;
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void The_rest_describes_this_machine_and_the_build()
    {
        var settings = Settings.Empty;
        settings.Set("appVersion", "2.3.4");
        settings.Set("packageId", "com.example.test");
        var device = DeviceInfo.Create(_data.Path, settings, NoEnvironment);

        Assert.Equal("2.3.4", device.AppVersion);
        Assert.Equal("com.example.test", device.PackageId);
        Assert.NotEqual("", device.DeviceModel.Trim());
        Assert.NotEqual("", device.OperatingSystem.Trim());
        // A machine without a usable network may report an empty address, so the IPv4 and loopback
        // checks apply just when there is one.
        if (device.IpAddress.Length > 0)
        {
            var address = IPAddress.Parse(device.IpAddress);
            Assert.Equal(System.Net.Sockets.AddressFamily.InterNetwork, address.AddressFamily);
            Assert.False(IPAddress.IsLoopback(address));
        }
    }
}
