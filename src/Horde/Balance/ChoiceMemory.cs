namespace Horde.Balance;

/// <summary>
/// What a player has learnt of a level's paths: for each choice after a given run of choices, how
/// often it led to a win. The greedy player taps the choice with the best known outcome.
/// </summary>
internal sealed class ChoiceMemory
{
    private readonly Dictionary<string, (int Wins, int Tries)> _seen = new();

    public void Learn(int level, IReadOnlyList<string> path, bool won)
    {
        for (var i = 0; i < path.Count; i++)
        {
            var key = Key(level, path.Take(i), path[i]);
            var (w, t) = _seen.GetValueOrDefault(key);
            _seen[key] = (w + (won ? 1 : 0), t + 1);
        }
    }

    /// <summary>How good a choice looks: its share of wins, and an untried one as an even chance.</summary>
    public double Score(int level, IEnumerable<string> pathSoFar, string choice) =>
        _seen.TryGetValue(Key(level, pathSoFar, choice), out var s) && s.Tries > 0 ? (double)s.Wins / s.Tries : 0.5;

    private static string Key(int level, IEnumerable<string> before, string choice) => $"{level}|{string.Join('>', before)}|{choice}";
}
