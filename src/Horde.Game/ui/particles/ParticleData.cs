using Horde.Engine.Content;

namespace Horde.Game.UI.Particles;

/// <summary>A named effect of the particle manager's list: its template and how long a copy stays.</summary>
public sealed class ParticleData
{
    public string ParName = "";
    public Template? ParTemplate;
    public float desTime = 2f;
}
