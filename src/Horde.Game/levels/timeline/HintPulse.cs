using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// The choice marker's pulse as a routine body: shows the marker, grows it to 1.2 times its size
/// and back, one step a frame, and leaves it shown at its own scale. Written out rather than as an
/// iterator so the button restarts the same one with each hint, once a second, making nothing new.
/// </summary>
internal sealed class HintPulse(TimeLineBtn button) : IEnumerator
{
    private enum Phase { Begin, Grow, Shrink, Done }

    private Phase _phase = Phase.Done;
    private float _speed;
    private float _factor;
    private Transform? _marker;

    public object? Current => null;

    /// <summary>From the start again, at <paramref name="speed"/> a frame; returns itself to run.</summary>
    public HintPulse Start(float speed)
    {
        _speed = speed;
        _phase = Phase.Begin;
        return this;
    }

    public void Reset() => _phase = Phase.Begin;

    public bool MoveNext()
    {
        switch (_phase)
        {
            case Phase.Begin:
                if (!button.hints.IsAlive())
                {
                    _phase = Phase.Done;
                    return false;
                }
                _marker = button.hints!.Transform;
                button.hints.SetActive(true);
                _factor = 1f + _speed;
                _phase = Phase.Grow;
                goto case Phase.Grow;
            case Phase.Grow:
                if (_factor < TimeLineBtn.biggerScale)
                {
                    _marker!.LocalScale = button.hintsOriginScale * _factor;
                    _factor += _speed;
                    return true;
                }
                _phase = Phase.Shrink;
                goto case Phase.Shrink;
            case Phase.Shrink:
                if (_factor > 1f)
                {
                    _marker!.LocalScale = button.hintsOriginScale * _factor;
                    _factor -= _speed;
                    return true;
                }
                _marker!.LocalScale = button.hintsOriginScale;
                _phase = Phase.Done;
                return false;
            default:
                return false;
        }
    }
}
