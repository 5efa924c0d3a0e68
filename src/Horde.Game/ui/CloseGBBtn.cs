/*
 * Hooks CloseRoot to the button's click at creation; without a button nothing is hooked, and a
 * root no longer alive is skipped.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI;

/// <summary>A close control: its button hides <see cref="root"/>.</summary>
public sealed class CloseGBBtn : Behaviour
{
    public Horde.Engine.UI.Button? closeBtn;
    public SceneObject? root;

    protected override void OnCreate() => closeBtn?.onClick.AddListener(CloseRoot);

    public void CloseRoot()
    {
        if (root.IsAlive()) root.SetActive(false);
    }
}
