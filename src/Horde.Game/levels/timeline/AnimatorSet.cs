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
