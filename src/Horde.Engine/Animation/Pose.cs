/*
 * Moves the transforms at and below a root to the pose of one clip or a blend of two. Apply binds
 * each clip to channels, one per transform and property, samples the clips into the channels' A
 * and B slots, then blends and writes each channel. Channels are created on first binding and
 * never removed, so a clip also resets what earlier clips moved but it does not key.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Animation;

/// <summary>
/// The transforms a controller's clips move, each with the rest value it had when first bound.
/// A frame's pose is one clip, or two blended during a cross-fade; channels a clip does not key
/// go back to rest.
/// </summary>
internal sealed class Pose
{
    private sealed class Channel(Transform target, CurveProperty property)
    {
        public readonly Transform Target = target;
        public readonly CurveProperty Property = property;
        public readonly Vector3 RestVector = property == CurveProperty.Position ? target.LocalPosition : target.LocalScale;
        public readonly Quaternion RestRotation = target.LocalRotation;
        public Vector3 A, B;
        public bool HasA, HasB;
    }

    private readonly Transform _root;
    private readonly List<Channel> _channels = new();
    private readonly Dictionary<(Transform, CurveProperty), int> _index = new();
    /// <summary>
    /// Each map has one entry per curve, in curve order, holding a channel index or -1. It is built
    /// once, so a clip's curves must keep their number and order afterwards.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipChannels = new(ReferenceEqualityComparer.Instance);

    public Pose(Transform root) => _root = root;

    /// <summary>Writes the pose: <paramref name="a"/> at <paramref name="timeA"/>, blended towards <paramref name="b"/> by <paramref name="weightB"/>.</summary>
    public void Apply(AnimationClip? a, float timeA, AnimationClip? b = null, float timeB = 0, float weightB = 0)
    {
        // Binding may add channels, so both clips are bound before the list is walked.
        var mapA = a == null ? null : Bind(a);
        var mapB = b == null || weightB <= 0 ? null : Bind(b);
        // With nothing to play the transforms stay as they are; they are not sent back to rest.
        if (mapA == null && mapB == null) return;
        // Without this reset, a channel not keyed now would reuse the value sampled in an earlier
        // call.
        foreach (var c in _channels) c.HasA = c.HasB = false;
        if (mapA != null) Sample(a!, mapA, timeA, toB: false);
        if (mapB != null) Sample(b!, mapB, timeB, toB: true);
        var w = Math.Clamp(weightB, 0f, 1f);
        foreach (var c in _channels)
        {
            // A destroyed target keeps its channel, because the clip maps refer to channels by
            // position.
            if (c.Target.IsDestroyed) continue;
            if (c.Property == CurveProperty.Rotation)
            {
                var qa = c.HasA ? Rotations.FromEuler(c.A) : c.RestRotation;
                // Sampled rotations are Euler angles, turned into quaternions first so that the
                // blend follows the arc between the two orientations.
                var q = mapB == null ? qa : Quaternion.Slerp(qa, c.HasB ? Rotations.FromEuler(c.B) : c.RestRotation, w);
                c.Target.LocalRotation = q;
            }
            else
            {
                var va = c.HasA ? c.A : c.RestVector;
                // A side without a key counts as rest: A at x = 2, rest at 0 and a weight of 0.25
                // give 1.5.
                var v = mapB == null ? va : Vector3.Lerp(va, c.HasB ? c.B : c.RestVector, w);
                if (c.Property == CurveProperty.Position) c.Target.LocalPosition = v;
                else c.Target.LocalScale = v;
            }
        }
    }

    private void Sample(AnimationClip clip, int[] map, float time, bool toB)
    {
        var t = clip.Wrap(time);
        var curves = clip.Curves;
        for (var i = 0; i < map.Length; i++)
        {
            // Skipping leaves the Has flag false, so the channel falls back to rest.
            if (map[i] < 0 || !curves[i].HasKeys) continue;
            var c = _channels[map[i]];
            var v = curves[i].Sample(t);
            if (toB) { c.B = v; c.HasB = true; }
            else { c.A = v; c.HasA = true; }
        }
    }

    private int[] Bind(AnimationClip clip)
    {
        if (_clipChannels.TryGetValue(clip, out var map)) return map;
        map = new int[clip.Curves.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var curve = clip.Curves[i];
            var target = curve.Path.Length == 0 ? _root : _root.Find(curve.Path);
            if (target == null)
            {
                map[i] = -1;
                // Logged once per clip and pose, since the finished map is cached with its -1.
                Log.Warning($"animation '{clip.Name}': '{_root.SceneObject.Name}' has no child '{curve.Path}'");
                continue;
            }
            var key = (target, curve.Property);
            // Clips that move the same property of the same transform share a channel, which is
            // what lets them blend.
            if (!_index.TryGetValue(key, out var at))
            {
                at = _channels.Count;
                _channels.Add(new Channel(target, curve.Property));
                _index[key] = at;
            }
            map[i] = at;
        }
        _clipChannels[clip] = map;
        return map;
    }
}
