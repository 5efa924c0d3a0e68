using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Wheel;

/// <summary>The spin counter: "n/6", refreshed whenever the spin count changes.</summary>
public sealed class spinNumUI : Behaviour
{
    [NotContent] public Text? spinText;

    protected override void OnCreate() => spinText = GetComponent<Text>();

    protected override void OnFirstFrame()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.onSpinNumChanged += updateSpinNum;
        updateSpinNum();
    }

    protected override void OnDestroyed()
    {
        if (InitMgr.current is { } mgr) mgr.onSpinNumChanged -= updateSpinNum;
    }

    public void updateSpinNum()
    {
        if (IsDestroyed || !spinText.IsAlive()) return;
        var count = Prefs.GetInt(InitMgr.WHELL_ITEM_ID, 0);
        Log.Info("update sp " + count);
        spinText!.text = count.ToString(CultureInfo.InvariantCulture) + "/" + InitMgr.MAX_SPIN_NUM.ToString(CultureInfo.InvariantCulture);
    }
}
