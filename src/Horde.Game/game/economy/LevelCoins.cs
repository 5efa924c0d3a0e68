using System.Globalization;

namespace Horde.Game.Progress.Economics;

/// <summary>A level's coins on the win screen and the multiplier its reward ad applies to them.</summary>
public readonly record struct LevelCoins(int Coins, int Times)
{
    /// <summary>What the multiplier button pays when its ad is watched: the coins times the multiplier.</summary>
    public int Multiplied => (int)Math.Clamp((long)Coins * Times, 0, int.MaxValue);

    /// <summary>The multiplier button's two labels: the multiplier, and the coins the tap adds to those already won.</summary>
    public string TimesLabel => "x" + Times.ToString(CultureInfo.InvariantCulture);
    public string PaysLabel => "+" + Multiplied.ToString(CultureInfo.InvariantCulture);
}
