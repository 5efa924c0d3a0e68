using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Game.Progress;

/// <summary>Counts frames and keeps the count in the preference store (the start scene's pipeline check).</summary>
public sealed class FrameCounter : Behaviour
{
    public string prefKey = "FRAME_COUNT";
    public int saveEvery = 60;
    private int _frames;

    public int Frames => _frames;

    protected override void OnFirstFrame() => Log.Info($"frame counter started in {SceneObject.Scene.Name}");

    protected override void OnFrame()
    {
        _frames++;
        if (_frames % saveEvery == 0) Prefs.SetInt(prefKey, _frames);
    }

    protected override void OnApplicationQuit() => Prefs.SetInt(prefKey, _frames);
}
