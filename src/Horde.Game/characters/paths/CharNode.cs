using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>A waypoint of <see cref="CharwayPoint"/>: its transform is the place and the facing to reach.</summary>
public sealed class CharNode : Component
{
    /// <summary>Authored with the node; the run plays the clips of <see cref="CharwayPoint.clips"/> instead.</summary>
    public AnimationClip? animClip;
}
