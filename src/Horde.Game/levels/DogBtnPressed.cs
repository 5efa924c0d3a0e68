/*
 * Turns presses on the button into dog movement: pointer down sends DogMoveMgr to moving, pointer
 * up sends it back to waiting, and both play a sound and refresh the caption. The caption depends
 * on the dog's state as well as on the press, so the movement call has to come before it. The
 * instance is published in OnCreate and released in OnDestroyed.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Game.Characters;
using Horde.Game.Characters.Dog;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels;

/// <summary>The hold button of the follow-and-hide levels: held, the dog walks; let go, it hides.</summary>
public sealed class DogBtnPressed : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string DOWN_SOUND = "ann";
    public const string UP_SOUND = "box_zhi";

    private static readonly RunCurrent<DogBtnPressed> _current = new();
    public static DogBtnPressed? current => _current.Value;

    public bool ispressed;
    public const string HOLD_KEY = "ui.hold_to_walk";
    public const string WALK_KEY = "ui.walking";

    /// <summary>The button's caption: what holding does, and what the dog does while held (text keys).</summary>
    public Text? label;
    public string holdText = HOLD_KEY;
    public string walkText = WALK_KEY;

    private StateMachine<DogBtnGameState> _fsm = null!;

    /// <summary>
    /// Readable only after OnCreate has built the state machine; Init has the same precondition.
    /// </summary>
    public DogBtnGameState State => _fsm.State;

    protected override void OnCreate()
    {
        _current.Publish(this);
        _fsm = StateMachine<DogBtnGameState>.Initialize(this);
        _fsm.ChangeState(DogBtnGameState.Ready);
    }

    protected override void OnDestroyed() { _current.Release(this); }

    public void Init() => _fsm.ChangeState(DogBtnGameState.Ready);

    public void OnPointerDown(PointerEventData e)
    {
        ispressed = true;
        DogMoveMgr.current?.ToMoving();
        SoundMgr.current?.PlayClip(DOWN_SOUND);
        ShowCaption();
    }

    public void OnPointerUp(PointerEventData e)
    {
        ispressed = false;
        DogMoveMgr.current?.ToWaiting();
        SoundMgr.current?.PlayClip(UP_SOUND);
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (!label.IsAlive()) return;
        // Held is not enough: if the dog did not enter Moving, or there is no DogMoveMgr, the hold
        // text stays.
        var walking = ispressed && DogMoveMgr.current is { State: DogMoveState.Moving };
        LocalText.Show(label, walking ? walkText : holdText);
    }
}
