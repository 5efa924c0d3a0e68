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
/// directional and ambient light in a small shader, soft blob shadows, sprites standing in the
/// scene, billboards, then text meshes over it. The game's world is left handed (z forward);
/// everything is mirrored in z on the way to OpenGL's right-handed space.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Textures _textures;
    private readonly Fonts _fonts;
    private readonly Shader _lit;
    private readonly int _lightDirLoc, _lightColorLoc, _skyLoc, _groundLoc, _fogLoc, _fogDensityLoc, _eyeLoc, _unlitLoc;
    private readonly Vignette _vignette = new();
    private readonly CutFade _fade = new();
    private float _vignetteStrength;
    private bool _unlitNow;
    private double _now;
    private readonly Dictionary<PrimitiveMesh, Mesh> _meshes = new();
    private readonly Mesh _capsuleCap;
    private Material _material;
    private readonly Sprite _blob;
    private readonly List<Billboard> _billboards = new();
    private readonly List<Renderer> _sorted = new();
    private readonly ParticleRenderer _particles;

    public SceneRenderer(Textures textures, Fonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _particles = new ParticleRenderer(textures);
        _lit = Rl.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDirLoc = Rl.GetShaderLocation(_lit, "lightDir");
        _lightColorLoc = Rl.GetShaderLocation(_lit, "lightColor");
        _skyLoc = Rl.GetShaderLocation(_lit, "sky");
        _groundLoc = Rl.GetShaderLocation(_lit, "ground");
        _fogLoc = Rl.GetShaderLocation(_lit, "fogColor");
        _fogDensityLoc = Rl.GetShaderLocation(_lit, "fogDensity");
        _eyeLoc = Rl.GetShaderLocation(_lit, "eye");
        _unlitLoc = Rl.GetShaderLocation(_lit, "unlit");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _lit;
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
        foreach (var r in registry.Renderers)
            if (r is MeshRenderer m && m.IsActiveAndEnabled) DrawMesh(m);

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

    private unsafe void SetLight(Light? sun, Vector3 eye)
    {
        var dir = sun != null ? Gl(sun.Direction) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
        var color = sun != null ? sun.color * new Horde.Engine.Core.Color(sun.intensity, sun.intensity, sun.intensity) : Horde.Engine.Core.Color.White;
        var mood = sun?.mood;
        var sky = Vec4(mood?.sky ?? RenderSettings.ambientLight);
        var ground = Vec4(mood?.ground ?? RenderSettings.ambientLight);
        var fog = Vec4(mood?.fog ?? Horde.Engine.Core.Color.Black);
        var density = mood?.fogDensity ?? 0f;
        var glEye = Gl(eye);
        var c = new Vector4(color.R, color.G, color.B, 1);
        _vignetteStrength = Math.Clamp(mood?.vignette ?? 0f, 0f, 1f);
        Rl.SetShaderValue(_lit, _lightDirLoc, &dir, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_lit, _lightColorLoc, &c, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_lit, _skyLoc, &sky, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_lit, _groundLoc, &ground, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_lit, _fogLoc, &fog, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_lit, _fogDensityLoc, &density, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_lit, _eyeLoc, &glEye, ShaderUniformDataType.Vec3);
        SetUnlit(false);

        static Vector4 Vec4(Horde.Engine.Core.Color k) => new(k.R, k.G, k.B, 1);
    }

    private unsafe void SetUnlit(bool unlit)
    {
        _unlitNow = unlit;
        var flag = unlit ? 1f : 0f;
        Rl.SetShaderValue(_lit, _unlitLoc, &flag, ShaderUniformDataType.Float);
    }

    private unsafe void DrawMesh(MeshRenderer m)
    {
        if (m.material.unlit != _unlitNow) SetUnlit(m.material.unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = m.material.color.ToRaylib();
        var world = m.Transform.LocalToWorld;
        if (m.PopIn is { } pop && Popped(pop) is var s && s < 1)
        {
            var pivot = pop.Transform.Position;
            world = world * Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(pivot);
        }
        switch (m.mesh)
        {
            case PrimitiveMesh.Cylinder:
                Submit(_meshes[PrimitiveMesh.Cylinder], Matrix4x4.CreateTranslation(0, -1, 0) * world);
                break;
            case PrimitiveMesh.Cone:
                Submit(_meshes[PrimitiveMesh.Cone], Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            case PrimitiveMesh.Capsule:
                Submit(_meshes[PrimitiveMesh.Capsule], Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                Submit(_capsuleCap, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world);
                Submit(_capsuleCap, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            case PrimitiveMesh.Quad:
                // A quad faces back along z (towards a camera looking forward).
                Submit(_meshes[PrimitiveMesh.Quad], Matrix4x4.CreateRotationX(-MathF.PI / 2) * world);
                break;
            default:
                Submit(_meshes[m.mesh], world);
                break;
        }
    }

    private float Popped(PopIn pop) => pop.ScaleAt(_now);

    private void Submit(Mesh mesh, Matrix4x4 world) =>
        Rl.DrawMesh(mesh, _material, Matrix4x4.Transpose(FlipZ * world * FlipZ));

    private void DrawShadow(BlobShadow s)
    {
        var p = s.Transform.Position;
        var r = s.radius * MathF.Max(s.Transform.LossyScale.X, s.Transform.LossyScale.Z);
        var y = s.groundHeight + 0.01f;
        var tex = _textures.Of(_blob);
        var c = new Horde.Engine.Core.Color(1, 1, 1, s.opacity).ToRaylib();
        TexturedQuad(tex.Id, c, new Vector3(p.X - r, y, p.Z + r), new Vector3(p.X - r, y, p.Z - r), new Vector3(p.X + r, y, p.Z - r), new Vector3(p.X + r, y, p.Z + r), false, false);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (s.sprite == null) return;
        var size = s.sprite.WorldSize;
        var pivot = s.sprite.Pivot;
        float x0 = -size.X * pivot.X, x1 = size.X * (1 - pivot.X), y0 = -size.Y * pivot.Y, y1 = size.Y * (1 - pivot.Y);
        var t = s.Transform;
        var tex = _textures.Of(s.sprite);
        TexturedQuad(tex.Id, s.color.ToRaylib(), t.TransformPoint(new(x0, y1, 0)), t.TransformPoint(new(x0, y0, 0)),
            t.TransformPoint(new(x1, y0, 0)), t.TransformPoint(new(x1, y1, 0)), s.flipX, s.flipY);
    }

    /// <summary>Corners in world space: top left, bottom left, bottom right, top right of the texture.</summary>
    private static void TexturedQuad(uint texture, Raylib_cs.Color c, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, bool flipX, bool flipY)
    {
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

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Rl.UnloadMesh(m);
        Rl.UnloadMesh(_capsuleCap);
        _vignette.Dispose();
        _fade.Dispose();
        // The material holds the lit shader: unloading it frees both, and its map table.
        Rl.UnloadMaterial(_material);
    }
}

/// <summary>
/// Flat shading from screen-space derivatives (one normal per face, whatever the mesh's normals):
/// the key light, an ambient from sky and ground by the way a face looks, and depth fog. Unlit
/// things keep their own colour.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 sky;
        uniform vec4 ground;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec3 eye;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            float diffuse = max(dot(n, -normalize(lightDir)), 0.0);
            vec3 ambient = mix(ground.rgb, sky.rgb, n.y * 0.5 + 0.5);
            vec3 c = colDiffuse.rgb * (ambient + lightColor.rgb * diffuse);
            float d = fogDensity * distance(fragPos, eye);
            c = mix(c, fogColor.rgb, 1.0 - exp(-d * d));
            finalColor = vec4(c, colDiffuse.a);
        }
        """;
}
