using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels.MiniGames;

/// <summary>
/// A level's mini-games: the code, balance and hold games, their UI, and the timeline signals
/// that start and stop them. The balance pointer's motion and judgement live here too.
/// </summary>
public sealed class MiniGameMgr : Behaviour
{
    public const string COUNT_GAME = "countGame";
    public const string HOLD_GAME = "holdGame";
    public const string BALANCE_GAME = "balanceGame";
    public const string LOSE_SCENE = "XBrevan_dead_001";
    public const string TAP_SOUND = "ann";

    // The balance judgement: outside the outer bounds the level is lost, inside the inner ones the stop is good.
    public const float BALANCE_DIE_LOW = 0.2f;
    public const float BALANCE_DIE_HIGH = 0.8f;
    public const float BALANCE_WIN_LOW = 0.37f;
    public const float BALANCE_WIN_HIGH = 0.62f;

    public static readonly Color RIGHT_DIGIT = Color.Green;

    private static readonly RunCurrent<MiniGameMgr> _current = new();
    public static MiniGameMgr? current => _current.Value;

    [NotContent] public CountGame _countGame = new();
    [NotContent] public HoldGame _holdGame = new();
    [NotContent] public BalanceGame _balanceGame = new();
    [NotContent] public BaseGame? _currentGame;

    /// <summary>The code game's digit buttons: button i stands for the digit i + 1.</summary>
    public Button?[] countBtns = Array.Empty<Button?>();
    /// <summary>One text per code digit.</summary>
    public Text?[] codeText = Array.Empty<Text?>();
    public SceneObject? CountGameRoot;
    public SceneObject? HoldGameRoot;
    public SceneObject? BalanceGameRoot;

    public Button? BalanceBtn;
    public Transform? pointer;
    public Transform? leftBorder;
    public Transform? rightBorder;
    public Button? HoldBtn;
    public Image? Slash;

    /// <summary>The pointer's place along the bar: 0 at the left end, 1 at the right.</summary>
    public float startPos = 0.5f;
    /// <summary>Bar lengths per second; the sign is the direction.</summary>
    public float speed = 1f;
    [NotContent] public Routine? iStartBalanceGame;

    /// <summary>Whether one of the three games' panels is on screen.</summary>
    public bool IsSomeGameShown => IsUp(CountGameRoot) || IsUp(HoldGameRoot) || IsUp(BalanceGameRoot);

    private static bool IsUp(SceneObject? root) => root.IsAlive() && root!.ActiveInHierarchy;

    protected override void OnCreate()
    {
        _current.Publish(this);
        for (var i = 0; i < countBtns.Length; i++)
        {
            var digit = i;
            countBtns[i]?.onClick.AddListener(() => BtnPressed(digit));
        }
        SetShown(CountGameRoot, false);
        SetShown(HoldGameRoot, false);
        SetShown(BalanceGameRoot, false);
        BalanceBtn?.onClick.AddListener(BalanceClicked);
    }

    protected override void OnFirstFrame()
    {
        var game = InitMgr.current;
        if (game == null) return;
        game._miniGameMgr = this;
        // A level with mini-games starts with at least one life, as a fresh start of the game does.
        game.SetHpFull();
        game.ShowMiniLives(true);
    }

    protected override void OnDestroyed()
    {
        var game = InitMgr.current;
        if (game != null && game._miniGameMgr == this)
        {
            game._miniGameMgr = null;
            game.ShowMiniLives(false);
        }
        _current.Release(this);
    }

    // ---- timeline signals ----

    /// <summary>
    /// A timeline signal naming a game starts it when it is not running and stops it when it is:
    /// each game keeps its own start and stop, whatever other signals came between.
    /// </summary>
    public void OnSignFire(string s, bool isStart)
    {
        _ = isStart; // the receiver's flag flips on every signal, so it cannot tell which game it was for
        var game = GameNamed(s);
        if (game == null)
        {
            Log.Warning($"mini-games: no game is named '{s}' (the games are {COUNT_GAME}, {BALANCE_GAME}, {HOLD_GAME})");
            return;
        }
        // A game starts with at least one life, also after a continue that came back from a lost one.
        if (!game.isStarted) InitMgr.current?.SetHpFull();
        game.GameTrigger(game.isStarted);
    }

    public BaseGame? GameNamed(string name) => name switch
    {
        COUNT_GAME => _countGame,
        BALANCE_GAME => _balanceGame,
        HOLD_GAME => _holdGame,
        _ => null,
    };

