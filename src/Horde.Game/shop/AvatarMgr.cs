using System.Collections;
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Progress.Win;
using Horde.Game.Services.Ads;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Shop;

/// <summary>
/// The avatar progress panel: each won level fills the meter toward the next avatar of a fixed
/// sequence; at 100 % that avatar is unlocked and collected by watching a rewarded ad.
/// </summary>
public sealed class AvatarMgr : Behaviour, IAvatarProgressPanel
{
    public const string avatarKey = "currentAvatakey";
    public const string avatarPer = "avatarPer";

    public Image? headIcon;
    public Text? getText;
    public Button? NextBtn;
    public Button? closeBtn;
    public Button? collectBtn;
    public SceneObject? avatarRoot;
    public SceneObject? collectRoot;
    /// <summary>A bar that fills with the percentage, beside the text.</summary>
    public Image? getBar;

    private static readonly RunCurrent<AvatarMgr> _current = new();
    public static AvatarMgr? current => _current.Value;

    /// <summary>The order in which the meter unlocks the avatars.</summary>
    [NotContent] public int[] iconArr = { 0, 5, 1, 2, 3, 4, 6, 7, 8, 9 };
    /// <summary>
    /// An index into iconArr, not an avatar number. At 2 the meter is filling toward avatar 1, and
    /// avatar 5 in slot 1 has been earned.
    /// </summary>
    [NotContent] public int currentAvatarKey;
    [NotContent] public int currentAvatarPer;
    /// <summary>
    /// The two ends of the running count. They are kept apart from currentAvatarPer, which is
    /// already back at 0 while the display still climbs to 100.
    /// </summary>
    [NotContent] public int oldPer;
    [NotContent] public int newPer;
    [NotContent] public Routine? Ig;
    /// <summary>
    /// Percentage points per second, so 60 to 80 takes half a second. It must be above 0 for the
    /// count to reach its end.
    /// </summary>
    public float speed = 40f;

    public bool IsShowing => avatarRoot.IsAlive() && avatarRoot.ActiveInHierarchy;
    public bool HasOnlyNextLeft => IsShowing && Ig == null && NextBtn.IsAlive() && NextBtn.SceneObject.ActiveInHierarchy
        && !(collectRoot.IsAlive() && collectRoot.ActiveInHierarchy);

    protected override void OnCreate()
    {
        _current.Publish(this);
        AvatarProgressLink.Publish(this);
        NextBtn?.onClick.AddListener(NextBtnTapped);
        closeBtn?.onClick.AddListener(NextBtnTapped);
        collectBtn?.onClick.AddListener(CollectClicked);
        InitMgr.SetShown(avatarRoot, false);
        UpdateData();
        UpdateHeadIcon();
        UpdateGetText();
    }

    protected override void OnDestroyed()
    {
        _current.Release(this);
        AvatarProgressLink.Release(this);
    }

    public bool isNotReachLimit() => currentAvatarKey < iconArr.Length;

    /// <summary>The avatar the meter fills toward; -1 once every avatar of the sequence is reached.</summary>
    public int MeterAvatar => currentAvatarKey >= 0 && currentAvatarKey < iconArr.Length ? iconArr[currentAvatarKey] : -1;

    public (int Avatar, int Percent) MeterNow()
    {
        UpdateData();
        return (MeterAvatar, currentAvatarPer);
    }

    public void ShowAvatarCanvas()
    {
        HideAllBtn();
        UpdateData();
        // Draws the avatar being filled; if an earlier one is still unclaimed, the last step
        // replaces this portrait with it.
        UpdateHeadIcon();
        UpdateGetText();
        InitMgr.SetShown(avatarRoot, true);
        // An avatar earned earlier and not yet collected is offered again.
        if (Claimable() >= 0) UnlockAnNewAvatar();
    }

    public void HideAvatarCanvas()
    {
        StopGet();
        InitMgr.SetShown(avatarRoot, false);
    }

    public void NextBtnTapped() => HideAvatarCanvas();

    public bool IncreasePer(int per)
    {
        HideAllBtn();
        oldPer = currentAvatarPer;
        currentAvatarPer += per;
        newPer = currentAvatarPer;
        if (newPer < 100)
        {
            InitMgr.SetShown(NextBtn, true);
            Prefs.SetInt(avatarPer, currentAvatarPer);
            LoadGet();
            return false;
        }
        TryIncrease();
        // Only an avatar there is to collect asks for an ad; with none (owned meanwhile) the panel goes on.
        if (Claimable() >= 0) UnlockAnNewAvatar();
        else InitMgr.SetShown(NextBtn, true);
        currentAvatarPer = 0;
        Prefs.SetInt(avatarPer, 0);
        newPer = 100;
        LoadGet();
        return true;
    }

