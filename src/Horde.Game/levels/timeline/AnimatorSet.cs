using Horde.Engine.Animation;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>Animation parameters applied together at one step.</summary>
public sealed class AnimatorSet
{
    public AnmiatorData[] anmitorData = Array.Empty<AnmiatorData>();

    public void SetAnimatorDatas()
    {
        foreach (var data in anmitorData) data?.SetAnimitor();
    }
}
