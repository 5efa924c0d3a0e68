using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.Characters;

/// <summary>A walker along an authored path of <see cref="WalkingNode"/>s, one target node at a time.</summary>
public abstract class BaseMoveMgr : Behaviour
{
    public const float ARRIVE_DISTANCE = 0.1f;

    public WalkingNode?[] walkingNodes = Array.Empty<WalkingNode?>();
    public int _nodeIndex;
    public float currentSpeed = 1;
    public float curAnimationSpeed = 1;
    public float moveDelay;
    public string curAnim = "";
    public string curIdleAnim = "";
    public WalkingNode? curNode;

    /// <summary>Loads the node at <see cref="_nodeIndex"/>; false past the end of the path (nothing changes then).</summary>
    public bool UpdateFromWakingNode()
    {
        if (_nodeIndex < 0 || _nodeIndex >= walkingNodes.Length) return false;
        var node = walkingNodes[_nodeIndex];
        if (!node.IsAlive()) return false;
        curNode = node;
        curAnim = node!.animName;
        curIdleAnim = node.idleName;
        curAnimationSpeed = node.animationSpeed;
        currentSpeed = node.speed;
        return true;
    }

    /// <summary>The path has no node at all: said once by the walker that finds it so.</summary>
    protected bool HasPath()
    {
        if (walkingNodes.Length > 0 && walkingNodes[0].IsAlive()) return true;
        Log.Error($"{Name} ({GetType().Name}): no walking nodes; it stands still");
        return false;
    }

    protected void Face(Vector3 target)
    {
        var flat = new Vector3(target.X, Transform.Position.Y, target.Z);
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f) Transform.LookAt(flat);
    }

    protected void FaceNode() { if (curNode.IsAlive()) Face(curNode.Transform.Position); }

    /// <summary>Moves straight towards <paramref name="target"/> by at most <paramref name="speed"/> × frame time, never past it.</summary>
    protected void StepTowards(Vector3 target, float speed)
    {
        Face(target);
        Transform.Position = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }

    /// <summary>
    /// The walking step: towards the current node at <paramref name="speed"/>; within
    /// <see cref="ARRIVE_DISTANCE"/> the next node is loaded. True on an arrival with a next node,
    /// false otherwise (<paramref name="exhausted"/> says the path has run out).
    /// </summary>
    protected bool WalkStep(float speed, out bool exhausted)
    {
        exhausted = false;
        if (!curNode.IsAlive()) return false;
        var target = curNode!.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > ARRIVE_DISTANCE)
        {
            StepTowards(target, speed);
            return false;
        }
        // Past the end the index stays put: a walker standing at its last node is not counting up.
        if (_nodeIndex < walkingNodes.Length) _nodeIndex += 1;
        if (UpdateFromWakingNode()) return true;
        exhausted = true;
        return false;
    }
}
