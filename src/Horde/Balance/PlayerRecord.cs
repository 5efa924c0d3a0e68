namespace Horde.Balance;

/// <summary>One try at a level: how it ended, how long it took, what HP was left, and the choices made.</summary>
public sealed record LevelTry(int Level, int TryNumber, bool Won, double Seconds, float HpLeft, string Path, string LostAt)
{
    public bool FirstTry => TryNumber == 1;
}

/// <summary>The player's counters after a level was won for the first time.</summary>
public sealed record RoadPoint(int LevelsWon, int Coins, int Potions, int Keys);

/// <summary>Everything one simulated player did, in order; what the report is built from.</summary>
public sealed class PlayerRecord
{
    public required int Index { get; init; }
    public required PolicyKind Policy { get; init; }
    public List<LevelTry> Tries { get; } = new();
    public List<RoadPoint> Road { get; } = new();
    public Dictionary<AdOffer, int> AdsSeen { get; } = new();
    public Dictionary<AdOffer, int> AdsTaken { get; } = new();
    /// <summary>Potions gained, drunk and found short, per level being played (or about to be).</summary>
    public Dictionary<int, int> PotionsGained { get; } = new();
    public Dictionary<int, int> PotionsDrunk { get; } = new();
    public Dictionary<int, int> PotionsLacking { get; } = new();
    public int AvatarsOwned { get; set; }
    public int LevelsWon { get; set; }
    /// <summary>Why the player could not go on (empty when it reached its last level).</summary>
    public string Stuck { get; set; } = "";
    /// <summary>Where the player stood when it could not go on.</summary>
    public string StuckAt { get; set; } = "";
    public double GameSeconds { get; set; }

    public static void Add<TKey>(Dictionary<TKey, int> counts, TKey key, int by = 1) where TKey : notnull =>
        counts[key] = counts.GetValueOrDefault(key) + by;
}
