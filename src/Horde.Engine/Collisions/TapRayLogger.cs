using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>Casts a ray from the main camera at every tap and logs what it hits (scene authoring aid).</summary>
public sealed class TapRayLogger : Behaviour
{
    [ContentField] public float MaxDistance { get; set; } = 100f;
    private bool _warned;

    protected override void OnFrame()
    {
        if (!Input.PointerDown) return;
        if (!Physics.ScreenPointToRay(Input.PointerPosition, out var ray))
        {
            if (!_warned) Log.Warning("tap ray: there is no main camera to cast from");
            _warned = true;
            return;
        }
        Log.Info(Physics.Raycast(ray, out var hit, MaxDistance)
            ? $"tap ray hit {hit.SceneObject.Name} at {hit.Distance:0.##}"
            : "tap ray hit nothing");
    }
}
