using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>Logs every timeline signal its object receives; handy while authoring a scene's timelines.</summary>
public sealed class SignalLogger : Behaviour
{
    public void OnSignalFire(string signal) => Log.Info($"signal received: {signal}");
}
