using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>The animator track's mixer: "pre" for every frame it prepares, a last line when destroyed.</summary>
public sealed class AnimitorTrackMixerBehaviour(int inputCount) : ITrackMixer
{
    public int InputCount { get; } = inputCount;

    public void PrepareFrame(double time) => Log.Info("pre");

    public void Destroy() => Log.Info("This is on desory!");
}
