/*
 * Runs the course loop as routines for the manager's states. Init loads the current course, and
 * that scene's character calls SetPlayer, which switches to Playing; there each physics step
 * pushes the character from the joystick. A goal or hazard contact leads to Win or Lose, and both
 * end in PlayLv, so the newly loaded character starts play again. Win alone advances the stored
 * counter.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Services.Ads;
using Horde.Game.UI.Sound;
using Horde.Game.Progress;

namespace Horde.Game.Levels.Runner;

public sealed partial class MMInitMgr
{
    public const float FORCE_SCALE = 20f;
    public const float JOY_LENGTH = 10f;
    public const float LOAD_WAIT = 0.1f;

    private IEnumerator Init_Enter()
    {
        PlayLv(_curlevel);
        yield return new WaitForSeconds(LOAD_WAIT);
    }

    private void Playing_Enter()
    {
        Log.Info("playing in");
        onPlayCanvas?.SetActive(true);
        RaiseCoinChanged();
    }

    // The run's clock: it counts play only, so a pause, an ad or the loss screen add nothing.
    private void Playing_Update()
    {
        _runTime += Time.DeltaTime;
        _courseTime += Time.DeltaTime;
    }

    private void Playing_PhysicsStep()
    {
        var player = _curPlayer;
        if (!player.IsAlive() || player._playBody == null) return;
        var d = _joystick.IsAlive() ? _joystick.Direction : Vector2.Zero;
        // Any tilt becomes length 10, so the push below is 10 * 20 = 200 however far the stick is
        // moved; zero is kept apart because normalizing it gives NaN.
        joyDir = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d) * JOY_LENGTH;
        var body = player._playBody;
        body.AddForce(new Vector3(joyDir.X * FORCE_SCALE, 0, joyDir.Y * FORCE_SCALE));
        // At rest the angle of a zero vector would snap the character round: it keeps its heading.
        if (joyDir != Vector2.Zero)
            body.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -getAngle(joyDir.X, joyDir.Y) * MathF.PI / 180f));
        player.SetSpeed(joyDir.Length() > 0.01f ? 1 : 0);
    }

    private void Playing_Exit()
    {
        Log.Info("playing exit");
        onPlayCanvas?.SetActive(false);
        joyDir = Vector2.Zero;
        _curPlayer?.SetSpeed(0);
    }

    private IEnumerator Win_Enter()
    {
        // Kept because the counter moves on below: winning course 3 stores 4, CourseScene(3)
        // equals MAX_LEVEL and shows the result, then PlayLv(4) loads course 1.
        var won = _curlevel;
        Log.Info($"course {won} won");
        // _courseTries counts losses, so the winning try adds one: two losses log 3 tries.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"course {won} took {FormatTime(_courseTime)} of play in {_courseTries + 1} tries"));
        _courseTime = 0;
        _courseTries = 0;
        SoundMgr.current?.PlayClip(RunnerNames.GOAL_SOUND);
        _curPlayer?.Cheer();
        // Must come before PlayLv, which drops the course's coins.
        var paid = PayCourseCoins();
        _runCoins = InitMgr.CountPlus(_runCoins, paid);
        _runCourses++;
        Log.Info($"course {won} paid {paid} coins");
        if (paid > 0) ShowCoinGain(paid);
        var ads = AdsMgr.current;
        if (ads == null) Log.Info("MMInitMgr: no ads coordinator, no interstitial");
        else ads.ShowInter();
        baitReward?.SetActive(true);
        _curlevel += 1;
        // Stored before the waits, so the progress does not depend on the result screen being
        // closed.
        Prefs.SetInt(CUR_LEVEL, _curlevel);
        yield return new WaitForSeconds(LOAD_WAIT);
        if (CourseScene(won) == MAX_LEVEL)
        {
            // The last course: the run's result, and what comes next, until the player goes on.
            yield return ShowResult();
        }
        PlayLv(_curlevel);
    }

    private IEnumerator Lose_Enter()
    {
        Log.Info($"course {_curlevel} lost");
        _courseTries++;
        SoundMgr.current?.PlayClip(RunnerNames.HIT_SOUND);
        SoundMgr.current?.PlayClip(RunnerNames.LOSE_SOUND);
        var hazard = _hitBy;
        // Cleared so that a later loss through the parameterless ToLose cannot name this hazard.
        _hitBy = null;
        Log.Info($"hit by {(hazard.IsAlive() ? hazard.Name : "a hazard")}");
        _curPlayer?.Fall();
        if (hazard.IsAlive()) hazard.Flash();
        yield return ShowLoss(hazard);
        PlayLv(_curlevel);
    }
}
