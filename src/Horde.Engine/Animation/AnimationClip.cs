using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Engine.Animation;

/// <summary>
/// Keyframes on the transforms of an object and its children (by path from the animated object),
/// and named events along the clip. Loaded from Resources/Animations/.
/// </summary>
public sealed class AnimationClip : IAsset
{
    /// <summary>Shown in logs and used by clip players; the file name when not set.</summary>
    public string Name = "";
    /// <summary>Seconds; 0 means up to the last key.</summary>
    public float Length;
    public bool Loop;
    public List<ClipCurve> Curves = new();
    public List<ClipEvent> Events = new();

    public string AssetPath { get; internal set; } = "";

    private float? _computed;

    public float Duration => Length > 0 ? Length : _computed ??= Curves.Count == 0 ? 0 : Curves.Max(c => c.Keys.Count == 0 ? 0 : (float)c.Keys.Max(k => k.Time));

    /// <summary>Works out the length and the curves' channels now (when the clip loads), not in the frame it first plays.</summary>
    internal void Prepare()
    {
        _ = Duration;
        foreach (var curve in Curves) curve.Prepare();
    }

    /// <summary>Clip time for a playing time: wrapped when the clip loops, held at the end otherwise.</summary>
    public float Wrap(float time)
    {
        var d = Duration;
        if (d <= 0) return 0;
        if (!Loop) return Math.Clamp(time, 0, d);
        var t = time % d;
        return t < 0 ? t + d : t;
    }

    /// <summary>Poses <paramref name="root"/> and its children as the clip has them at <paramref name="time"/>.</summary>
    public void Sample(Transform root, float time)
    {
        var t = Wrap(time);
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target != null) curve.Apply(target, curve.Sample(t));
        }
    }
}

public enum CurveProperty { Position, Rotation, Scale }

/// <summary>The keys of one local property (position, rotation in Euler degrees, or scale) of one transform.</summary>
public sealed class ClipCurve
{
    /// <summary>Child path from the animated object ("Body/ArmL"); empty for the object itself.</summary>
    public string Path = "";
    public CurveProperty Property = CurveProperty.Rotation;
    public Interpolation Interpolation = Interpolation.Ease;
    public List<ClipKey> Keys = new();

    private KeyChannel? _channel;

    public Vector3 Sample(float time) => Prepare()?.Sample(time) ?? default;

    internal KeyChannel? Prepare() =>
        _channel ??= KeyChannel.Build(Keys.Select(k => (k.Time, k.Value, k.Interpolation ?? Interpolation)));

    public bool HasKeys => Keys.Count > 0;

    public void Apply(Transform target, Vector3 value)
    {
        switch (Property)
        {
            case CurveProperty.Position: target.LocalPosition = value; break;
            case CurveProperty.Rotation: target.LocalRotation = Rotations.FromEuler(value); break;
            default: target.LocalScale = value; break;
        }
    }
}

public sealed class ClipKey
{
    public double Time;
    public Vector3 Value;
    public Interpolation? Interpolation;
}

/// <summary>A named method called on the animated object's components when play passes <see cref="Time"/>.</summary>
public sealed class ClipEvent
{
    public float Time;
    public string Method = "";
    public string Text = "";
}
