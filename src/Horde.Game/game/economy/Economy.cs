using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;

namespace Horde.Game.Progress.Economics;

/// <summary>
/// The player's item counters, each a preference key named after its item id, and the one rule
/// every grant goes through: what a player is given is added in full and nothing ever cuts a
/// counter back. Keys (spins) have a cap of six, but it only bounds what the game refills by
/// itself (the countdown's spin, the three-key offer, both made at 0 keys); prizes, bundles and
/// rewards may take the counter past it. Mini-game lives are the one exception: they are hearts
/// of a level, at most three.
/// </summary>
public sealed class Economy
{
    private static readonly RunCurrent<Economy> _current = new();

    /// <summary>This run's economy, over the run's preference store (made at its first use).</summary>
    public static Economy current => _current.Value ?? Start();

    private static Economy Start()
    {
        var economy = new Economy(RunningEngine.Prefs);
        _current.Publish(economy);
        return economy;
    }

    private readonly PreferenceStore _store;

    public Economy(PreferenceStore store) => _store = store;

    /// <summary>Raised after a counter was stored: the item id and what it holds now (the manager's cached counts follow it).</summary>
    public event Action<string, int>? Changed;

    /// <summary>The coin and key displays' events (the game manager's onCoinChanged and onSpinNumChanged are these).</summary>
    public event Action? CoinsChanged;
    public event Action? KeysChanged;

    public void RaiseCoinsChanged() => CoinsChanged?.Invoke();
    public void RaiseKeysChanged() => KeysChanged?.Invoke();

    /// <summary>Tells every coin and key display to show the counters again.</summary>
    public void RaiseItemsChanged()
    {
        RaiseCoinsChanged();
        RaiseKeysChanged();
    }

    /// <summary>Adds coins and tells the coin displays.</summary>
    public void AddCoins(int amount)
    {
        Grant(InitMgr.COIN_KEY, amount);
        RaiseCoinsChanged();
    }

    /// <summary>Pays coins; false, with nothing changed and nothing raised, when fewer are held (or nothing is asked).</summary>
    public bool PayCoins(int amount)
    {
        if (!Spend(InitMgr.COIN_KEY, amount)) return false;
        RaiseCoinsChanged();
        return true;
    }

    /// <summary>What a counter holds; lives read 3 when never stored, every other item 0.</summary>
    public int Count(string itemId) => _store.GetInt(itemId, itemId == InitMgr.MINI_HP_ITEM_ID ? InitMgr.MAX_MINI_HP : 0);

    /// <summary>The coins held.</summary>
    public int Coins => Count(InitMgr.COIN_KEY);

    /// <summary>The keys (spins) held.</summary>
    public int Keys => Count(InitMgr.WHELL_ITEM_ID);

    /// <summary>The keys as every counter shows them, out of the six the game refills to: "3/6", "11/6".</summary>
    public static string KeysLabel(int keys) =>
        keys.ToString(CultureInfo.InvariantCulture) + "/" + InitMgr.MAX_SPIN_NUM.ToString(CultureInfo.InvariantCulture);

    /// <summary>The three keys for an ad are a refill: offered only when no key is left.</summary>
    public bool OffersThreeKeys => Keys == 0;

    /// <summary>How much of a grant of <paramref name="amount"/> the counter takes: all of it, but lives stop at three.</summary>
    public int Fits(string itemId, int amount)
    {
        if (amount <= 0) return 0;
        if (itemId != InitMgr.MINI_HP_ITEM_ID) return amount;
        return Math.Clamp(InitMgr.MAX_MINI_HP - Count(itemId), 0, amount);
    }

    /// <summary>Grants <paramref name="amount"/> of an item; returns what the counter holds now.</summary>
    public int Grant(string itemId, int amount)
    {
        var held = Count(itemId);
        if (amount <= 0)
        {
            if (amount < 0) Log.Warning($"economy: a grant of {amount} {itemId} was refused");
            return held;
        }
        return Store(itemId, Plus(held, Fits(itemId, amount)));
    }

    /// <summary>Takes <paramref name="amount"/> of an item; false, with nothing changed, when fewer are held.</summary>
    public bool Spend(string itemId, int amount)
    {
        var held = Count(itemId);
        if (amount <= 0 || held < amount) return false;
        Store(itemId, held - amount);
        return true;
    }

    /// <summary>Stores a counter as it is now (a drink, a level's price, a lost life); returns it.</summary>
    public int Store(string itemId, int count)
    {
        _store.SetInt(itemId, count);
        Changed?.Invoke(itemId, count);
        return count;
    }

    /// <summary>True when avatar <paramref name="index"/> is owned ("avk" followed by it is non-zero).</summary>
    public bool OwnsAvatar(int index) => _store.GetInt(AvatarKey(index), 0) != 0;

    /// <summary>Makes avatar <paramref name="index"/> owned from now on.</summary>
    public void GiveAvatar(int index) => _store.SetInt(AvatarKey(index), InitMgr.AVATAR_OWNED);

    private static string AvatarKey(int index) => InitMgr.AVATAR_OWNED_KEY_PREFIX + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The writes of one game event (a win, a purchase, a box opened, a spin), committed together
    /// or not at all: <c>using var e = economy.Event("level_won"); ...; e.Complete();</c>. Left
    /// without Complete (an exception halfway), none of its writes is kept.
    /// </summary>
    public PreferenceCommit Event(string name)
    {
        _ = name; // names the event for whoever reads the call
        return _store.Together();
    }

    /// <summary>A counter plus an amount, held at the ends of an int instead of wrapping round.</summary>
    public static int Plus(int held, int amount) => (int)Math.Clamp((long)held + amount, int.MinValue, int.MaxValue);
}
