using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.UI.Particles;

/// <summary>
/// Shows the game's named particle effects at a place for a while. Made on first use from the
/// resource template "ParticleMgr".
/// </summary>
public sealed class ParticleMgr : TemplateManager<ParticleMgr>
{
    public const string TEMPLATE = "ParticleMgr";

    public List<ParticleData?> _datas = new();

    private readonly Dictionary<string, ParticleData> _dict = new();

    public IReadOnlyCollection<string> Names => _dict.Keys;

    protected override void OnRegistered()
    {
        foreach (var data in _datas)
        {
            if (data == null) continue;
            if (!_dict.TryAdd(data.ParName, data)) Log.Warning($"ParticleMgr: the effect '{data.ParName}' is listed twice; the first one shows");
        }
    }

    /// <summary>A copy of the named effect at <paramref name="position"/>, gone after its time; null for an unknown name.</summary>
    public SceneObject? ShowPar(string name, Vector3 position)
    {
        if (!_dict.TryGetValue(name, out var data) || data.ParTemplate == null) return null;
        var copy = data.ParTemplate.Instantiate();
        copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        SceneObject.Destroy(copy, data.desTime);
        return copy;
    }
}
