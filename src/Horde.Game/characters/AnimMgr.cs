using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Game.Characters;

/// <summary>Holds a character's animation controller and clip player for the scene to reach; no behaviour of its own.</summary>
public sealed class AnimMgr : Behaviour
{
    public AnimationController? animator;
    public ClipPlayer? anim;
}
