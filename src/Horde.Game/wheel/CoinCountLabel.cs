/*
 * Shows the coin total on the Text of its own object, subscribing to CoinsChanged on the first
 * frame and unsubscribing when destroyed.
 */
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Wheel;

/// <summary>The player's coins on a label, refreshed whenever they change.</summary>
public sealed class CoinCountLabel : Behaviour
{
    [NotContent] public Text? label;

    protected override void OnCreate() => label = GetComponent<Text>();

    protected override void OnFirstFrame()
    {
        Economy.current.CoinsChanged += Show;
        // The event reports only later changes, so the current total is drawn here.
        Show();
    }

    protected override void OnDestroyed()
    {
        // Economy is left untouched once the engine has stopped.
        if (RunningEngine.IsRunning) Economy.current.CoinsChanged -= Show;
    }

    private void Show()
    {
        if (IsDestroyed || !label.IsAlive()) return;
        label!.text = Economy.current.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
