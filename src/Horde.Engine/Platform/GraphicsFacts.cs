namespace Horde.Engine.Platform;

/// <summary>
/// What the graphics side of the device offers, for reports. The window puts it on its run's
/// <see cref="DeviceInfo.Graphics"/> when it opens; a run without a window keeps <see cref="Headless"/>.
/// </summary>
public sealed record GraphicsFacts(string DeviceName, int MemoryMb, string Api, IReadOnlyList<int> TextureFormats, int MaxTextureSize, int ShaderLevel)
{
    public static readonly GraphicsFacts Headless = new("none (headless)", 0, "none", [], 0, 0);
}
