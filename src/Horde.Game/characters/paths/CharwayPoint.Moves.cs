using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>The timed move and turn of one leg of a waypoint run.</summary>
public sealed partial class CharwayPoint
{
    /// <summary>
    /// Moves the object in a straight line to <paramref name="end"/> over <paramref name="seconds"/>
    /// of game time, one step at the end of every frame, and lands on it exactly.
    /// </summary>
    public IEnumerator MoveOverSeconds(SceneObject objectToMove, Vector3 end, float seconds)
    {
        var elapsed = 0f;
        var start = objectToMove.Transform.Position;
        while (elapsed < seconds)
        {
            if (!objectToMove.IsAlive()) yield break;
            objectToMove.Transform.Position = Vector3.Lerp(start, end, Math.Clamp(elapsed / seconds, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        if (objectToMove.IsAlive()) objectToMove.Transform.Position = end;
    }

    /// <summary>Turns the object to <paramref name="endRotation"/> the same way, by normalized linear interpolation.</summary>
    public IEnumerator TurnOverSeconds(SceneObject objectToMove, Quaternion endRotation, float seconds)
    {
        var elapsed = 0f;
        var start = objectToMove.Transform.Rotation;
        while (elapsed < seconds)
        {
            if (!objectToMove.IsAlive()) yield break;
            objectToMove.Transform.Rotation = Quaternion.Lerp(start, endRotation, Math.Clamp(elapsed / seconds, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        if (objectToMove.IsAlive()) objectToMove.Transform.Rotation = endRotation;
    }
}
