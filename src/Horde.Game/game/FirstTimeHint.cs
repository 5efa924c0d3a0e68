using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Characters.Dog;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;

namespace Horde.Game.Progress;

/// <summary>
/// One short hint for a mechanic the player meets for the first time (what choices cost, the
/// mini-games' hearts, the rules of the quiet walk): shown once per profile, without stopping play,
/// in the band under the scene (on the walk, above the hold button), where it hides no choice and
/// nothing of the scene. It goes after <see cref="SHOW_SECONDS"/> on screen (for what choices cost,
/// from when the first choices show) or at a tap on it, and
/// steps aside while the pause menu or a mini-game's panel is up.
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
    // Over the level's own canvases (the caption, the choices, the mini-games), under the game
    // manager's (the HUD, the pause card, the won and lost panels) and the popups'.
    public const int SORTING_ORDER = 9;

    // Below the scene, left of the potion button and above the level's title: the room, the
    // choice buttons under it and the caption stay in view.
    private static readonly Vector2 SCENE_HINT_SIZE = new(820, 230);
    private static readonly Vector2 SCENE_HINT_AT = new(-90, -720);
    // On the walk, above the hold button, so the zombie and its cone stay in view.
    private static readonly Vector2 WALK_HINT_SIZE = new(1000, 230);
    private static readonly Vector2 WALK_HINT_AT = new(0, -330);

    private float _shown;
    private SceneObject? _panel;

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
        var walk = hint == QUIET_WALK;
        var size = walk ? WALK_HINT_SIZE : SCENE_HINT_SIZE;
        var panel = UiFactory.CreatePanel(canvas.Transform, "HintPanel", size, new Color(0.1f, 0.12f, 0.16f, 0.92f), walk ? WALK_HINT_AT : SCENE_HINT_AT);
        // The text fills the panel left of the OK button (160 wide, 20 from the right edge).
        var textWidth = size.X - 240;
        var message = UiFactory.CreateText(panel.Transform, "HintText", "", walk ? 38 : 34, Color.White, new Vector2(textWidth, 210),
            TextAnchor.MiddleLeft, new Vector2(-size.X / 2 + 20 + textWidth / 2, 0));
        message.SceneObject.AddComponent<LocalText>().Text = TEXT_PREFIX + hint;
        var self = canvas.SceneObject.AddComponent<FirstTimeHint>();
        self.Hint = hint;
        self._panel = panel.SceneObject;
        UiFactory.CreateButton(panel.Transform, "HintOk", LocalizationManager.Text(CommonConfirm.OK_KEY), new Vector2(160, 100),
            DialogService.AccentColor, self.Close, new Vector2(size.X / 2 - 100, 0), fontSize: 40);
        panel.SceneObject.AddComponent<Button>().onClick.AddListener(self.Close);
        Log.Info("first-time hint: " + hint);
        return true;
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    // A loop, not a query: this runs every frame of play and must not allocate.
    private static bool AnyChoiceShown
    {
        get
        {
            if (TimeLineGameMgr.current is not { } level) return true;
            foreach (var btn in level.btns)
                if (btn.IsAlive() && btn!.SceneObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Whether something the hint must not sit over is up: the pause menu, a mini-game's panel.</summary>
    private static bool SteppedAside => PauseMenu.GamePaused || MiniGameMgr.current is { } mini && mini.IsSomeGameShown;

    protected override void OnFrame()
    {
        var aside = SteppedAside;
        if (_panel.IsAlive() && _panel!.ActiveSelf == aside) _panel.SetActive(!aside);
        if (aside) return;
        // What choices cost is read beside the choices: the time starts when the first ones show.
        if (Hint == HP_COST && !AnyChoiceShown) return;
        // Real seconds on screen: an ad stills the game, not the time a hint is read in.
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= SHOW_SECONDS) Close();
    }
}
