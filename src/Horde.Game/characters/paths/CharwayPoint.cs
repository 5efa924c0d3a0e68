using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>
/// Moves a character from waypoint to waypoint in fixed times (move and turn side by side) and
/// plays a clip on its clip player at every arrival. The run starts on the first frame, or with
/// <see cref="StartPlay"/>.
/// </summary>
public sealed partial class CharwayPoint : Behaviour
{
    /// <summary>The character's animation controller; its object is the one moved.</summary>
    public AnimationController? animator;
    /// <summary>The waypoints in order; node 0 is where the character starts.</summary>
    public CharNode?[] nodes = Array.Empty<CharNode?>();
    /// <summary>Entry i: seconds of the move from node i to node i + 1.</summary>
    public float[] moveTimes = Array.Empty<float>();
    /// <summary>Entry i plays on arrival at node i + 1; an empty entry plays nothing.</summary>
    public AnimationClip?[] clips = Array.Empty<AnimationClip?>();

    public bool isRunOnActive = true;
    public bool isShowWay = true;
    public TimelineTrack? track;
    public TimelinePlayer? dir;
    public int NodeCount;
    public float[] speeds = Array.Empty<float>();

    protected override void OnFirstFrame() => StartPlay();

    /// <summary>Starts the waypoint run from node 0.</summary>
    public void StartPlay() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (!CanRun(out var character)) yield break;
        for (var i = 0; i < nodes.Length - 1; i++)
        {
            var next = nodes[i + 1]!.Transform;
            StartRoutine(MoveOverSeconds(character, next.Position, moveTimes[i]));
            StartRoutine(TurnOverSeconds(character, next.Rotation, moveTimes[i]));
            yield return new WaitForSeconds(moveTimes[i]);
            if (clips != null && i < clips.Length && clips[i] != null) PlayClip(character, i);
        }
    }

    private void PlayClip(SceneObject character, int i)
    {
        Log.Info("play clip " + i);
        var player = character.GetComponent<ClipPlayer>();
        if (player == null)
        {
            Log.Error($"{Name} (CharwayPoint): '{character.Name}' has no clip player for clip {i}");
            return;
        }
        player.Clip = clips[i];
        player.Play();
    }

    // Bad content: one clear line, and the character stays where it is.
    private bool CanRun(out SceneObject character)
    {
        character = null!;
        string? problem = null;
        if (!animator.IsAlive()) problem = "it has no animator, so nothing to move";
        else if (nodes == null || nodes.Any(n => !n.IsAlive())) problem = "a node is missing";
        else if (nodes.Length > 1 && (moveTimes == null || moveTimes.Length < nodes.Length - 1))
            problem = $"{nodes.Length} nodes need {nodes.Length - 1} move times, it has {moveTimes?.Length ?? 0}";
        if (problem != null)
        {
            Log.Error($"{Name} (CharwayPoint): {problem}");
            return false;
        }
        character = animator!.SceneObject;
        return true;
    }
}
