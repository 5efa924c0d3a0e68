using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.Sprites;
using RCamera = Raylib_cs.Camera3D;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// Draws the live particles of every particle system as soft camera-facing quads: the alpha-blended
/// systems first, farthest first, then the additive ones (order does not matter when light adds up).
/// Runs inside the 3D pass, with the depth test on and depth writes off.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly Textures _textures;
    private readonly Sprite _dot;
    private readonly List<(ParticleSystem System, float Distance)> _order = new();

    public ParticleRenderer(Textures textures)
    {
        _textures = textures;
        // A white core in a glow that fades to nothing at the rim; the particle's colour tints it.
        _dot = SpriteRasterizer.Rasterize("builtin/particle", new SpriteRecipe(32, 32, new[]
        {
            new RecipeShape { Kind = ShapeKind.Circle, Center = new(16, 16), Radius = 15.5f,
                Fill = new Paint(new Color(1, 1, 1, 0.7f), new Color(1, 1, 1, 0), Radial: true, Radius: 15.5f) },
            new RecipeShape { Kind = ShapeKind.Circle, Center = new(16, 16), Radius = 6f, Fill = Paint.Solid(Color.White) },
        }));
    }

    public void Draw(ParticleModule? particles, RCamera camera, Vector3 eye)
    {
        if (particles == null) return;
        _order.Clear();
        foreach (var s in particles.All)
            if (s.ParticleCount > 0 && s.IsActiveAndEnabled) _order.Add((s, Vector3.DistanceSquared(s.Transform.Position, eye)));
        if (_order.Count == 0) return;
        // Alpha-blended before additive; each group far to near.
        _order.Sort((a, b) => a.System.Additive != b.System.Additive ? a.System.Additive.CompareTo(b.System.Additive) : b.Distance.CompareTo(a.Distance));
        var texture = _textures.Of(_dot);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var additive = false;
        foreach (var (system, _) in _order)
        {
            if (system.Additive != additive)
            {
                additive = system.Additive;
                if (additive) Blending.Additive(); else Blending.Normal();
            }
            foreach (ref readonly var p in system.Particles)
            {
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                var size = new Vector2(p.Size);
                Rl.DrawBillboardPro(camera, texture, source, new Vector3(p.Position.X, p.Position.Y, -p.Position.Z),
                    camera.Up, size, size * 0.5f, p.Rotation, p.Color.ToRaylib());
            }
        }
        if (additive) Blending.Normal();
    }
}
