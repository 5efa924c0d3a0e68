using System.Globalization;
using Horde.Engine.Platform;

namespace OrvKit;

public sealed partial class OrvTracker
{
    /// <summary>"install": model, system, the device id type as a number, the local offset from UTC.</summary>
    public void TrackInstall()
    {
        var device = RunningEngine.Device;
        Track("install", 0, true,
            device.DeviceModel,
            device.OperatingSystem,
            ((int)TrackId.type).ToString(CultureInfo.InvariantCulture),
            NativeUtil.UtcOffsetText(TimeZoneInfo.Local.GetUtcOffset(DateTime.Now)));
    }

    /// <summary>"device_info": model, system, memory, graphics device, memory and API, texture formats, limits.</summary>
    public void TrackDeviceInfo()
    {
        var device = RunningEngine.Device;
        var graphics = device.Graphics;
        Track("device_info", 0, true,
            device.DeviceModel,
            device.OperatingSystem,
            Mb(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes),
            graphics.DeviceName,
            graphics.MemoryMb.ToString(CultureInfo.InvariantCulture),
            graphics.Api,
            NativeUtil.TextureFormatRuns(graphics.TextureFormats.Order()),
            string.Format(CultureInfo.InvariantCulture, "{0}|{1}", graphics.MaxTextureSize, graphics.ShaderLevel));
    }

    private static string Mb(long bytes) => (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);
}
