using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Services.Ads;
using Horde.Game.UI.Sound;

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

    private void Playing_PhysicsStep()
    {
        var player = _curPlayer;
        if (!player.IsAlive() || player._playBody == null) return;
        var d = _joystick.IsAlive() ? _joystick.Direction : Vector2.Zero;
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
    }

    private IEnumerator Win_Enter()
    {
        Log.Info($"course {_curlevel} won");
        SoundMgr.current?.PlayClip(RunnerNames.WIN_SOUND);
        var ads = AdsMgr.current;
        if (ads == null) Log.Info("MMInitMgr: no ads coordinator, no interstitial");
        else ads.ShowInter();
        baitReward?.SetActive(true);
        _curlevel += 1;
        Prefs.SetInt(CUR_LEVEL, _curlevel);
        yield return new WaitForSeconds(LOAD_WAIT);
        PlayLv(_curlevel);
    }

    private IEnumerator Lose_Enter()
    {
        Log.Info($"course {_curlevel} lost");
        SoundMgr.current?.PlayClip(RunnerNames.LOSE_SOUND);
        yield return new WaitForSeconds(LOAD_WAIT);
        PlayLv(_curlevel);
    }
}
