using Horde.Engine.Core;

namespace Horde.Game.UI.Localization;

/// <summary>
/// A UI element shown in the current language: it registers with the localization manager when
/// made, shows its key's text or image on its first frame and again on every language change.
/// </summary>
public abstract class LocalBase : Behaviour
{
    public string localizationKey = "";

    public abstract void UpdateLocale();

    protected override void OnFirstFrame() => UpdateLocale();

    protected override void OnCreate()
    {
        LocalizationManager.Instance?.AddListener(this);
        FindTarget();
    }

    /// <summary>Finds the UI component this element writes on.</summary>
    protected abstract void FindTarget();

    protected override void OnDestroyed() => LocalizationManager.Existing?.RemoveListener(this);
}
