using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;

namespace Horde.Game.Progress.Win;

/// <summary>
/// The runner's coin label: it follows the runner manager's coin count. Without a runner
/// manager (<see cref="runner"/> unset) it shows nothing and says nothing.
/// </summary>
#pragma warning disable CS8981 // the scenes know it by this name
public sealed class coinUI : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The runner manager registers itself here when it comes up.</summary>
    private static readonly RunCurrent<IRunnerCoins> _runner = new();
    public static IRunnerCoins? runner { get => _runner.Value; set => _runner.Set(value); }
    public static void PublishRunner(IRunnerCoins runner) => _runner.Publish(runner);
    public static void ReleaseRunner(IRunnerCoins runner) => _runner.Release(runner);

    [NotContent] public Text? _text;
    private IRunnerCoins? _subscribed;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnFirstFrame()
    {
        _subscribed = runner;
        if (_subscribed == null) return;
        _subscribed.onCoinChanged += updateCoin;
        updateCoin();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null && ReferenceEquals(_subscribed, runner)) _subscribed.onCoinChanged -= updateCoin;
    }

    public void updateCoin()
    {
        if (!SceneObject.IsAlive() || !_text.IsAlive() || _subscribed == null) return;
        _text!.text = _subscribed.CoinCount.ToString(CultureInfo.InvariantCulture);
    }
}
