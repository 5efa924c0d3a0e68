using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// Modal messages: a title, a message and one or two buttons, over a dimmed screen that swallows
/// every tap behind it. A button closes the dialog, then runs its action.
/// Objects: "DialogCanvas/Blocker", ".../Panel/Title", ".../Panel/Message", ".../Panel/PositiveButton",
/// ".../Panel/NegativeButton" (scripts tap the buttons by name).
/// </summary>
public sealed class DialogService
{
    public const int SortingOrder = 30000;
    public static readonly Vector2 PanelSize = new(880, 720);
    public static readonly Color PanelColor = Color.TryParseHex("#2B3440", out var c) ? c : Color.Gray;
    public static readonly Color AccentColor = Color.TryParseHex("#F28C28", out var a) ? a : Color.Yellow;
    public static readonly Color SecondaryColor = Color.TryParseHex("#56627A", out var s) ? s : Color.Gray;

    private readonly UiSystem _ui;
    private readonly List<Dialog> _open = new();

    internal DialogService(UiSystem ui) => _ui = ui;

    /// <summary>The dialogs on screen, the newest last.</summary>
    public IReadOnlyList<Dialog> Open
    {
        get { _open.RemoveAll(d => !d.IsOpen); return _open; }
    }

    public bool IsShowing => Open.Count > 0;
    public Dialog? Top => Open.Count > 0 ? _open[^1] : null;

    /// <summary>Shows a dialog; with no negative text it has one button.</summary>
    public Dialog Show(string title, string message, string positiveText, Action? onPositive = null,
        string? negativeText = null, Action? onNegative = null)
    {
        var canvas = UiFactory.CreateCanvas("DialogCanvas", SortingOrder + Open.Count);
        var blocker = UiFactory.CreateStretched(canvas.Transform, "Blocker").SceneObject.AddComponent<Image>();
        blocker.color = new Color(0, 0, 0, 0.6f);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", PanelSize, PanelColor);
        var p = panel.Transform;
        var titleText = UiFactory.CreateText(p, "Title", title, 60, Color.White, new Vector2(780, 110), TextAnchor.MiddleCenter, new Vector2(0, 250));
        titleText.fontStyle = FontStyle.Bold;
        var messageText = UiFactory.CreateText(p, "Message", message, 44, new Color(0.88f, 0.9f, 0.94f), new Vector2(760, 300), TextAnchor.MiddleCenter, new Vector2(0, 40));
        var dialog = new Dialog(canvas.SceneObject, title, message, positiveText, negativeText, titleText, messageText);
        var two = negativeText != null;
        var buttonSize = two ? new Vector2(340, 130) : new Vector2(420, 130);
        UiFactory.CreateButton(p, "PositiveButton", positiveText, buttonSize, AccentColor,
            () => dialog.Choose(true, onPositive), new Vector2(two ? 190 : 0, -240));
        if (two)
            UiFactory.CreateButton(p, "NegativeButton", negativeText!, buttonSize, SecondaryColor,
                () => dialog.Choose(false, onNegative), new Vector2(-190, -240));
        _open.Add(dialog);
        Log.Info($"dialog: {title}: {message}");
        _ui.Refresh();
        return dialog;
    }
}

/// <summary>One dialog on screen.</summary>
public sealed class Dialog
{
    private readonly SceneObject _root;

    internal Dialog(SceneObject root, string title, string message, string positiveText, string? negativeText, Text titleText, Text messageText)
    {
        _root = root;
        Title = title;
        Message = message;
        PositiveText = positiveText;
        NegativeText = negativeText;
        TitleLabel = titleText;
        MessageLabel = messageText;
    }

    public string Title { get; }
    public string Message { get; }
    public string PositiveText { get; }
    public string? NegativeText { get; }
    public Text TitleLabel { get; }
    public Text MessageLabel { get; }
    public SceneObject Root => _root;
    /// <summary>True for the positive button, false for the negative one, null while open (or closed by code).</summary>
    public bool? Answer { get; private set; }
    public bool IsOpen => !_root.IsDestroyed && !_closed;
    private bool _closed;

    public event Action<bool>? Closed;

    /// <summary>Closes without an answer.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        _closed = true;
        SceneObject.Destroy(_root);
    }

    internal void Choose(bool positive, Action? action)
    {
        if (!IsOpen) return;
        Answer = positive;
        Close();
        Closed?.Invoke(positive);
        action?.Invoke();
    }
}
