/*
 * Shows the economy's Keys as the spin count, written once on the first frame and then from the
 * KeysChanged event until the label is destroyed.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Wheel;

/// <summary>The spin counter: "n/6", refreshed whenever the spin count changes.</summary>
public sealed class spinNumUI : Behaviour
{
    [NotContent] public Text? spinText;

    protected override void OnCreate() => spinText = GetComponent<Text>();

    protected override void OnFirstFrame()
    {
        Economy.current.KeysChanged += updateSpinNum;
        updateSpinNum();
    }

    protected override void OnDestroyed()
    {
        // The subscription would otherwise keep this destroyed label reachable from the economy
        // and still called on every change.
        if (RunningEngine.IsRunning) Economy.current.KeysChanged -= updateSpinNum;
    }

    public void updateSpinNum()
    {
        // Without a live Text, such as when GetComponent found none, the update is dropped.
        if (IsDestroyed || !spinText.IsAlive()) return;
        var count = Economy.current.Keys;
        Log.Info("update sp " + count);
        spinText!.text = Economy.KeysLabel(count);
    }
}
