namespace Horde.Game.Tests;

/// <summary>
/// Tests that swap the process's console writers to read what a command printed. The console is
/// one per process, so these run on their own, after the tests that run side by side.
/// </summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;
