using System.Globalization;

namespace Horde.Game.Progress.Win;

/// <summary>The coin count of the runner courses, as the coin label sees it.</summary>
public interface IRunnerCoins
{
    event Action? onCoinChanged;
    int CoinCount { get; }
}
