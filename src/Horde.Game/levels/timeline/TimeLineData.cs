using Horde.Engine.Animation;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// One authored path through a timeline level: the button chosen at each step, the segment that
/// plays after each choice, and whether finishing the last segment wins.
/// </summary>
public sealed class TimeLineData
{
    /// <summary>A label for the level author; nothing reads it.</summary>
    public string TimeLineName = "";
    public string[] btnNames = Array.Empty<string>();
    public TimelinePlayer?[] Directors = Array.Empty<TimelinePlayer?>();
    public AnimatorSet[]? animatorSet;
    public AudioSet[]? audioSet;
    public bool isWin;
}

/// <summary>Animation parameters applied together at one step.</summary>
public sealed class AnimatorSet
{
    public AnmiatorData[] anmitorData = Array.Empty<AnmiatorData>();

    public void SetAnimatorDatas()
    {
        foreach (var data in anmitorData) data?.SetAnimitor();
    }
}

/// <summary>An integer parameter of a character's controller set to a value; an empty controller does nothing.</summary>
public sealed class AnmiatorData
{
    public AnimationController? animator;
    public string stateName = "";
    public int stateIndex;

    public void SetAnimitor()
    {
        if (animator.IsAlive()) animator!.SetInt(stateName, stateIndex);
    }
}

/// <summary>Sounds played together when a segment ends and the level goes on.</summary>
public sealed class AudioSet
{
    public AudioPlay[] audioData = Array.Empty<AudioPlay>();

    public void PlayAudio()
    {
        foreach (var play in audioData) play?.PlayAudio();
    }
}

/// <summary>A clip of the level's catalogue played on a source of the scene.</summary>
public sealed class AudioPlay
{
    public AudioSource? source;
    public int audioIndex;

    public void PlayAudio()
    {
        if (!source.IsAlive()) return;
        var clip = AudioClipMgr.getAudioClip(audioIndex);
        if (clip == null)
        {
            source!.Stop();
            return;
        }
        source!.clip = clip;
        source.Play();
    }
}

/// <summary>The states of a timeline level. <see cref="CheckWin"/> has no handlers and is never entered.</summary>
public enum GameStates
{
    Init = 0,
    Playing = 1,
    WaitForAnim = 2,
    Anim = 3,
    CheckWin = 4,
    Win = 5,
    Lose = 6,
}
