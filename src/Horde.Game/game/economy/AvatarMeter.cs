namespace Horde.Game.Progress.Economics;

/// <summary>
/// The avatar progress meter's rule: it fills toward the next avatar of its sequence that the
/// player does not own yet (one bought in the shop is passed over), and at 100 % offers only an
/// avatar there is to collect.
/// </summary>
public static class AvatarMeter
{
    /// <summary>The first position from <paramref name="position"/> on whose avatar is not owned; the sequence's length when none is left.</summary>
    public static int NextToEarn(IReadOnlyList<int> sequence, int position, Func<int, bool> owned)
    {
        var p = Math.Max(position, 0);
        while (p < sequence.Count && owned(sequence[p])) p++;
        return p;
    }

    /// <summary>The first avatar the meter has passed (positions 1 to before <paramref name="position"/>) that is not owned; -1 when none.</summary>
    public static int Claimable(IReadOnlyList<int> sequence, int position, Func<int, bool> owned)
    {
        for (var i = 1; i < Math.Min(position, sequence.Count); i++)
            if (!owned(sequence[i])) return sequence[i];
        return -1;
    }
}
