using Horde.Engine.Core;
using Horde.Engine.Scripting;
using Horde.Engine.Services.Ads;
using Horde.Game.Characters;
using Horde.Game.Characters.Dog;
using Horde.Game.Characters.Npc;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;

namespace Horde.Balance;

// Inside a level: the choices, the potion button, the skill games and the walk with the dog.
internal sealed partial class SimPlayer
{
    private double _balanceAim = -1;
    private double _balanceSince;
    private double _npcChangedAt;
    private bool _npcWatching = true;

    private bool PlayLevel()
    {
        if (!InLevel) return false;
        if (MiniGame()) return true;
        if (DogWalk()) return true;
        if (_finger.Holding) _finger.Lift();
        var level = TimeLineGameMgr.current;
        if (level is not { State: GameStates.Playing }) return false;
        var choices = _host.World.FindComponents<TimeLineBtn>()
            .Where(b => b.IsActiveAndEnabled && level.CheckBtnPressable(b.BtnName)).ToList();
        if (choices.Count == 0) return false;

        var mgr = InitMgr.current;
        if (mgr != null && _policy.DrinkAtHp > 0 && mgr.CurrentPlayerHp <= _policy.DrinkAtHp && _host.Prefs.GetInt("item01") > 0 && Tap("RefillBtn"))
            return true;

        // A reward choice goes only after an ad; a player who will not watch picks among the rest.
        var reward = choices.FirstOrDefault(b => b.isReward);
        if (reward != null)
        {
            PlayerRecord.Add(_record.AdsSeen, AdOffer.RewardChoice);
            var takes = _policy.TakesAd(AdOffer.RewardChoice) && _host.Device.NetworkReachable;
            if (takes && _policy.Kind == PolicyKind.Random) takes = _policy.Chance(1.0 / choices.Count * 2);
            if (!takes && choices.Count > 1) choices.Remove(reward);
            else
            {
                var skip = _policy.Chance(_policy.AdSkipRate);
                _host.Module<AdMediation>().NextOutcome = skip ? AdOutcome.Skip : AdOutcome.Watch;
                if (!skip) PlayerRecord.Add(_record.AdsTaken, AdOffer.RewardChoice);
                choices = [reward];
            }
        }

        var pick = _policy.Kind == PolicyKind.Random
            ? choices[_policy.Random.Next(choices.Count)]
            : choices.OrderByDescending(b => _memory.Score(_tryLevel, _path, b.BtnName)).ThenBy(_ => _policy.Random.Next()).First();
        if (!_finger.Tap(pick.SceneObject)) return false;
        if (!_tryOpen) ReopenAfterContinue();
        _pendingChoice = pick.BtnName;
        _pendingSince = _host.Clock.UnscaledTime;
        Rest(1.0);
        return true;
    }

    private string? _pendingChoice;
    private double _pendingSince;

    // A tapped choice joins the path once the level takes it (a reward choice whose ad was
    // skipped, or that found no ad, never does).
    private void WatchChoice()
    {
        if (_pendingChoice == null) return;
        var level = TimeLineGameMgr.current;
        if (level != null && level.State != GameStates.Playing && TimeLineGameMgr.SameName(level._curBtnName, _pendingChoice))
        {
            _path.Add(_pendingChoice);
            _pendingChoice = null;
        }
        else if (level == null || _host.Clock.UnscaledTime - _pendingSince > 3) _pendingChoice = null;
    }

    private string? MiniGameName()
    {
        if (Shown("CountGameRoot") != null) return "code game";
        if (Shown("BalanceGameRoot") != null) return "balance game";
        if (Shown("HoldGameRoot") != null) return "hold game";
        return null;
    }

    private bool MiniGame()
    {
        var mgr = MiniGameMgr.current;
        if (mgr == null) return false;
        if (Shown("CountGameRoot") != null) return CodeGame(mgr);
        if (Shown("BalanceBtn") != null) return Balance(mgr);
        _balanceAim = -1;
        if (Shown("HoldBtn") is { } hold)
        {
            if (!_finger.Holding) _finger.Hold(hold);
            else if (_policy.Chance(_policy.HoldSlipPerSecond * 0.25))
            {
                _finger.Lift();
                Rest(0.3);
                return true;
            }
            Rest(0.25);
            return true;
        }
        return false;
    }

    private bool CodeGame(MiniGameMgr mgr)
    {
        var digit = mgr._countGame._currentIndex;
        if (digit >= mgr.codeText.Length) return false;
        var keys = Enumerable.Range(1, mgr.countBtns.Length).Select(i => "CountBtn" + i).Where(n => Shown(n) != null).ToList();
        if (keys.Count == 0 || !TargetText.TryExpand(_host.World, "CountBtn{text:codeText" + digit + "}", out var right, out _)) return false;
        var key = _policy.Chance(_policy.CodeSlip) ? keys[_policy.Random.Next(keys.Count)] : right;
        return Tap(key, 0.3 + _policy.Random.NextDouble() * 0.4);
    }

    // The pointer slides to and fro; the player stops it once it is as near the middle as their aim.
    private bool Balance(MiniGameMgr mgr)
    {
        if (_balanceAim < 0)
        {
            _balanceAim = _policy.BalanceAim();
            _balanceSince = _host.Clock.Time;
        }
        var step = mgr.speed * FrameTime;
        var off = Math.Abs(mgr.startPos - 0.5);
        if (off <= _balanceAim + step || _host.Clock.Time - _balanceSince > 6)
        {
            _balanceAim = -1;
            return Tap("BalanceBtn", 1.0);
        }
        return false;
    }

    // The sight cones are on screen: a player keeps the dog out of them, hiding when one comes
    // within the policy's margin (the zombie's yellow one, the bystanders' red ones). The cones
    // come with the level's scene; those on active objects count, each by its object's collider.
    private readonly List<Component> _cones = new();
    private bool _conesStale = true;

    private bool ConeNear(DogMoveMgr dog)
    {
        if (_conesStale)
        {
            _conesStale = false;
            _cones.Clear();
            _cones.AddRange(_host.World.FindComponents<Sight>(includeInactive: true));
            _cones.AddRange(_host.World.FindComponents<Horde.Game.Characters.Bystander.Warning>(includeInactive: true));
        }
        var at = dog.Transform.Position;
        var margin = _policy.ConeMargin;
        foreach (var owner in _cones)
        {
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) continue;
            var cone = owner.GetComponent<Horde.Engine.Collisions.Collider>();
            if (cone is { IsActiveAndEnabled: true } && System.Numerics.Vector3.Distance(cone.ClosestPoint(at), at) < margin) return true;
        }
        return false;
    }

    // Walk while the zombie walks on; hide when it stops to look, each a reaction time late.
    private bool DogWalk()
    {
        var dog = DogMoveMgr.current;
        var npc = NPCMoveMgr.current;
        if (dog == null || npc == null || dog.isOver || Shown("DogBtn") is not { } button) return false;
        // The zombie stands at a corner of its way (its move delay) to look back.
        var watching = npc.State != NPCMoveState.Moving || npc.moveDelay > 0 || ConeNear(dog);
        if (watching != _npcWatching)
        {
            _npcWatching = watching;
            // Out again only once the zombie has gone on for a while: it may turn a second time.
            _npcChangedAt = _host.Clock.Time + _policy.ReactSeconds() + (watching ? 0 : _policy.PatienceSeconds());
        }
        if (_host.Clock.Time < _npcChangedAt) return true;
        var safe = !_npcWatching;
        if (safe && !_finger.Holding) _finger.Hold(button);
        else if (!safe && _finger.Holding) _finger.Lift();
        return true;
    }
}
