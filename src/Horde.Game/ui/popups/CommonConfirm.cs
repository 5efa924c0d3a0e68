using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Widgets;

namespace Horde.Game.UI.Popups;

/// <summary>
/// The message window of the popups: a title, a message and yes/no buttons wired to
/// <see cref="YesCall"/> and <see cref="Nocall"/>, shown and hidden through its slide.
/// One window serves every message; each message brings its own texts and actions.
/// </summary>
public sealed class CommonConfirm : Behaviour
{
    public Canvas? _curCanvas;
    [NotContent] public List<Action>? Yes;
    [NotContent] public List<Action>? No;
    public string content = "";
    public string title = "";
    public Text? Content;
    public Text? Title;
    public LocalText? yesLocalKey;
    public LocalText? noLocalKey;
    public BaseUIAction? _slide;
    public bool isSetContent = true;
    /// <summary>The no button, shown only for yes/no messages; a plain message has its yes button alone, centred.</summary>
    public SceneObject? noButton;
    public SceneObject? yesButton;

    public const string YES_KEY = "ui.yes";
    public const string NO_KEY = "ui.no";
    public const string OK_KEY = "ui.ok";

    private string _yesKey = OK_KEY;
    // A yes label a caller chose for the message shown next (or the one up now); it lasts until that message closes.
    private string? _chosenYesKey;
    private string _noKey = NO_KEY;
    private Routine? _closing;
    private float _yesAuthoredX = float.NaN;

    /// <summary>A message is up and not yet answered.</summary>
    public bool IsOpen => SceneObject.ActiveSelf && _closing == null;

    protected override void OnCreate()
    {
        _curCanvas ??= GetComponent<Canvas>();
        if (yesLocalKey != null && yesLocalKey.localizationKey.Length > 0) _yesKey = yesLocalKey.localizationKey;
        if (noLocalKey != null && noLocalKey.localizationKey.Length > 0) _noKey = noLocalKey.localizationKey;
        if (!isSetContent) return;
        SetContent(content);
        SetTitle(title);
    }

    public void SetContent(string str)
    {
        if (Content == null) return;
        Content.SceneObject.SetActive(true);
        content = str;
        Content.text = str;
    }

    public void SetTitle(string st, int fontSize = 50)
    {
        _ = fontSize;
        if (Title == null) return;
        Title.SceneObject.SetActive(true);
        title = st;
        Title.text = st;
    }

    public void DisableTitleAndContent()
    {
        Content?.SceneObject.SetActive(false);
        Title?.SceneObject.SetActive(false);
        Yes = null;
        No = null;
    }

    /// <summary>Whether this message offers a no button.</summary>
    public void SetChoices(bool withNo)
    {
        if (noButton.IsAlive()) noButton.SetActive(withNo);
        if (yesButton.IsAlive() && yesButton.Transform is RectTransform yes)
        {
            if (float.IsNaN(_yesAuthoredX)) _yesAuthoredX = yes.AnchoredPosition.X;
            yes.AnchoredPosition = yes.AnchoredPosition with { X = withNo ? _yesAuthoredX : 0 };
        }
        _yesKey = _chosenYesKey ?? (withNo ? YES_KEY : OK_KEY);
        UpdateLocalKeys();
    }

    /// <summary>The window is about to show a new message: a close still under way must not hide it.</summary>
    internal void CancelClose()
    {
        StopRoutine(_closing);
        _closing = null;
    }

    public void YesCall() => Answer(Yes);
    public void Nocall() => Answer(No);

    // A message is answered once: a second tap while it slides out does nothing. The window
    // starts closing before the action runs, so an action that shows the next message keeps it up.
    private void Answer(List<Action>? actions)
    {
        if (!SceneObject.ActiveSelf || _closing != null) return;
        Yes = null;
        No = null;
        CloseWindow();
        if (actions == null) return;
        foreach (var action in actions) action();
    }

    public void ShowWindowWithAnim()
    {
        Transform.SetAsLastSibling();
        _slide?.Show();
    }

    public void CloseWindow()
    {
        var t = _slide.IsAlive() ? _slide.Hide() : 0f;
        if (t <= 0)
        {
            HideNow();
            return;
        }
        StopRoutine(_closing);
        _closing = StartRoutine(DisableWindow(t));
    }

    private IEnumerator DisableWindow(float t)
    {
        yield return new WaitForSeconds(t);
        _closing = null;
        HideNow();
    }

    private void HideNow()
    {
        _chosenYesKey = null;
        SceneObject.SetActive(false);
        DisableTitleAndContent();
    }

    public void SetYesBtnKey(string yesContent)
    {
        _chosenYesKey = yesContent;
        _yesKey = yesContent;
        UpdateLocalKeys();
    }

    public void SetNoBtnNoKey(string noContent)
    {
        _noKey = noContent;
        UpdateLocalKeys();
    }

    public void UpdateLocalKeys()
    {
        if (yesLocalKey.IsAlive()) yesLocalKey.Text = _yesKey;
        if (noLocalKey.IsAlive()) noLocalKey.Text = _noKey;
    }
}
