using System.Globalization;

namespace OrvKit;

/// <summary>The device questions the tracker asks the platform.</summary>
public static class NativeUtil
{
    /// <summary>The device id: the advertising id where there is one, else the platform's own id.</summary>
    public static DeviceID GetDeviceIdentifier()
    {
        var raw = GetDeviceIdentifierRaw();
        var result = new DeviceID();
        if (raw.Length > 0 && char.IsAsciiDigit(raw[0]))
        {
            result.type = (DeviceIDType)(raw[0] - '0');
            result.id = raw[1..];
        }
        if (result.id.Length == 0)
        {
            result.id = RunningEngine.Device.DeviceUniqueIdentifier;
            result.type = DeviceIDType.PlatformID;
        }
        return result;
    }

    /// <summary>
    /// The id type as one digit followed by the id. A desktop has no advertising id, so this is
    /// always "0": the platform's own id is used.
    /// </summary>
    public static string GetDeviceIdentifierRaw() => ((int)DeviceIDType.PlatformID).ToString(CultureInfo.InvariantCulture);

    /// <summary>The platform's name as the tracker's "client" reports it.</summary>
    public static string ClientName()
    {
        if (OperatingSystem.IsAndroid()) return "Android";
        if (OperatingSystem.IsIOS()) return "iOS";
        if (OperatingSystem.IsWindows()) return "Windows";
        if (OperatingSystem.IsMacOS()) return "OSX";
        return OperatingSystem.IsLinux() ? "Linux" : "Desktop";
    }

    /// <summary>The local time zone's current offset from UTC: "hh:mm:ss", with a "-" when negative.</summary>
    public static string UtcOffsetText(TimeSpan offset) =>
        offset.ToString(offset < TimeSpan.Zero ? "\\-hh\\:mm\\:ss" : "hh\\:mm\\:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The supported texture formats as a run list: "1|2-4|7" for 1, 2, 3, 4, 5, 7. The run start
    /// stays 0 through the first run, so the first format always stands alone.
    /// </summary>
    public static string TextureFormatRuns(IEnumerable<int> supportedAscending)
    {
        var text = new System.Text.StringBuilder();
        int n = 0, s = 0;
        foreach (var f in supportedAscending)
        {
            if (n == 0)
            {
                text.Append(Hex(f));
                n = 1;
            }
            else if (s + n == f) n++;
            else
            {
                if (n > 1) text.Append('-').Append(Hex(n));
                text.Append('|').Append(Hex(f));
                s = f;
                n = 1;
            }
        }
        if (n > 1) text.Append('-').Append(Hex(n));
        return text.ToString();
    }

    private static string Hex(int value) => value.ToString("X", CultureInfo.InvariantCulture);
}
