/*
 * Pulses the object's scale with an endless routine started on enable, which steps a factor once a
 * frame and multiplies it by the scale captured at creation.
 */
using System.Collections;
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

/// <summary>A steady pulse: the object grows to 1.2 times its size and shrinks back, about 1.33 s each way, while enabled.</summary>
public sealed class Scale : Behaviour
{
    public const float biggerScale = 1.2f;
    public const float SPEED = 0.15f;

    [NotContent] public Vector3 originScale = Vector3.One;
    private Routine? _scale;

    protected override void OnCreate() => originScale = Transform.LocalScale;

    protected override void OnEnabled()
    {
        // Ends the routine of an earlier enable, so that two pulses do not write the scale at
        // once.
        StopRoutine(_scale);
        _scale = StartRoutine(Pulse(SPEED));
    }

    private IEnumerator Pulse(float speed)
    {
        while (true)
        {
            var f = 1f;
            while (f < biggerScale)
            {
                yield return WaitForEndOfFrame.Instance;
                // The factor may pass 1.2 by part of a frame's step before the loop ends.
                f += speed * Time.DeltaTime;
                Transform.LocalScale = originScale * f;
            }
            while (f > 1f)
            {
                yield return WaitForEndOfFrame.Instance;
                f -= speed * Time.DeltaTime;
                Transform.LocalScale = originScale * f;
            }
            // The last shrinking step can land below 1, so the exact size is put back before the
            // next cycle.
            Transform.LocalScale = originScale;
        }
    }
}
