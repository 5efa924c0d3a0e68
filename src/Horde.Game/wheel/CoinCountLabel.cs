using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Wheel;

/// <summary>The player's coins on a label, refreshed whenever they change.</summary>
public sealed class CoinCountLabel : Behaviour
{
    [NotContent] public Text? label;

    protected override void OnCreate() => label = GetComponent<Text>();

    protected override void OnFirstFrame()
    {
        if (InitMgr.current is { } mgr) mgr.onCoinChanged += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (InitMgr.current is { } mgr) mgr.onCoinChanged -= Show;
    }

    private void Show()
    {
        if (IsDestroyed || !label.IsAlive() || InitMgr.current is not { } mgr) return;
        label!.text = mgr.getCurrentCoinNum().ToString(CultureInfo.InvariantCulture);
    }
}
