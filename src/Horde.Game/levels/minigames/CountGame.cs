using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Utils;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.MiniGames;

/// <summary>The code game: a four-digit code is shown; tap the digit buttons in its order. A wrong digit ends it with a life lost.</summary>
public sealed class CountGame : BaseGame
{
    public const int CODE_LENGTH = 4;

    public int _buttonCount;
    /// <summary>The digit being entered.</summary>
    public int _currentIndex;
    public List<int> codeList = new();
    public bool isWin;

    private static MiniGameMgr? Mgr => MiniGameMgr.current;

    public override void StartGame()
    {
        _currentIndex = 0;
        GenCode();
        isStarted = true;
        _buttonCount = CODE_LENGTH;
        Log.Info("Count Game start" + _buttonCount);
        var mgr = Mgr;
        if (mgr == null) return;
        for (var i = 0; i < mgr.countBtns.Length; i++)
            MiniGameMgr.SetShown(mgr.countBtns[i]?.SceneObject, i < _buttonCount);
        ShuffleButtons(mgr);
        isWin = false;
        MiniGameMgr.SetShown(mgr.CountGameRoot, true);
        mgr._currentGame = this;
        TimeLineGameMgr.current?.PauseCurDir();
    }

    /// <summary>Draws a fresh code of four digits from 1 to 4 and shows it.</summary>
    public void GenCode()
    {
        codeList.Clear();
        for (var i = 0; i < CODE_LENGTH; i++)
        {
            var digit = GameRandom.Range(1, CODE_LENGTH + 1);
            codeList.Add(digit);
            Log.Info("code " + digit);
        }
        Mgr?.UpdateCode(codeList);
    }

    // The buttons trade places, so the digits are never where the player saw them last time.
    private static void ShuffleButtons(MiniGameMgr mgr)
    {
        var buttons = mgr.countBtns.Where(b => b.IsAlive()).ToList();
        var places = buttons.Select(b => b!.SceneObject.Transform.Position).ToList();
        places.RandomShuffle();
        for (var k = 0; k < buttons.Count; k++) buttons[k]!.SceneObject.Transform.Position = places[k];
    }

    /// <summary>Button <paramref name="i"/> (the digit i + 1) was pressed.</summary>
    public void OnBtnPressed(int i)
    {
        // Once the game has ended (four digits judged, or a wrong one) a further press means nothing.
        if (!isStarted || _currentIndex >= codeList.Count) return;
        var index = _currentIndex;
        var right = codeList[index] == i + 1;
        if (right) Mgr?.ColourDigit(index, MiniGameMgr.RIGHT_DIGIT);
        else ToLose();
        _currentIndex++;
        if (index == CODE_LENGTH - 1 && right) ToWin();
    }

    public override void StopGame()
    {
        Log.Info("Count Game Stop");
        if (!isStarted) return;
        TimeLineGameMgr.current?.ResumeCurDir();
        isStarted = false;
    }

    public override void ToWin()
    {
        isWin = true;
        Log.Info("win");
        StopGame();
        MiniGameMgr.SetShown(Mgr?.CountGameRoot, false);
        InitMgr.current?.ShowMiniWin();
    }

    public override void ToLose()
    {
        StopGame();
        Log.Info("lose");
        MiniGameMgr.SetShown(Mgr?.CountGameRoot, false);
        var game = InitMgr.current;
        if (game == null) return;
        game.ShowMiniError();
        game.ShowOnceRed();
        game.ReduceMiniHp();
        MiniGameMgr.HoldSceneIfLevelLost();
    }
}