    /// <summary>
    /// Collecting the unlocked avatar takes a rewarded ad. When none is ready the avatar stays
    /// earned and claimable: the panel keeps its collect button, and offers it again next time.
    /// </summary>
    public void CollectClicked()
    {
        // With no ads manager the comparison with true fails as well, so that case also ends in
        // the network notice.
        if (AdsMgr.current?.ShowRewardAds(GrantHeadIcon) == true)
        {
            HideAvatarCanvas();
            return;
        }
        Log.Info("avatar collect: no rewarded ad ready; the avatar stays claimable");
        InitMgr.current?.ShowNetworkErr();
    }

    /// <summary>Grants the avatar just completed (the earliest earned one not owned yet).</summary>
    public void GrantHeadIcon()
    {
        // Looked up when the reward arrives, not when the button was pressed, so it follows the
        // ownership flags of that moment.
        var avatar = Claimable();
        if (avatar < 0)
        {
            Log.Info("avatar collect: nothing earned to collect");
            return;
        }
        Log.Info("grant head icon " + avatar);
        InitMgr.current?.GrantAvar(avatar);
    }

    /// <summary>The first avatar of the sequence the meter has passed but the player does not own; -1 when none.</summary>
    public int Claimable() => AvatarMeter.Claimable(iconArr, currentAvatarKey, Owned);

    private static bool Owned(int avatar) => Economy.current.OwnsAvatar(avatar);

    /// <summary>Loads the meter; an avatar it aims at that was bought meanwhile is passed over for the next one not owned.</summary>
    public void UpdateData()
    {
        currentAvatarKey = Prefs.GetInt(avatarKey, 1);
        currentAvatarPer = Prefs.GetInt(avatarPer, 0);
        var next = AvatarMeter.NextToEarn(iconArr, currentAvatarKey, Owned);
        if (next == currentAvatarKey) return;
        Log.Info($"avatar meter: avatar {(currentAvatarKey < iconArr.Length ? iconArr[currentAvatarKey] : -1)} is owned; the meter aims at the next one");
        currentAvatarKey = next;
        Prefs.SetInt(avatarKey, currentAvatarKey);
    }

    public void UpdateAllUI()
    {
        UpdateHeadIcon();
        UpdateGetText();
    }

    public void UpdateHeadIcon()
    {
        var portraits = SpriteRef.current?.avatars;
        if (currentAvatarKey < 0 || currentAvatarKey >= iconArr.Length || portraits == null) return;
        var index = iconArr[currentAvatarKey];
        if (index < 0 || index >= portraits.Length) return;
        Log.Info("heicon " + index);
        if (headIcon.IsAlive()) headIcon.sprite = portraits[index];
    }

    public void UpdateGetText()
    {
        // A count still running would overwrite this text on its next step.
        StopGet();
        ShowPer(currentAvatarPer);
    }

    public void HideAllBtn()
    {
        InitMgr.SetShown(NextBtn, false);
        InitMgr.SetShown(collectRoot, false);
    }

    public void TryIncrease()
    {
        var portraits = SpriteRef.current?.avatars.Length ?? 0;
        if (currentAvatarKey >= portraits) return;
        currentAvatarKey++;
        currentAvatarKey = AvatarMeter.NextToEarn(iconArr, currentAvatarKey, Owned);
        Prefs.SetInt(avatarKey, currentAvatarKey);
    }

    public void UnlockAnNewAvatar()
    {
        InitMgr.SetShown(NextBtn, false);
        InitMgr.SetShown(collectRoot, true);
        var claim = Claimable();
        var portraits = SpriteRef.current?.avatars;
        if (claim >= 0 && portraits != null && claim < portraits.Length && headIcon.IsAlive()) headIcon.sprite = portraits[claim];
    }

    public void LoadGet()
    {
        StopGet();
        Ig = StartRoutine(IGet());
    }

    public IEnumerator IGet()
    {
        Log.Info("old " + Num(oldPer) + " new  " + Num(newPer));
        float value = oldPer;
        while (true)
        {
            value += speed * Time.DeltaTime;
            // Ends on newPer itself, so a long frame cannot overshoot, and a target at or below
            // the start is shown at once.
            if (value >= newPer)
            {
                ShowPer(newPer);
                Ig = null;
                yield break;
            }
            ShowPer((int)value, value);
            yield return null;
        }
    }

    private void StopGet()
    {
        StopRoutine(Ig);
        Ig = null;
    }

    private void ShowPer(int shown, float? exact = null)
    {
        if (getText.IsAlive()) getText.text = LocalizationManager.Format(GET_PERCENT_KEY, shown);
        if (getBar.IsAlive()) getBar.fillAmount = Math.Clamp((exact ?? shown) / 100f, 0, 1);
    }

    public const string GET_PERCENT_KEY = "shop.get_percent";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
