namespace OrvKit;

/// <summary>The id the tracker sends as "uid", and where it came from.</summary>
public sealed class DeviceID
{
    public DeviceIDType type;
    public string id = "";

    public override string ToString() => $"{id} ({type})";
}
