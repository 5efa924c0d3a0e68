using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI.Particles;
using Horde.Game.UI.Popups;
using Horde.Game.UI.Sound;

namespace Horde.Demos;

/// <summary>
/// The managers' demo: buttons that play every named sound (and the dog's step loop), show every
/// named effect over the crate, and open the three kinds of popup; a line at the bottom tells
/// what the sound manager's sources do and what the last popup answered.
/// </summary>
public sealed class ManagersDemo : Behaviour
{
    public Vector3 effectPosition = new(0, 2.4f, 0);
    public Text? status;
    public Text? loopLabel;

    private string _last = "tap a button";
    private bool _looping;

    private int LoopKey => InstanceId;

    public void PlaySound(string name)
    {
        SoundMgr.current?.PlayClip(name);
        Say($"sound {name}");
    }

    /// <summary>The bark keyed by this object: a second bark restarts it rather than stacking.</summary>
    public void Bark()
    {
        SoundMgr.current?.PlayUniqueClip("bark", InstanceId);
        Say("unique sound bark");
    }

    public void ToggleSteps()
    {
        var sounds = SoundMgr.current;
        if (sounds == null) return;
        _looping = !_looping;
        if (_looping) sounds.PlayClipWithLoop("dog_hx", LoopKey);
        else sounds.StopLoopSource(LoopKey);
        if (loopLabel != null) loopLabel.text = _looping ? "Steps: stop" : "Steps: loop";
        Say(_looping ? "loop dog_hx started" : "loop dog_hx stopped");
    }

    public void ShowEffect(string name)
    {
        ParticleMgr.current?.ShowPar(name, effectPosition);
        Say($"effect {name}");
    }

    public void ShowMessage() =>
        PopupMgr.current?.ShowMsgPopUp("The crate is empty. Try the shelf in the back room.", () => Say("message: OK"));

    public void ShowTitled() =>
        PopupMgr.current?.ShowMsgPopUpWithTitle("Level 2 cleared", "You found 3 keys and 250 coins on the way out.", () => Say("titled message: OK"));

    public void ShowYesNo() =>
        PopupMgr.current?.ShowYesNoPopWithTitle("Buy this avatar?", "The Ranger costs 800 coins.", () => Say("yes/no: yes"), () => Say("yes/no: no"));

    protected override void OnFrame()
    {
        if (status == null) return;
        var sounds = SoundMgr.current;
        var sources = sounds == null ? "no sound manager" : $"sources {sounds.IdleCount} idle, {sounds.BusyCount} busy";
        status.text = $"{sources} · {_last}";
    }

    private void Say(string what)
    {
        _last = what;
        Log.Info($"managers demo: {what}");
    }
}
