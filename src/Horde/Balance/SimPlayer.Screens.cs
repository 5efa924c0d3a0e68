using Horde.Engine.Core;
using Horde.Engine.Services.Ads;
using Horde.Game.Progress;

namespace Horde.Balance;

// The screens around the levels: the win sequence, the reward box, the lost panel, the level
// panel and the hub, each answered as the player's policy would.
internal sealed partial class SimPlayer
{
    private readonly HashSet<string> _boxesTapped = new();
    private int _lackingLevel;
    private int _spinWaits;
    private int _coinSpins;

    // Twenty seconds a wait: about four free spins before the player puts the game down.
    private const int MaxSpinWaits = 60;
    public const string WaitingOnFreeSpins = "short of potions after 20 minutes of free spins";

    private void Act()
    {
        _shownNow = _shownIndex;
        try { _ = Overlay() || PlayLevel() || LevelPanel(); }
        finally
        {
            _shownNow = null;
            WorldMoved();
        }
    }

    // While the player looks (one Act, between two frames) the world stands still, and what it
    // looks for by name is found as World.Find would (the first active one in hierarchy order).
    // The objects bearing those names, active or not, are listed once and again only when the
    // world has made new objects (or a new name is looked for): most looks then check a name's
    // one bearer instead of walking the world; with two or more active, World.Find picks.
    private Dictionary<string, SceneObject?>? _shownNow;
    private readonly Dictionary<string, SceneObject?> _shownIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _bearers = new(StringComparer.Ordinal);
    private int _bearersMadeAt = -1;

    private SceneObject? Shown(string name)
    {
        if (_shownNow == null || name.Contains('/')) return _host.World.Find(name);
        if (_shownNow.TryGetValue(name, out var seen)) return seen;
        var found = Bearer(name);
        _shownNow[name] = found;
        return found;
    }

