using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Game.Levels.Runner;

/// <summary>Blinks its object's colour with white (the hazard that hit the character), in real time, so a pause does not hide it.</summary>
public sealed class RunnerFlash : Behaviour
{
    public const float BLINKS_PER_SECOND = 4f;

    private MeshRenderer? _renderer;
    private Color _color;
    private float _time;

    protected override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null) _color = _renderer.color;
    }

    protected override void OnFrame()
    {
        if (_renderer == null) return;
        _time += Time.UnscaledDeltaTime;
        var on = (int)(_time * BLINKS_PER_SECOND * 2) % 2 == 0;
        _renderer.color = on ? Color.White : _color;
    }
}
