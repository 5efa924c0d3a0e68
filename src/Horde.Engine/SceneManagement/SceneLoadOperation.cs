using Horde.Engine.Core;

namespace Horde.Engine.SceneManagement;

/// <summary>An asynchronous scene load: done once the new scene is in and its creation hooks have run.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, int framesToTake)
    {
        SceneName = sceneName;
        FramesLeft = framesToTake;
        Total = framesToTake;
    }

    public string SceneName { get; }
    internal int FramesLeft;
    internal int Total;

    /// <summary>0 to 1; stops at 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }

    /// <summary>While false the loaded scene waits at 90 % and does not replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool failed)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
