using System.Globalization;
using Horde.Engine;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Game.Services.Attribution;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// The common part of the analytics managers: the device values and base properties of its
/// <see cref="Profile"/>, the per-event counters, install, login and logout with the online time,
/// and the events every manager sends. The event operations live in the partial files beside this.
/// </summary>
public abstract partial class AnalyticsMgrBase : Behaviour
{
    public const string INSTALL_KEY = "install";
    public const string LAST_LOGIN_TIME_KEY = "last_login_time";
    public const string LAST_LOGOUT_TIME_KEY = "last_logout_time";
    public const string ONLINE_TIME_KEY = "onlinetime";

    [NotContent] public DateTime loginDateTime;
    [NotContent] public DateTime _lastLogoutTime;
    [NotContent] public int _onlineTime;

    // When the application last came to the front: the online time runs from here.
    private DateTime _focusSince;

    protected abstract AnalyticsProfile Profile { get; }

    /// <summary>The current level for the "level" properties (-1 when there is no level manager).</summary>
    protected int Level => Profile.Level;

    protected override void OnCreate()
    {
        Profile.Fill();
        _lastLogoutTime = ReadTime(LAST_LOGOUT_TIME_KEY) ?? AnalyticsProfile.Now;
        _focusSince = AnalyticsProfile.Now;
        Publish();
    }

    protected override void OnDestroyed() => Unpublish();

    // Each manager starts the attribution SDK once more; the SDK reports the attribution once.
    protected override void OnFirstFrame() => AdjustVantre.current?.InitAdjust();

    /// <summary>Makes this manager its kind's <c>current</c>.</summary>
    protected abstract void Publish();
    protected abstract void Unpublish();

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            _focusSince = AnalyticsProfile.Now;
            return;
        }
        var now = AnalyticsProfile.Now;
        Prefs.SetString(LAST_LOGOUT_TIME_KEY, AnalyticsProperties.FormatTime(now));
        _lastLogoutTime = now;
        _onlineTime = OnlineSeconds(_focusSince, now);
        Prefs.SetInt(ONLINE_TIME_KEY, _onlineTime);
        OnLogout();
    }

    /// <summary>Whole seconds from <paramref name="since"/> to <paramref name="now"/>: 0 when the clock went back, at most int.MaxValue.</summary>
    public static int OnlineSeconds(DateTime since, DateTime now)
    {
        var seconds = Math.Floor((now - since).TotalSeconds);
        return seconds <= 0 ? 0 : seconds >= int.MaxValue ? int.MaxValue : (int)seconds;
    }

    /// <summary>A time stored as round-trip UTC text; missing or unreadable text is absent.</summary>
    public static DateTime? ReadTime(string key)
    {
        var text = Prefs.GetString(key, "");
        if (text.Length == 0) return null;
        var time = AnalyticsStore.ParseTime(text);
        if (time == null) Log.Warning($"analytics: the stored {key} \"{text}\" is not a time; it is taken as absent");
        return time;
    }

    /// <summary>The install event, once per device: stored as sent only once it went out.</summary>
    protected static void SendInstall(AnalyticsProfile profile)
    {
        if (Prefs.GetInt(INSTALL_KEY, 0) != 0) return;
        var set = profile.BaseProperties().Add("reg_time", AnalyticsProfile.Now);
        // Once per device: this start waits for the store rather than mark an install that never got there.
        if (!AnalyticsProfile.Sdk.Track("install", set) || !AnalyticsProfile.Sdk.Flush()) return;
        Prefs.SetInt(INSTALL_KEY, 1);
        AnalyticsProfile.Sdk.UserSetOnce(set);
    }

    /// <summary>"game_start" with its start time, then the same set as user properties.</summary>
    protected static void SendGameStart(AnalyticsProfile profile)
    {
        var set = profile.SendCounted("game_start", s => s.Add("game_start_time", AnalyticsProfile.Now));
        AnalyticsProfile.Sdk.UserSet(set);
    }

    public void OnLogin()
    {
        loginDateTime = ReadTime(LAST_LOGIN_TIME_KEY) ?? AnalyticsProfile.Now;
        var set = Profile.CountedProperties("login").Add("level", Level).Add("last_login_time", loginDateTime);
        Prefs.SetString(LAST_LOGIN_TIME_KEY, AnalyticsProperties.FormatTime(AnalyticsProfile.Now));
        AnalyticsProfile.Sdk.Track("login", set);
        AnalyticsProfile.Sdk.UserSet(set);
    }

    public void OnLogout()
    {
        var set = Profile.SendCounted("logout", s => s.Add("last_logout_time", _lastLogoutTime).Add("onlinetime", _onlineTime));
        // A user-add adds a number: the user's "logout" property counts the logouts.
        AnalyticsProfile.Sdk.UserAdd("logout", 1);
        AnalyticsProfile.Sdk.UserSet(set);
    }

    /// <summary>Sends the event with its counted set and nothing more.</summary>
    protected void Count(string eventName) => Profile.SendCounted(eventName);

    protected void Count(string eventName, Action<AnalyticsProperties> extra) => Profile.SendCounted(eventName, extra);

    /// <summary>Sends the event with its counted set, then the same set as user properties.</summary>
    protected void CountAndSet(string eventName, Action<AnalyticsProperties> extra) =>
        AnalyticsProfile.Sdk.UserSet(Profile.SendCounted(eventName, extra));

    protected static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
