using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Progress.Win;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Wheel;

/// <summary>The five-spin bundle bought with a rewarded ad: one of two fixed bundles, granted on collect.</summary>
public sealed class Spin5Collect : Behaviour
{
    private static readonly RunCurrent<Spin5Collect> _current = new();
    public static Spin5Collect? current => _current.Value;

    public Button? collect;
    [NotContent] public CollectData[] collectData1 =
    {
        new("item01", 3), new("item02", 800), new("item02", 1200), new("item04", 2), new("item04", 4),
    };
    [NotContent] public CollectData[] collectData2 =
    {
        new("item01", 4), new("item02", 700), new("item02", 1000), new("item04", 3), new("item04", 2),
    };
    public CollectUIItem[] _collectUIItems = Array.Empty<CollectUIItem>();
    [NotContent] public CollectData[] _collectDatas = Array.Empty<CollectData>();
    public SceneObject? spin5CollectRoot;

    protected override void OnCreate()
    {
        _current.Publish(this);
        collect?.onClick.AddListener(CollecteCallBack);
    }

    protected override void OnEnabled() => UseRanItems();

    protected override void OnDestroyed()
    {
        _current.Release(this);
    }

    public void ShowCollect()
    {
        UseRanItems();
        InitMgr.SetShown(spin5CollectRoot, true);
    }

    /// <summary>Picks one of the two bundles, a little more often the second, and shows it.</summary>
    public void UseRanItems()
    {
        var r = GameRandom.Range(0, 100);
        InitItems(r <= 50 ? collectData2 : collectData1);
    }

    public void InitItems(CollectData[] datas)
    {
        _collectDatas = datas;
        for (var i = 0; i < _collectUIItems.Length; i++)
        {
            if (i < datas.Length) _collectUIItems[i]?.InitIcons(datas[i]);
        }
    }

    public void CollecteCallBack()
    {
        // Hidden first, so a second press cannot reach a bundle already granted.
        if (spin5CollectRoot != null && !spin5CollectRoot.ActiveInHierarchy) return;
        HideSpin5();
        RewardCallBack();
        Economy.current.RaiseItemsChanged();
    }

    /// <summary>Grants each amount of the bundle on display in full, as one event.</summary>
    public void RewardCallBack()
    {
        Log.Info("collect call back");
        var economy = Economy.current;
        using var bundle = economy.Event("five_spin_bundle");
        foreach (var d in _collectDatas) economy.Grant(d.itemId, d.itemValue);
        bundle.Complete();
    }

    public void HideSpin5() => InitMgr.SetShown(spin5CollectRoot, false);
}
