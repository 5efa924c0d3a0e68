using Horde.Engine.Core;

namespace Horde.Game.UI.Particles;

/// <summary>A one-off effect that removes itself once every particle system of it has stopped.</summary>
public sealed class ParticleDestroyer : Behaviour
{
    public float checkInterval = 1f;

    private Routine? _check;

    protected override void OnFirstFrame() => _check = InvokeRepeating(Check, checkInterval, checkInterval);

    public void Check()
    {
        if (ParticleEffects.AnyAlive(SceneObject)) return;
        StopRoutine(_check);
        _check = null;
        SceneObject.Destroy(SceneObject);
    }
}
