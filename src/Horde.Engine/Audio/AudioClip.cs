using Horde.Engine.Content;

namespace Horde.Engine.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. The window keeps its sound in <see cref="BackendHandle"/>.</summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string assetPath, float[] samples, int sampleRate)
    {
        AssetPath = assetPath;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string AssetPath { get; }
    public string name => AssetPath[(AssetPath.LastIndexOf('/') + 1)..];
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;
    /// <summary>True for the silent stand-in of a broken recipe.</summary>
    public bool IsPlaceholder { get; init; }
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip {AssetPath} ({length:0.###} s)";
}
