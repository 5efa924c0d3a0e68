/*
 * Takes the current level's logo index from InitMgr and shows that sprite of SpriteRef on the
 * Image beside it, each time the object is enabled or UpdateLogo is called.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Hosting;
using Horde.Game.Progress;

namespace Horde.Game.UI;

/// <summary>The level logo on the level panel: the "icon" of the current level in the level tips table.</summary>
public sealed class VantreLogo : Behaviour
{
    private static readonly RunCurrent<VantreLogo> _current = new();
    public static VantreLogo? current => _current.Value;

    [NotContent] public Image? _logo;

    protected override void OnCreate()
    {
        _current.Publish(this);
        _logo = GetComponent<Image>();
    }

    protected override void OnEnabled() => UpdateLogo();

    protected override void OnDestroyed() { _current.Release(this); }

    public void UpdateLogo()
    {
        var mgr = InitMgr.current;
        // Until the image, the manager and the registry all exist, the picture stays as it was.
        if (_logo == null || mgr == null || SpriteRef.current == null) return;
        _logo.sprite = SpriteRef.Pick(SpriteRef.current.logos, mgr.GetCurrentLogo(), "logo");
    }
}
