using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Progress;

// What the level scenes take from the manager: the hint marker of choice buttons and the skins.
public sealed partial class InitMgr
{
    /// <summary>The hint marker that a choice button copies when its scene gives it none.</summary>
    public Template? HintTemplate;

    /// <summary>The hero of each avatar skin, by skin index (0 is the scene's own hero).</summary>
    public Template?[] SkinTemplates = Array.Empty<Template?>();

    /// <summary>The template of the selected skin, or null (logged) when there is none.</summary>
    public Template? GetSkin()
    {
        if (skinIndex >= 0 && skinIndex < SkinTemplates.Length) return SkinTemplates[skinIndex];
        Log.Error("skin id not exist " + skinIndex);
        return null;
    }
}
