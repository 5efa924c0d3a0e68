/*
 * Turns a gate and recolours it when a collider leaves its trigger box. OnCreate finds the parts,
 * and each exit starts the Swing routine that turns the gate over several frames.
 */
using System.Collections;
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Color = Horde.Engine.Core.Color;

namespace Horde.Game.Characters;

/// <summary>A gate that swings to its end rotation (and takes its end colour) once something has passed through it.</summary>
public sealed class RotateWhenLeave : Behaviour
{
    public BoxCollider? _collider;
    public Rigidbody? _rigdboxy;
    public Color endColor = Color.White;
    public MeshRenderer? _render;
    public Routine? _iRotate;
    public Vector3 _endRotation;
    public float _duration = 1;

    protected override void OnCreate()
    {
        _collider = GetComponent<BoxCollider>();
        if (_collider != null) _collider.IsTrigger = true;
        else Log.Warning($"{Name} (RotateWhenLeave): no box collider; nothing will pass through it");
        _rigdboxy = GetComponent<Rigidbody>();
        if (!_render.IsAlive())
            _render = GetComponent<MeshRenderer>() ?? (Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // One swing at a time: a second exit restarts from the current angle and takes the full
        // duration again.
        StopRoutine(_iRotate);
        if (_render.IsAlive()) _render.color = endColor;
        _iRotate = StartRoutine(Swing());
    }

    private IEnumerator Swing()
    {
        var start = Transform.EulerAngles;
        var elapsed = 0f;
        while (elapsed < _duration)
        {
            yield return WaitForEndOfFrame.Instance;
            // Elapsed time grows after this step, so with a duration of 1 and frames of 0.25 t
            // runs 0, 0.25, 0.5, 0.75.
            var t = Math.Clamp(elapsed / _duration, 0f, 1f);
            Transform.Rotation = Rotations.FromEuler(start + (_endRotation - start) * t);
            elapsed += Time.DeltaTime;
        }
        // Lands exactly on the end rotation; a duration of 0 skips the loop and jumps here at
        // once.
        Transform.Rotation = Rotations.FromEuler(_endRotation);
    }
}
