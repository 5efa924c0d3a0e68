using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.UI;
using Horde.Game.UI.Localization;

namespace Horde.Game.Progress.Lost;

/// <summary>
/// The lost panel: why the level was lost, and CONTINUE while a video can take the player back.
/// Where it cannot, a line says what to do instead and the card closes up over the missing
/// button. It follows the ads while it is up, so CONTINUE comes when a video does.
/// </summary>
public sealed class LostPanel : Behaviour
{
    public Text? reasonText;
    public Text? noteText;
    public SceneObject? continueBtn;
    public RectTransform? card;
    public RectTransform? restartBtn;
    /// <summary>How much shorter the card is without CONTINUE.</summary>
    public float closeUp = 130f;
    /// <summary>Where RESTART sits without CONTINUE, under the note.</summary>
    public Vector2 restartAlone = new(0, -95);

    private Vector2 _cardSize;
    private Vector2 _restartAt;
    private bool _measured;
    private string _shownReason = "";
    private LostOffer? _shownOffer;

    protected override void OnCreate() => Measure();

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the manager's reason and offer now; only what changed is touched.</summary>
    public void Refresh()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        Measure();
        if (_shownReason != mgr.loseReasonKey)
        {
            _shownReason = mgr.loseReasonKey;
            LocalText.Show(reasonText, _shownReason);
        }
        var offer = mgr.CurrentLostOffer();
        if (_shownOffer == offer) return;
        _shownOffer = offer;
        var withContinue = offer == LostOffer.Continue;
        InitMgr.SetShown(continueBtn, withContinue);
        var note = LostOffers.NoteKey(offer);
        if (note != null) LocalText.Show(noteText, note);
        InitMgr.SetShown(noteText, note != null);
        if (card != null) card.SizeDelta = withContinue ? _cardSize : _cardSize - new Vector2(0, closeUp);
        if (restartBtn != null) restartBtn.AnchoredPosition = withContinue ? _restartAt : restartAlone;
    }

    /// <summary>The offer as last drawn (null before the first loss).</summary>
    public LostOffer? ShownOffer => _shownOffer;

    private void Measure()
    {
        if (_measured) return;
        _measured = true;
        if (card != null) _cardSize = card.SizeDelta;
        if (restartBtn != null) _restartAt = restartBtn.AnchoredPosition;
    }
}
