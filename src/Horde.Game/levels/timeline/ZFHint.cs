using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>The hint marker over a choice: one look for ordinary choices, one for reward choices.</summary>
public sealed class ZFHint : Behaviour
{
    public SceneObject? imageNormal;
    public SceneObject? imageRward;

    public void ShowReward(bool b)
    {
        if (imageNormal.IsAlive()) imageNormal.SetActive(!b);
        if (imageRward.IsAlive()) imageRward.SetActive(b);
    }
}
