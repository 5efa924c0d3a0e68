using System.Runtime.InteropServices;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Material = Raylib_cs.Material;
using RCamera = Raylib_cs.Camera3D;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// Draws the 3D scene through each enabled camera: primitive meshes, flat shaded by the scene's
/// directional and ambient light in a small shader with the key light's shadow map (soft blob
/// shadows under the characters too), glass after the solid things, sprites standing in the
/// scene, billboards, then text meshes over it. The game's world is left handed (z forward);
/// everything is mirrored in z on the way to OpenGL's right-handed space.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Textures _textures;
    private readonly Fonts _fonts;
    // One program a finish (and one for unlit things), in the order of LitShader's variants.
    private readonly LitProgram[] _programs = new LitProgram[LitShader.Variants];
    private readonly LitProgram _depth;
    private readonly List<MeshRenderer>[] _byProgram = Enumerable.Range(0, LitShader.Variants).Select(_ => new List<MeshRenderer>()).ToArray();
    private readonly ShadowMap _shadowMap;
    private readonly Mesh _roundedBox;
    private readonly List<Vector3> _seenCorners = new(), _casterCorners = new(), _viewCorners = new(), _castersAsDrawn = new();
    private readonly CasterMotion _casterMotion = new();
    private int _casterShapes;
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly List<MeshRenderer> _casters = new(), _glass = new();
    private readonly Vignette _vignette = new();
    private readonly CutFade _fade = new();
    private float _vignetteStrength;
    private double _now;
    private readonly Dictionary<PrimitiveMesh, Mesh> _meshes = new();
    private readonly Mesh _capsuleCap;
    private readonly Sprite _blob;
    private readonly List<Billboard> _billboards = new();
    private readonly List<Renderer> _sorted = new();
    private readonly ParticleRenderer _particles;

    public SceneRenderer(Textures textures, Fonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _particles = new ParticleRenderer(textures);
        _shadowMap = new ShadowMap();
        var shadows = _shadowMap.Available;
        for (var i = 0; i < LitShader.Variants; i++)
            _programs[i] = new LitProgram(LitShader.Vertex(shadows && i < LitShader.Emissive), LitShader.Fragment(i, shadows && i < LitShader.Emissive));
        _depth = new LitProgram(LitShader.DepthVertex, LitShader.DepthFragment);
        _roundedBox = RoundedBox.Make();
        _meshes[PrimitiveMesh.Cube] = Rl.GenMeshCube(1, 1, 1);
        _meshes[PrimitiveMesh.Sphere] = Rl.GenMeshSphere(0.5f, 10, 14);
        _meshes[PrimitiveMesh.Cylinder] = Rl.GenMeshCylinder(0.5f, 2f, 14);
        _meshes[PrimitiveMesh.Capsule] = Rl.GenMeshCylinder(0.5f, 1f, 14);
        _meshes[PrimitiveMesh.Cone] = Rl.GenMeshCone(0.5f, 1f, 14);
        _meshes[PrimitiveMesh.Plane] = Rl.GenMeshPlane(10, 10, 1, 1);
        _meshes[PrimitiveMesh.Quad] = Rl.GenMeshPlane(1, 1, 1, 1);
        _capsuleCap = Rl.GenMeshSphere(0.5f, 8, 14);
        _blob = SpriteRasterizer.Rasterize("builtin/blob", new SpriteRecipe(64, 64, new[]
        {
            new RecipeShape { Kind = ShapeKind.Circle, Center = new(32, 32), Radius = 31,
                Fill = new Paint(new Horde.Engine.Core.Color(0, 0, 0, 1), new Horde.Engine.Core.Color(0, 0, 0, 0), Radial: true, Radius: 31) },
        }));
    }

    /// <summary>
    /// The key light's shadow map for this frame, fitted to what the main camera sees; drawn before
    /// the game's picture is begun (a framebuffer of its own).
    /// </summary>
    public void DrawShadows(EngineHost host)
    {
        if (!_shadowMap.Available) return;
        var registry = host.Module<RenderRegistry>();
        _now = host.Clock.UnscaledTime;
        var frame = FitLight(registry);
        var corners = CollectionsMarshal.AsSpan(_castersAsDrawn);
        var moved = frame is { } f && _casterMotion.Moved(corners, _casterShapes, f.TexelMetres);
        if (_shadowMap.Draw(frame, moved, _now, DrawCasters)) _casterMotion.Remember(corners, _casterShapes);
    }

    private LightFrame? FitLight(RenderRegistry registry)
    {
        var camera = registry.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
            foreach (var c in registry.Cameras)
                if (c.IsActiveAndEnabled) { camera = c; break; }
        _castersAsDrawn.Clear();
        if (camera == null) return null;
        _seenCorners.Clear();
        _casterCorners.Clear();
        _casters.Clear();
        var shapes = new HashCode();
        foreach (var r in registry.Renderers)
        {
            if (r is not MeshRenderer m || !m.IsActiveAndEnabled || m.material.unlit) continue;
            if (!m.WorldCorners(_corners)) continue;
            // Glass lets the light through; what glows is a light itself (signs, lamps, the hint
            // marker); nothing is seen under a floor plane.
            if (m.material.finish is not (MaterialFinish.Glass or MaterialFinish.Emissive) && m.mesh != PrimitiveMesh.Plane)
            {
                _casters.Add(m);
                foreach (var p in _corners) _casterCorners.Add(Gl(p));
                // Where the caster's corners are drawn: a button popping in is drawn smaller.
                var (scale, pivot) = m.PopIn is { } pop ? (Popped(pop), pop.Transform.Position) : (1f, Vector3.Zero);
                foreach (var p in _corners) _castersAsDrawn.Add(scale < 1 ? pivot + (p - pivot) * scale : p);
                shapes.Add(m.mesh);
                shapes.Add(m.bevel);
            }
            if (m.isVisible && m.material.finish != MaterialFinish.Emissive)
                foreach (var p in _corners) _seenCorners.Add(Gl(p));
        }
        // What the camera can see, out to where fog and distance leave nothing worth a shadow.
        _viewCorners.Clear();
        var size = Camera.ScreenSize;
        var reach = MathF.Min(camera.farClipPlane, ShadowReach);
        foreach (var depth in new[] { camera.nearClipPlane, reach })
        foreach (var corner in new[] { Vector2.Zero, new Vector2(size.X, 0), new Vector2(0, size.Y), size })
            _viewCorners.Add(Gl(camera.ScreenToWorldPoint(new Vector3(corner, depth))));
        _casterShapes = shapes.ToHashCode();
        var sun = registry.Sun;
        var dir = sun != null ? Gl(sun.Direction) : DefaultLight;
        return LightFrame.Fit(dir, CollectionsMarshal.AsSpan(_seenCorners), CollectionsMarshal.AsSpan(_viewCorners),
            CollectionsMarshal.AsSpan(_casterCorners), ShadowMap.Size);
    }

    private void DrawCasters()
    {
        foreach (var m in _casters) DrawMesh(m, _depth);
    }

    /// <summary>A frame whose scene is covered whole (by the screen's backdrop): nothing drawn, the cuts still heard.</summary>
    public void Hidden(EngineHost host) => _fade.Attach(host);

    public void Draw(EngineHost host, Vector2 screen)
    {
        var registry = host.Module<RenderRegistry>();
        _fade.Attach(host);
        _now = host.Clock.UnscaledTime;
        var first = true;
        foreach (var camera in registry.Cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            // The first camera clears colour and depth; later ones draw over it.
            if (first) Rl.ClearBackground(camera.backgroundColor.ToRaylib());
            else Rlgl.DrawRenderBatchActive();
            first = false;
            DrawThrough(camera, registry, host, screen);
        }
        if (first) Rl.ClearBackground(new Raylib_cs.Color(20, 24, 31, 255));
    }

    private void DrawThrough(Camera camera, RenderRegistry registry, EngineHost host, Vector2 screen)
    {
        var pos = camera.Transform.Position;
        var rc = new RCamera
        {
            Position = Gl(pos),
            Target = Gl(pos + camera.Transform.Forward),
            Up = Gl(camera.Transform.Up),
            FovY = camera.orthographic ? camera.orthographicSize * 2 : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        SetLight(registry.Sun, pos);
        Rl.BeginMode3D(rc);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        _glass.Clear();
        foreach (var list in _byProgram) list.Clear();
        foreach (var r in registry.Renderers)
        {
            if (r is not MeshRenderer m || !m.IsActiveAndEnabled) continue;
            if (m.material.finish == MaterialFinish.Glass && !m.material.unlit) _glass.Add(m);
            else _byProgram[ProgramIndex(m.material)].Add(m);
        }
        // Solid things a program at a time: the software GL pays for every switch of program.
        for (var i = 0; i < _byProgram.Length; i++)
            foreach (var m in _byProgram[i]) DrawMesh(m, _programs[i]);
        // Glass over the solid things, far ones first, without hiding what lies behind it.
        if (_glass.Count > 0)
        {
            _glass.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, pos).CompareTo(Vector3.DistanceSquared(a.Transform.Position, pos)));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var m in _glass) DrawMesh(m, ProgramOf(m.material));
            Rlgl.EnableDepthMask();
        }

        // See-through things after the solid ones: back to front by sorting layer, order, then distance.
        _sorted.Clear();
        foreach (var r in registry.Renderers)
            if (r is BlobShadow or SpriteRenderer && r.IsActiveAndEnabled) _sorted.Add(r);
        _sorted.Sort((a, b) =>
        {
            var byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
            if (byLayer != 0) return byLayer;
            var byKind = (a is BlobShadow ? 0 : 1).CompareTo(b is BlobShadow ? 0 : 1);
            if (byKind != 0) return byKind;
            var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
            return byOrder != 0 ? byOrder : Vector3.DistanceSquared(b.Transform.Position, pos).CompareTo(Vector3.DistanceSquared(a.Transform.Position, pos));
        });
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var r in _sorted)
        {
            if (r is BlobShadow shadow) DrawShadow(shadow);
            else DrawSprite((SpriteRenderer)r);
        }
        foreach (var source in registry.BillboardSources)
        {
            if (!source.IsDrawn) continue;
            _billboards.Clear();
            source.CollectBillboards(_billboards);
            foreach (var b in _billboards)
            {
                var tex = _textures.Of(b.Sprite ?? BuiltInSprites.Circle);
                Rl.DrawBillboardPro(rc, tex, new Rectangle(0, 0, tex.Width, tex.Height), Gl(b.Position), rc.Up,
                    new Vector2(b.Size), new Vector2(b.Size / 2), b.RotationDegrees, b.Color.ToRaylib());
            }
        }
        _particles.Draw(host.ExistingModule<ParticleModule>(), rc, pos);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();

        // Over the scene, under the labels in it and the screen's UI, which stay crisp.
        if (camera == registry.MainCamera)
        {
            _vignette.Draw(screen, _vignetteStrength);
            _fade.Draw(screen);
        }
        foreach (var r in registry.Renderers)
            if (r is TextMesh t && t.IsActiveAndEnabled) DrawTextMesh(t, camera, screen);
    }

    private void SetLight(Light? sun, Vector3 eye)
    {
        var dir = sun != null ? Gl(sun.Direction) : DefaultLight;
        var color = sun != null ? sun.color * new Horde.Engine.Core.Color(sun.intensity, sun.intensity, sun.intensity) : Horde.Engine.Core.Color.White;
        var mood = sun?.mood;
        _vignetteStrength = Math.Clamp(mood?.vignette ?? 0f, 0f, 1f);
        var light = new SceneLight(dir, new Vector4(color.R, color.G, color.B, 1), Vec4(mood?.sky ?? RenderSettings.ambientLight),
            Vec4(mood?.ground ?? RenderSettings.ambientLight), Vec4(mood?.fog ?? Horde.Engine.Core.Color.Black), mood?.fogDensity ?? 0f,
            Gl(eye), _shadowMap.Frame);
        foreach (var program in _programs) program.SetLight(light);
        if (Shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowMap.Slot);
            Rlgl.EnableTexture(_shadowMap.Texture);
            Rlgl.ActiveTextureSlot(0);
        }

        static Vector4 Vec4(Horde.Engine.Core.Color k) => new(k.R, k.G, k.B, 1);
    }

    private LitProgram ProgramOf(Horde.Engine.Rendering.Material material) => _programs[ProgramIndex(material)];

    private static int ProgramIndex(Horde.Engine.Rendering.Material material) =>
        material.unlit ? LitShader.Unlit : Math.Clamp((int)material.finish, 0, LitShader.Emissive);

    private bool Shadowed => _shadowMap.Frame != null;

    /// <summary>One mesh with a lit variant, or with the shadow pass's depth program.</summary>
    private unsafe void DrawMesh(MeshRenderer m, LitProgram program)
    {
        var material = program.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = m.material.color.ToRaylib();
        var world = m.Transform.LocalToWorld;
        if (m.PopIn is { } pop && Popped(pop) is var s && s < 1)
        {
            var pivot = pop.Transform.Position;
            world = world * Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(pivot);
        }
        // The box's size along its own axes, for the round edges and the wood's grain.
        var size = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var round = m.mesh == PrimitiveMesh.Cube && m.bevel > 0;
        program.SetBevel(new Vector4(size, round ? m.bevel : 0));
        switch (m.mesh)
        {
            case PrimitiveMesh.Cube when round:
                Submit(_roundedBox, world, material);
                break;
            case PrimitiveMesh.Cylinder:
                Submit(_meshes[PrimitiveMesh.Cylinder], Matrix4x4.CreateTranslation(0, -1, 0) * world, material);
                break;
            case PrimitiveMesh.Cone:
                Submit(_meshes[PrimitiveMesh.Cone], Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material);
                break;
            case PrimitiveMesh.Capsule:
                Submit(_meshes[PrimitiveMesh.Capsule], Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material);
                Submit(_capsuleCap, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world, material);
                Submit(_capsuleCap, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material);
                break;
            case PrimitiveMesh.Quad:
                // A quad faces back along z (towards a camera looking forward).
                Submit(_meshes[PrimitiveMesh.Quad], Matrix4x4.CreateRotationX(-MathF.PI / 2) * world, material);
                break;
            default:
                Submit(_meshes[m.mesh], world, material);
                break;
        }
    }

    private float Popped(PopIn pop) => pop.ScaleAt(_now);

    private static void Submit(Mesh mesh, Matrix4x4 world, Material material) =>
        Rl.DrawMesh(mesh, material, Matrix4x4.Transpose(FlipZ * world * FlipZ));

    private void DrawShadow(BlobShadow s)
    {
        var p = s.Transform.Position;
        var r = s.radius * MathF.Max(s.Transform.LossyScale.X, s.Transform.LossyScale.Z);
        var y = s.groundHeight + 0.01f;
        var tex = _textures.Of(_blob);
        // Under the key light's real shadow the blob stays only as a faint contact shadow at the feet.
        var c = new Horde.Engine.Core.Color(1, 1, 1, s.opacity * (Shadowed ? ContactShadow : 1)).ToRaylib();
        TexturedQuad(tex.Id, c, new Vector3(p.X - r, y, p.Z + r), new Vector3(p.X - r, y, p.Z - r), new Vector3(p.X + r, y, p.Z - r), new Vector3(p.X + r, y, p.Z + r), false, false);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (s.sprite == null) return;
        var size = s.sprite.WorldSize;
        var pivot = s.sprite.Pivot;
        // The pivot is a fraction of the size from the lower left, and lands on the transform's
        // origin. Size (2, 4) with pivot (0.5, 0) gives x from -1 to 1 and y from 0 to 4.
        float x0 = -size.X * pivot.X, x1 = size.X * (1 - pivot.X), y0 = -size.Y * pivot.Y, y1 = size.Y * (1 - pivot.Y);
        var t = s.Transform;
        var tex = _textures.Of(s.sprite);
        TexturedQuad(tex.Id, s.color.ToRaylib(), t.TransformPoint(new(x0, y1, 0)), t.TransformPoint(new(x0, y0, 0)),
            t.TransformPoint(new(x1, y0, 0)), t.TransformPoint(new(x1, y1, 0)), s.flipX, s.flipY);
    }

    /// <summary>Corners in world space: top left, bottom left, bottom right, top right of the texture.</summary>
    private static void TexturedQuad(uint texture, Raylib_cs.Color c, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, bool flipX, bool flipY)
    {
        // Flipping swaps texture coordinates only, so the picture mirrors inside the same quad and
        // not around the pivot.
        float u0 = flipX ? 1 : 0, u1 = flipX ? 0 : 1, v0 = flipY ? 1 : 0, v1 = flipY ? 0 : 1;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        V(u0, v0, tl); V(u0, v1, bl); V(u1, v1, br); V(u1, v0, tr);
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void V(float u, float v, Vector3 p)
        {
            var g = Gl(p);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(g.X, g.Y, g.Z);
        }
    }

    private void DrawTextMesh(TextMesh t, Camera camera, Vector2 screen)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var at = t.Transform.Position;
        var grow = 1f;
        if (t.PopIn is { } pop && Popped(pop) is var s && s < 1)
        {
            grow = s;
            at = pop.Transform.Position + (at - pop.Transform.Position) * s;
        }
        var p = camera.WorldToScreenPoint(at);
        if (p.Z <= camera.nearClipPlane) return;
        // World height of the text, projected to pixels at its depth.
        var worldHeight = t.fontSize * t.characterSize * t.Transform.LossyScale.Y * grow;
        var pixels = camera.orthographic
            ? worldHeight / (camera.orthographicSize * 2) * screen.Y
            : worldHeight / (2 * p.Z * MathF.Tan(camera.fieldOfView * MathF.PI / 360f)) * screen.Y;
        if (pixels < 2) return;
        var font = _fonts.Regular;
        var measure = Rl.MeasureTextEx(font, t.text, pixels, Fonts.Spacing);
        var align = t.anchor switch
        {
            UI.TextAnchor.UpperLeft => new Vector2(0, 0), UI.TextAnchor.UpperCenter => new Vector2(0.5f, 0), UI.TextAnchor.UpperRight => new Vector2(1, 0),
            UI.TextAnchor.MiddleLeft => new Vector2(0, 0.5f), UI.TextAnchor.MiddleRight => new Vector2(1, 0.5f),
            UI.TextAnchor.LowerLeft => new Vector2(0, 1), UI.TextAnchor.LowerCenter => new Vector2(0.5f, 1), UI.TextAnchor.LowerRight => new Vector2(1, 1),
            _ => new Vector2(0.5f, 0.5f),
        };
        Rl.DrawTextEx(font, t.text, new Vector2(p.X, p.Y) - measure * align, pixels, Fonts.Spacing, t.color.ToRaylib());
    }

    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    // The light of a scene without one, in OpenGL's space.
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

    /// <summary>How far from the camera the shadow map reaches, in metres.</summary>
    private const float ShadowReach = 40f;

    /// <summary>How much of a blob shadow stays where the shadow map draws.</summary>
    private const float ContactShadow = 0.45f;

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Rl.UnloadMesh(m);
        Rl.UnloadMesh(_capsuleCap);
        Rl.UnloadMesh(_roundedBox);
        _shadowMap.Dispose();
        foreach (var program in _programs) program.Dispose();
        _depth.Dispose();
        _vignette.Dispose();
        _fade.Dispose();
    }
}
