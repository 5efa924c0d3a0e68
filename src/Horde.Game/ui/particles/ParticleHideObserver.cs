using Horde.Engine.Core;
using Horde.Engine.Particles;

namespace Horde.Game.UI.Particles;

/// <summary>
/// A reusable effect: <see cref="ShowEffect"/> plays it from the start, and once every particle
/// system of it has stopped it hides itself and reports the end.
/// </summary>
public sealed class ParticleHideObserver : Behaviour
{
    public float checkInterval = 1f;

    public event EndEffect? endDelegate;

    private Routine? _check;

    public void ShowEffect()
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.Rewind(withChildren: false);
            system.Play(withChildren: false);
        }
        SceneObject.SetActive(true);
        StopRoutine(_check);
        _check = InvokeRepeating(Check, checkInterval, checkInterval);
    }

    public void Check()
    {
        if (ParticleEffects.AnyAlive(SceneObject)) return;
        StopRoutine(_check);
        _check = null;
        SceneObject.SetActive(false);
        endDelegate?.Invoke(SceneObject);
    }
}
