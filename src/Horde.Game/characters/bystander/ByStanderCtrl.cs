using Horde.Game.UI.Sound;

namespace Horde.Game.Characters.Bystander;

/// <summary>A patrolling zombie that turns on a dog it catches out in the open.</summary>
public sealed class ByStanderCtrl : BaseDog
{
    public const string WARNING_TRIGGER = "atkstand";

    public void ToWarning() => SetTrigger(WARNING_TRIGGER);

    // Called by the bark event of the warning clip; one bark per bystander at a time.
    public override void warning() => SoundMgr.current?.PlayUniqueClip(warningSoundName, SceneObject.InstanceId);
}