    private SceneObject? Bearer(string name)
    {
        var world = _host.World;
        if (!_bearers.ContainsKey(name))
        {
            _bearers[name] = new List<SceneObject>();
            _bearersMadeAt = -1;
        }
        if (_bearersMadeAt != world.MadeCount)
        {
            _bearersMadeAt = world.MadeCount;
            foreach (var list in _bearers.Values) list.Clear();
            foreach (var root in world.RootsInOrder()) ListBearers(root.Transform);
        }
        SceneObject? only = null;
        foreach (var o in _bearers[name])
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name != name) continue;
            if (only != null) return world.Find(name);
            only = o;
        }
        return only;
    }

    private void ListBearers(Transform t)
    {
        var o = t.SceneObject;
        if (_bearers.TryGetValue(o.Name, out var list)) list.Add(o);
        for (int i = 0, n = t.ChildCount; i < n; i++) ListBearers(t.GetChild(i));
    }

    // Frames run inside a look (waiting on the wheel's clock) change the world: look again after them.
    private void WorldMoved() => _shownIndex.Clear();

    private bool Tap(string name, double rest = -1)
    {
        var target = Shown(name);
        if (target == null || !_finger.Tap(target)) return false;
        Rest(rest >= 0 ? rest : _policy.ThinkSeconds());
        return true;
    }

    // An offer: seen; taken as the policy says, the ad then watched or (at the set rate) skipped.
    private bool Offer(AdOffer offer, string adButton, string declineButton)
    {
        if (Shown(adButton) == null) return false;
        PlayerRecord.Add(_record.AdsSeen, offer);
        if (_policy.TakesAd(offer) && _host.Device.NetworkReachable)
        {
            var skip = _policy.Chance(_policy.AdSkipRate);
            _host.Module<AdMediation>().NextOutcome = skip ? AdOutcome.Skip : AdOutcome.Watch;
            if (!skip) PlayerRecord.Add(_record.AdsTaken, offer);
            if (Tap(adButton)) return true;
        }
        return Tap(declineButton) || Rest();
    }

    private bool Rest()
    {
        Rest(_policy.ThinkSeconds());
        return true;
    }

    private bool Overlay()
    {
        if (Shown("rewardCollectRoot") != null) return Offer(AdOffer.ItemOffer, "rewardCollectBtn", "NoThanksBtn");
        // A prize to collect, a notice (no network, no ad) to close, the pause menu to leave.
        if (Tap("collectBtn") || Tap("Spin5CollectBtn") || Tap("OkBtn") || Tap("PositiveButton") || Tap("resumeBtn")) return true;
        if (Shown("avatarRoot") != null)
        {
            if (Shown("avatarCollectBtn") != null) return Offer(AdOffer.AvatarCollect, "avatarCollectBtn", "avatarCloseBtn");
            return Tap("avatarNextBtn") || Rest();
        }
        if (Shown("boxCanvas") != null) return RewardBox();
        _boxesTapped.Clear();
        if (Shown("OnWonCanvas") != null)
        {
            if (Shown("adsBtn") != null && !_multiplierAsked)
            {
                _multiplierAsked = true;
                return Offer(AdOffer.CoinMultiplier, "adsBtn", "Next");
            }
            return Tap("Next") || Rest();
        }
        _multiplierAsked = false;
        if (Shown("loseCanvas") != null)
        {
            // A continue steps back one decision; a restart plays the level from its start.
            if (Shown("continueBtn") != null && _policy.Kind != PolicyKind.Greedy)
            {
                return Offer(AdOffer.Continue, "continueBtn", "RestartBtn");
            }
            return Tap("RestartBtn") || Rest();
        }
        return false;
    }

    private bool _multiplierAsked;

    private bool RewardBox()
    {
        if (_host.Prefs.GetInt("item04") > 0)
        {
            foreach (var box in Enumerable.Range(0, 6).Select(i => "Box" + i).OrderBy(_ => _policy.Random.Next()))
            {
                if (_boxesTapped.Contains(box) || Shown(box) == null) continue;
                _boxesTapped.Add(box);
                return Tap(box);
            }
        }
        else if (Shown("get3KeysByRewardBtn") != null && _boxesTapped.Count < 6 && !_boxesTapped.Contains("ad"))
        {
            _boxesTapped.Add("ad");
            return Offer(AdOffer.BoxThreeKeys, "get3KeysByRewardBtn", "boxNextBtn");
        }
        return Tap("boxNextBtn") || Rest();
    }

    // The level panel of the start scene or the hub: PLAY when the potions pay for the level,
    // else to the hub for the wheel: a spin, a coin spin or an ad spin, or the wait for the free spin.
    private bool LevelPanel()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return false;
        if (_finishAfterWin)
        {
            _finished = true;
            return true;
        }
        var onPanel = Shown("_winCanvasGoBtn") != null || Shown("goBtn") != null;
        if (!onPanel) return false;
        var state = mgr.LevelPanel;
        if (state.Enough)
        {
            _spinWaits = 0;
            _coinSpins = 0;
            return Tap("_winCanvasGoBtn") || Tap("goBtn");
        }
        if (_lackingLevel != state.Level)
        {
            _lackingLevel = state.Level;
            PlayerRecord.Add(_record.PotionsLacking, state.Level, state.Price - state.PotionsHeld);
        }
        if (Shown("hubBtnInWin") != null) return Tap("hubBtnInWin");
        if (_host.Prefs.GetInt("item04") > 0 && Tap("spinBtn")) return true;
        if (Shown("AdSpinBtn") != null && _host.Device.NetworkReachable && _policy.TakesAd(AdOffer.WheelAdSpin))
            return Offer(AdOffer.WheelAdSpin, "AdSpinBtn", "goBtn");
        // A coin spin that the coins cannot pay changes nothing: a few tries, then the next way.
        if (_coinSpins < 3 && Tap("GoldSpinBtn"))
        {
            _coinSpins++;
            return true;
        }
        if (mgr.IsCountingDown && _spinWaits >= MaxSpinWaits)
        {
            _record.Stuck = WaitingOnFreeSpins;
            _finished = true;
            return true;
        }
        if (mgr.IsCountingDown)
        {
            // Nothing to do but wait for the free spin: the clock runs on in long frames.
            _spinWaits++;
            for (var i = 0; i < 60 && mgr.IsAlive() && mgr.IsCountingDown; i++) _host.RunFrame(1f / 3f);
            WorldMoved();
            return true;
        }
        _record.Stuck = _host.Prefs.GetInt("item04") > 0 ? "short of potions, the wheel would not spin"
            : _host.Prefs.GetInt("item02") >= Horde.Game.Wheel.vantreWheelMgr.GOLD_COST ? "short of potions, no spin, coin spins gave no potion"
            : "no potion, no spin, no coins";
        _record.StuckAt = $"player {_record.Index}: level {state.Level} ({state.PotionsHeld} of {state.Price} potions), {_host.Scenes.ActiveScene.Name}, {_host.Prefs.GetInt("item04")} spins, {_host.Prefs.GetInt("item02")} coins, free-spin clock {(mgr.IsCountingDown ? "running" : "stopped")}";
        _finished = true;
        return true;
    }
}