    // ---- code game ----

    public void BtnPressed(int i)
    {
        PlayTap();
        _countGame.OnBtnPressed(i);
    }

    // The game's button tap, so the keys and the stop button answer like every other button.
    private static void PlayTap() => SoundMgr.current?.PlayClip(TAP_SOUND);

    /// <summary>Writes each digit of the code into its text, in white.</summary>
    public void UpdateCode(List<int> code)
    {
        for (var i = 0; i < code.Count && i < codeText.Length; i++)
        {
            var text = codeText[i];
            if (!text.IsAlive()) continue;
            text!.text = code[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.color = Color.White;
        }
    }

    public void ColourDigit(int index, Color color)
    {
        if (index < codeText.Length && codeText[index] is var digit && digit.IsAlive()) digit.color = color;
    }

    // ---- balance game ----

    public void StartBalanceGame()
    {
        SetShown(BalanceBtn?.SceneObject, true);
        startPos = 0.5f;
        PlacePointer(startPos);
        StopRoutine(iStartBalanceGame);
        iStartBalanceGame = StartRoutine(MovePointer());
    }

    // Bounces between the two ends; it may overshoot an end by one frame's step before turning.
    private IEnumerator MovePointer()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (startPos < 0) speed = Math.Abs(speed);
            else if (startPos > 1) speed = -Math.Abs(speed);
            startPos += speed * Time.DeltaTime;
            PlacePointer(startPos);
        }
    }

    private void PlacePointer(float p)
    {
        if (!pointer.IsAlive() || !leftBorder.IsAlive() || !rightBorder.IsAlive()) return;
        var left = leftBorder!.Position.X;
        var at = pointer!.Position;
        pointer.Position = at with { X = left + (rightBorder!.Position.X - left) * p };
    }

    /// <summary>The stop button: the pointer stops and its place is judged.</summary>
    public void BalanceClicked()
    {
        PlayTap();
        SetShown(BalanceBtn?.SceneObject, false);
        StopRoutine(iStartBalanceGame);
        iStartBalanceGame = null;
        _balanceGame.StopGame();
        var game = InitMgr.current;
        if (startPos < BALANCE_DIE_LOW || startPos > BALANCE_DIE_HIGH)
        {
            Log.Info("die");
            if (game != null)
            {
                // All lives are gone, in the store as on screen, so a restart cannot bring them back.
                InitMgr.StoreItemCount(InitMgr.MINI_HP_ITEM_ID, 0);
                game.OnLose(game.curLevelIndex, "MiniGame_Balance");
            }
            BeHit();
            HoldSceneIfLevelLost();
        }
        else if (startPos > BALANCE_WIN_LOW && startPos < BALANCE_WIN_HIGH)
        {
            game?.ShowMiniWin();
        }
        else
        {
            BeHit();
            game?.ReduceMiniHp();
            HoldSceneIfLevelLost();
        }
        Log.Info("per  + " + startPos.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- hold game ----

    public void OnHoldBtnPressing() => Log.Info("hold btn pressing");

    public void OnHoldBtnUp() => Log.Info("hold btn upppp");

    /// <summary>The hold button was let go while its game ran: the horde gets a hit in, which costs a life.</summary>
    public void HoldReleased(string gameName)
    {
        var game = GameNamed(gameName);
        if (game is not { isStarted: true }) return;
        BeHit();
        InitMgr.current?.ReduceMiniHp();
        if (!LevelLostByMiniGame) return;
        game.StopGame();
        HoldSceneIfLevelLost();
    }

    // ---- shared ----

    public void ToLoseScene() => ClearSceneData.LoadSceneByName(LOSE_SCENE);

    public void BeHit()
    {
        var game = InitMgr.current;
        if (game == null) return;
        game.ShowScratch();
        game.ShowOnceRed();
    }

    /// <summary>True once the mini-games have taken the last life.</summary>
    public static bool LevelLostByMiniGame => InitMgr.current is { _miniGameHp: <= 0 };

    /// <summary>
    /// A game that ends resumes the level's segment; when it lost the level, the segment must not
    /// play on to its end, where it would go on to the next decision or even win the level.
    /// </summary>
    public static void HoldSceneIfLevelLost()
    {
        if (LevelLostByMiniGame) TimeLineGameMgr.current?.PauseCurDir();
    }

    public static void SetShown(SceneObject? o, bool shown)
    {
        if (o.IsAlive() && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
