namespace Horde.Balance;

/// <summary>The kinds of simulated player.</summary>
public enum PolicyKind { Random, Greedy, Cautious, Mixed }

/// <summary>
/// How one simulated player decides: which choice to tap, whether to watch an offered ad, when to
/// drink, and how well it plays the skill games. A mixed crowd draws one of the three per player.
/// </summary>
public sealed class Policy
{
    private readonly Random _random;

    public Policy(PolicyKind kind, Random random, double adSkipRate)
    {
        _random = random;
        Kind = kind == PolicyKind.Mixed ? (PolicyKind)random.Next(3) : kind;
        AdSkipRate = adSkipRate;
    }

    /// <summary>Never <see cref="PolicyKind.Mixed"/>: a mixed crowd's member is one of the other three.</summary>
    public PolicyKind Kind { get; }

    /// <summary>The share of ads closed before their end, whatever the player meant to do.</summary>
    public double AdSkipRate { get; }

    public Random Random => _random;

    public bool Chance(double p) => _random.NextDouble() < p;

    /// <summary>Seconds between seeing a screen and tapping on it.</summary>
    public double ThinkSeconds() => Kind switch
    {
        PolicyKind.Cautious => 0.6 + _random.NextDouble() * 0.8,
        _ => 0.35 + _random.NextDouble() * 0.6,
    };

    /// <summary>Whether the player takes an offered ad of this kind.</summary>
    public bool TakesAd(AdOffer offer) => Kind switch
    {
        PolicyKind.Cautious => true,
        // A greedy player takes what pays and keeps the level going.
        PolicyKind.Greedy => offer is AdOffer.Continue or AdOffer.CoinMultiplier or AdOffer.WheelAdSpin or AdOffer.FiveSpins or AdOffer.RewardChoice,
        _ => Chance(0.4),
    };

    /// <summary>Drink before the next decision when HP is at or below this (0: only when the game drinks by itself).</summary>
    public float DrinkAtHp => Kind == PolicyKind.Cautious ? 40f : 0f;

    /// <summary>Chance of a wrong key in the code game, per digit.</summary>
    public double CodeSlip => Kind switch { PolicyKind.Cautious => 0.04, PolicyKind.Greedy => 0.06, _ => 0.12 };

    /// <summary>How far off the middle the player stops the balance pointer, as a share of the bar.</summary>
    public double BalanceAim() => Math.Abs(Gaussian()) * (Kind == PolicyKind.Random ? 0.16 : 0.1);

    /// <summary>Chance a second of letting go of the hold button by mistake.</summary>
    public double HoldSlipPerSecond => Kind switch { PolicyKind.Cautious => 0.04, PolicyKind.Greedy => 0.06, _ => 0.12 };

    /// <summary>Seconds the player takes to notice the zombie looking back and let go.</summary>
    public double ReactSeconds() => (Kind == PolicyKind.Random ? 0.25 : 0.15) + _random.NextDouble() * (Kind == PolicyKind.Random ? 0.9 : 0.5);

    /// <summary>How near a sight cone may come to the dog before the player hides it.</summary>
    public float ConeMargin => Kind switch { PolicyKind.Cautious => 1.3f, PolicyKind.Greedy => 1.2f, _ => 0.9f };

    /// <summary>Seconds the player waits after the zombie walks on before coming out of hiding.</summary>
    public double PatienceSeconds() => Kind switch
    {
        PolicyKind.Cautious => 2.5 + _random.NextDouble(),
        PolicyKind.Greedy => 1.8 + _random.NextDouble(),
        _ => 0.5 + _random.NextDouble() * 3,
    };

    private double Gaussian()
    {
        var u1 = 1.0 - _random.NextDouble();
        var u2 = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}

/// <summary>The ads a player is offered, by what they pay.</summary>
public enum AdOffer { Continue, RewardChoice, CoinMultiplier, AvatarCollect, ItemOffer, BoxThreeKeys, WheelAdSpin, FiveSpins }
