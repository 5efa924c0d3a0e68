using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Progress.Win;

/// <summary>The coin count of the runner courses, as the coin label sees it.</summary>
public interface IRunnerCoins
{
    event Action? onCoinChanged;
    int CoinCount { get; }
}
