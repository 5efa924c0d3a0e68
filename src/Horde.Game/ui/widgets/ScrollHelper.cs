/*
 * Keeps a scroll view within limits and plays queued moves on its content holder. Setting
 * elasticRect sizes the holder, places the content and works out the normalized limits, which
 * OnScrolled applies at each scroll change. AutoScrollAction fills a queue that StartNext plays
 * one move at a time, each sequence ending in a call back to StartNext. Set the content before the
 * rectangle: SetContent places the content but does not work the limits out again.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Actions;

namespace Horde.Game.UI.Widgets;

/// <summary>
/// Drives a scroll view whose content sits in a holder: keeps the scroll position inside limits
/// worked out from an elastic rectangle around the content, and plays queued auto-scroll moves,
/// which a drag by the player may interrupt.
/// </summary>
public sealed class ScrollHelper
{
    /// <summary>Below this a rectangle side (or its overhang past the view) counts as nothing.</summary>
    public const float MIN_SIDE = 1f;

    private readonly ScrollRect _scrollRect;
    private readonly RectTransform _contentHolder;
    private SceneObject? _content;
    private UiRect _elasticRect;
    private bool _autoScrollActionInterruptable;
    /// <summary>
    /// The move being played stays at the head until StartNext runs after it, so QueuedMoves counts
    /// it too.
    /// </summary>
    private readonly Queue<OrvMoveTo> _autoScrollActions = new();
    private OrvSequenceState? _autoScrollCurrState;
    /// <summary>
    /// Set while OnScrolled writes the clamped position, so that change events raised by those
    /// writes return at once.
    /// </summary>
    private bool _clamping;

    public float minHPos, maxHPos = 1, minVPos, maxVPos = 1;
    /// <summary>
    /// Bounds for GetCorrectedContentPos, symmetric about 0. ApplyLimits leaves them as they were
    /// when it returns early.
    /// </summary>
    public float minScrollX, maxScrollX, minScrollY, maxScrollY;

    public ScrollHelper(ScrollRect scrollRect, RectTransform contentHolder)
    {
        _scrollRect = scrollRect;
        _contentHolder = contentHolder;
        scrollRect.onValueChanged.AddListener(OnScrolled);
    }

    public ScrollRect ScrollRect => _scrollRect;
    public RectTransform contentHolder => _contentHolder;
    public SceneObject? content => _content;
    public bool IsAutoScrolling => _autoScrollCurrState != null;
    public int QueuedMoves => _autoScrollActions.Count;

    public UiRect elasticRect
    {
        get => _elasticRect;
        set
        {
            _elasticRect = value;
            ApplyLimits();
        }
    }

    public void SetContent(SceneObject? content, bool destroyOld)
    {
        if (_content.IsAlive() && _content != content)
        {
            if (destroyOld) SceneObject.Destroy(_content);
            else _content!.Transform.SetParent(null);
        }
        _content = content;
        if (content.IsAlive()) content.Transform.SetParent(_contentHolder, keepWorldPlacement: false);
        PlaceContent();
    }

    public void SetActive(bool value) => _scrollRect.Enabled = value;

    /// <summary>
    /// With a rectangle smaller than the view the maximum is below the minimum. Taking the smaller
    /// of the two as lower bound keeps Math.Clamp from throwing and pins that axis to the maximum.
    /// </summary>
    public Vector3 GetCorrectedContentPos(Vector3 pos) =>
        new(Math.Clamp(pos.X, MathF.Min(minScrollX, maxScrollX), maxScrollX), Math.Clamp(pos.Y, MathF.Min(minScrollY, maxScrollY), maxScrollY), pos.Z);

    // ---- limits ----

    private Vector2 ViewSize => _scrollRect.Transform is RectTransform rt ? rt.Size : Vector2.Zero;
    private Vector2 ContentSize => _content.IsAlive() && _content.Transform is RectTransform rt ? rt.Size : Vector2.Zero;
    private bool TooSmall => _elasticRect.Width < MIN_SIDE || _elasticRect.Height < MIN_SIDE;

    private void ApplyLimits()
    {
        PlaceContent();
        minHPos = 0; maxHPos = 1; minVPos = 0; maxVPos = 1;
        if (TooSmall)
        {
            _contentHolder.SizeDelta = Vector2.Zero;
            return;
        }
        var r = _elasticRect;
        _contentHolder.SizeDelta = new Vector2(r.Width, r.Height);
        if (!_content.IsAlive()) return;
        var s = ViewSize;
        var c = ContentSize;
        // A rectangle no wider (or higher) than the view has nothing to scroll on that axis: its limits stay 0..1.
        var w = r.Width - s.X;
        if (_scrollRect.horizontal && w >= MIN_SIDE)
        {
            // Overhangs are measured in units of the scrollable width. With a view of 100, a
            // rectangle from 20 to 320 and content 350 wide, w is 200, minHPos becomes -20 / 200 =
            // -0.1 and maxHPos 1 + 30 / 200 = 1.15.
            if (r.X / w > 0) minHPos -= r.X / w;
            if ((c.X - r.XMax) / w > 0) maxHPos += (c.X - r.XMax) / w;
        }
        var h = r.Height - s.Y;
        if (_scrollRect.vertical && h >= MIN_SIDE)
        {
            // The sides swap here, because the rectangle's Y runs against the vertical scroll
            // position: space beyond YMax lowers the minimum, and Y raises the maximum.
            if ((c.Y - r.YMax) / h > 0) minVPos -= (c.Y - r.YMax) / h;
            if (r.Y / h > 0) maxVPos += r.Y / h;
        }
        // Half the excess over the view, times 0.01: a width of 300 in a view of 100 gives 1, so X
        // may run from -1 to 1.
        maxScrollX = (r.Width - s.X) * 0.5f * 0.01f;
        minScrollX = -maxScrollX;
        maxScrollY = (r.Height - s.Y) * 0.5f * 0.01f;
        minScrollY = -maxScrollY;
    }

    private void PlaceContent()
    {
        if (!_content.IsAlive()) return;
        var t = _content!.Transform;
        var z = t.LocalPosition.Z;
        if (TooSmall)
        {
            t.LocalPosition = new Vector3(0, 0, z);
            return;
        }
        var r = _elasticRect;
        var c = ContentSize;
        // Half the difference between the overhangs of the two sides: content 350 wide with a
        // rectangle from 20 to 320 gives (350 - 320 - 20) / 2 = 5, and equal overhangs give 0.
        t.LocalPosition = new Vector3((c.X - r.XMax - r.X) * 0.5f, (r.Y - (c.Y - r.YMax)) * 0.5f, z);
    }

    private void OnScrolled(Vector2 _)
    {
        if (_clamping) return;
        // Must come before the clamping, so that the check sees the position the scroll left and
        // not the corrected one.
        CheckInterruption();
        _clamping = true;
        try
        {
            if (_scrollRect.horizontal)
                _scrollRect.horizontalNormalizedPosition = Math.Clamp(_scrollRect.horizontalNormalizedPosition, MathF.Min(minHPos, maxHPos), maxHPos);
            if (_scrollRect.vertical)
                _scrollRect.verticalNormalizedPosition = Math.Clamp(_scrollRect.verticalNormalizedPosition, MathF.Min(minVPos, maxVPos), maxVPos);
        }
        finally { _clamping = false; }
    }

    // ---- auto-scroll ----

    public void AutoScrollAction(bool interruptable, params OrvMoveTo[] moveActions)
    {
        // Clears the running state as well as the queue. StartNext takes a state that is set for a
        // finished move and would drop the first new entry.
        StopAutoScrollAction();
        _autoScrollActionInterruptable = interruptable;
        foreach (var m in moveActions)
            if (m != null) _autoScrollActions.Enqueue(m);
        StartNext();
    }

    public void StopAutoScrollAction()
    {
        _autoScrollActions.Clear();
        var state = _autoScrollCurrState;
        // Cleared before StopAction, so that code reached from that call already finds no
        // auto-scroll running.
        _autoScrollCurrState = null;
        if (state != null) _contentHolder.StopAction(state);
    }

    private void StartNext()
    {
        // A state that is set means the call came from the end of a move, whose entry is still at
        // the head. The first call from AutoScrollAction finds null and drops nothing.
        if (_autoScrollCurrState != null && _autoScrollActions.Count > 0) _autoScrollActions.Dequeue();
        _autoScrollCurrState = null;
        if (_autoScrollActions.Count == 0) return;
        _autoScrollCurrState = _contentHolder.RunAction(new OrvSequence(_autoScrollActions.Peek(), new OrvCallFunc(StartNext))) as OrvSequenceState;
    }

    // The player moved the content, or the move has not begun: the interruptable auto-scroll gives way.
    // A drag under way counts as the player's move even when the auto-scroll wrote over it since.
    private void CheckInterruption()
    {
        if (_autoScrollActions.Count == 0 || !_autoScrollActionInterruptable || _autoScrollCurrState == null) return;
        // State 0 of the sequence is the move itself. If the holder lies within 0.0001 of what the
        // move last wrote, the change was the auto-scroll's own and it plays on.
        if (!_scrollRect.IsDragging && _autoScrollCurrState.ActionStates(0) is IOrvMoveWrites { LastWritten: { } written } move)
        {
            var now = move.WritesWorld ? _contentHolder.Position : _contentHolder.LocalPosition;
            if (Vector3.DistanceSquared(now, written) < 1e-8f) return;
        }
        StopAutoScrollAction();
    }
}
