namespace Horde.Game.Services.Analytics;

/// <summary>What the runner's analytics read from the runner courses' manager.</summary>
public interface IRunnerProgress
{
    int curlevel { get; }
    int levelSpinCount { get; }
}
