namespace Horde.Balance;

/// <summary>What <c>horde balance</c> was asked for.</summary>
public sealed record BalanceOptions
{
    public int Players { get; init; } = 100;
    public PolicyKind Policy { get; init; } = PolicyKind.Mixed;
    /// <summary>The first and last level played; 0 as the last means the game's last level.</summary>
    public int FirstLevel { get; init; } = 1;
    public int LastLevel { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>How many players run at once (the machine's cores by default).</summary>
    public int Parallel { get; init; } = Environment.ProcessorCount;
    /// <summary>The share of ads closed before their end.</summary>
    public double AdSkipRate { get; init; } = 0.1;
    /// <summary>The share of level tries played with the network gone.</summary>
    public double NetworkDropRate { get; init; } = 0.05;
    /// <summary>A player who has lost a level this many times gives up on it.</summary>
    public int MaxTriesPerLevel { get; init; } = 10;
}
