using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI.Popups;

/// <summary>
/// Shows messages in one window: with or without a title, with a yes action or with yes and no.
/// Made on first use from the resource template "PopupMgr"; the window comes from the template
/// named by <see cref="ConfirmTemplateName"/> and is made again after its scene went away.
/// </summary>
public sealed class PopupMgr : TemplateManager<PopupMgr>
{
    public const string TEMPLATE = "PopupMgr";

    [NotContent] public Canvas? _curCanvas;
    [NotContent] public CommonConfirm? _confirm;
    public string ConfirmTemplateName = "CommonConfirm";

    private bool _reportedMissingWindow;

    protected override void OnRegistered() => _curCanvas = GetComponent<Canvas>();

    /// <summary>The window, made when there is none; false (one error per run) when its template is missing.</summary>
    public bool ActiveConfirm()
    {
        if (_confirm.IsAlive()) return true;
        var window = RunningEngine.Resources.TryLoad<Template>(ConfirmTemplateName)?.Instantiate();
        _confirm = window?.GetComponent<CommonConfirm>();
        if (_confirm == null)
        {
            if (window != null) SceneObject.Destroy(window);
            if (!_reportedMissingWindow) Log.Error($"PopupMgr: no message window template '{ConfirmTemplateName}' with a CommonConfirm in Resources; messages are not shown");
            _reportedMissingWindow = true;
            return false;
        }
        _confirm.Transform.SetAsFirstSibling();
        return true;
    }

    public void ShowMsgPopUp(string msg, Action? confirmAct) => Show(null, msg, confirmAct, null, withNo: false);

    public void ShowMsgPopUpWithTitle(string title, string msg, Action? confirmAct) => Show(title, msg, confirmAct, null, withNo: false);

    public void ShowYesNoPop(string msg, Action? yes, Action? noFunc) => Show(null, msg, yes, noFunc, withNo: true);

    public void ShowYesNoPopWithTitle(string title, string msg, Action? yesFunc, Action? NoFunc) => Show(title, msg, yesFunc, NoFunc, withNo: true);

    private void Show(string? title, string msg, Action? yes, Action? no, bool withNo)
    {
        if (!ActiveConfirm()) return;
        var window = _confirm!;
        window.CancelClose();
        window.DisableTitleAndContent();
        if (title != null) window.SetTitle(title, 50);
        window.SetContent(msg);
        window.Yes = yes == null ? null : new List<Action> { yes };
        if (withNo) window.No = no == null ? null : new List<Action> { no };
        window.SetChoices(withNo);
        window.SceneObject.SetActive(true);
        window.ShowWindowWithAnim();
        Log.Info($"popup: {(title == null ? "" : title + ": ")}{msg}");
    }
}
