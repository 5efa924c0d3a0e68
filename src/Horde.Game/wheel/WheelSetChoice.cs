namespace Horde.Game.Wheel;

/// <summary>
/// Which prize set goes on the wheel before a spin, from three answers: is a rewarded ad ready,
/// does the player hold enough potions for the current level, is a spin in stock.
/// </summary>
public static class WheelSetChoice
{
    /// <summary>The level from which an ad-ready player short of potions gets the set-1 alternation.</summary>
    public const int BE_FROM_LEVEL = 16;

    public enum Rule { Fallback, F, CEF, AE, BE }

    public static Rule Choose(bool adReady, bool enoughPotions, bool spinInStock, int level) => (adReady, enoughPotions, spinInStock) switch
    {
        (false, true, true) => Rule.F,
        (false, _, _) => Rule.Fallback,
        (true, true, _) => Rule.CEF,
        (true, false, true) => level < BE_FROM_LEVEL ? Rule.AE : Rule.BE,
        (true, false, false) => Rule.CEF,
    };

    /// <summary>The diagnostic line each case writes.</summary>
    public static string Describe(Rule rule, bool adReady, bool enoughPotions, bool spinInStock) => rule switch
    {
        Rule.F => "wheel: no ad, enough potions, a spin in stock: set F",
        Rule.CEF when !enoughPotions => "wheel: ad ready, few potions, no spin: the five-spin case, set C, E or F",
        Rule.CEF => "wheel: ad ready, enough potions: set C, E or F",
        Rule.AE => "wheel: ad ready, few potions, a spin in stock: A / E alternation",
        Rule.BE => "wheel: ad ready, few potions, a spin in stock: B / E alternation",
        _ => $"wheel: ad {(adReady ? "ready" : "not ready")}, potions {(enoughPotions ? "enough" : "few")}, spin {(spinInStock ? "in stock" : "none")}: any set",
    };

    public static LoterrySet SetFor(Rule rule, LotteryWheelModel model) => rule switch
    {
        Rule.F => model.GetF(),
        Rule.CEF => model.GetCEF(),
        Rule.AE => model.GetAE(),
        Rule.BE => model.GetBE(),
        _ => model.GetNormalLotteries(),
    };
}
