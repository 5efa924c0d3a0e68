using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Characters.Dog;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;

namespace Horde.Game.Progress;

/// <summary>
/// One short hint for a mechanic the player meets for the first time (what choices cost, the
/// mini-games' hearts, the rules of the quiet walk): shown once per profile, under the caption,
/// without stopping play. It goes after <see cref="SHOW_SECONDS"/> or at a tap on it.
/// </summary>
public sealed class FirstTimeHint : Behaviour
{
    public const string HP_COST = "hp_cost";
    public const string HEARTS = "hearts";
    public const string QUIET_WALK = "quiet_walk";
    /// <summary>The preference key that marks a hint as seen: this prefix and the hint's name.</summary>
    public const string SEEN_PREFIX = "hint_seen_";
    public const string TEXT_PREFIX = "hint.";
    public const float SHOW_SECONDS = 10f;
    // Over the level's display, under the pause menu's and the popups' canvases.
    private const int SORTING_ORDER = 900;

    // Under the caption; on the walk, above the hold button, so the zombie and its cone stay in view.
    private const float HINT_Y = 500f;
    private const float WALK_HINT_Y = -330f;

    private float _shown;

    /// <summary>The hint's name ("hearts"), for checks.</summary>
    public string Hint { get; private set; } = "";

    /// <summary>The hint on screen, if any.</summary>
    public static FirstTimeHint? Showing => RunningEngine.World.FindComponent<FirstTimeHint>();

    /// <summary>The hint of the level just loaded: the first mechanic it has that this profile has not been told about.</summary>
    public static void ForLevel()
    {
        if (DogMoveMgr.current.IsAlive()) ShowOnce(QUIET_WALK);
        else if (MiniGameMgr.current.IsAlive()) ShowOnce(HEARTS);
        else if (TimeLineGameMgr.current.IsAlive()) ShowOnce(HP_COST);
    }

    /// <summary>Shows the hint unless this profile has seen it; true when it showed.</summary>
    public static bool ShowOnce(string hint)
    {
        if (Prefs.GetInt(SEEN_PREFIX + hint, 0) == 1) return false;
        Prefs.SetInt(SEEN_PREFIX + hint, 1);
        Showing?.Close();
        var canvas = UiFactory.CreateCanvas("HintCanvas", SORTING_ORDER);
        var panel = UiFactory.CreatePanel(canvas.Transform, "HintPanel", new Vector2(1000, 230), new Color(0.1f, 0.12f, 0.16f, 0.92f), new Vector2(0, hint == QUIET_WALK ? WALK_HINT_Y : HINT_Y));
        var message = UiFactory.CreateText(panel.Transform, "HintText", "", 38, Color.White, new Vector2(760, 200), TextAnchor.MiddleLeft, new Vector2(-100, 0));
        message.SceneObject.AddComponent<LocalText>().Text = TEXT_PREFIX + hint;
        var self = canvas.SceneObject.AddComponent<FirstTimeHint>();
        self.Hint = hint;
        UiFactory.CreateButton(panel.Transform, "HintOk", LocalizationManager.Text(CommonConfirm.OK_KEY), new Vector2(160, 100),
            DialogService.AccentColor, self.Close, new Vector2(400, 0), fontSize: 40);
        panel.SceneObject.AddComponent<Button>().onClick.AddListener(self.Close);
        Log.Info("first-time hint: " + hint);
        return true;
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void OnFrame()
    {
        // Real seconds: the pause menu or an ad stills the game, not the time a hint is read in.
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= SHOW_SECONDS) Close();
    }
}
