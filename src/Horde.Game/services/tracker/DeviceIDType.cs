namespace OrvKit;

/// <summary>Where a device id comes from.</summary>
public enum DeviceIDType
{
    /// <summary>The platform's own unique device identifier.</summary>
    PlatformID = 0,
    IDFA = 1,
    IDFV = 2,
    /// <summary>The Android advertising id.</summary>
    AAID = 3,
}
