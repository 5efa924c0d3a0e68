namespace Horde.Engine.Hosting;

/// <summary>
/// A subsystem of a run (physics, UI events, audio, timelines...) made on first use by
/// <see cref="EngineHost.Module{T}"/>. <see cref="Create"/> hooks it into the loop's phases;
/// a module that is also <see cref="IDisposable"/> is disposed with its host.
/// </summary>
public interface IEngineModule<TSelf> where TSelf : class, IEngineModule<TSelf>
{
    static abstract TSelf Create(EngineHost host);
}
