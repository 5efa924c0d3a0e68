using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Horde.Engine.Raylib;

/// <summary>One compiled variant of the lit shader (a finish, with or without shadows), its material and its uniforms.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int _bevel, _lightDir, _lightColor, _sky, _ground, _fog, _fogDensity, _eye, _shadowOn, _shadowMap, _lightVp, _shadowScale;
    private Vector4 _bevelNow = new(float.NaN);

    public LitProgram(string vertex, string fragment)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
        _bevel = Rl.GetShaderLocation(Shader, "bevel");
        _lightDir = Rl.GetShaderLocation(Shader, "lightDir");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        _sky = Rl.GetShaderLocation(Shader, "sky");
        _ground = Rl.GetShaderLocation(Shader, "ground");
        _fog = Rl.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Rl.GetShaderLocation(Shader, "fogDensity");
        _eye = Rl.GetShaderLocation(Shader, "eye");
        _shadowOn = Rl.GetShaderLocation(Shader, "shadowOn");
        _shadowMap = Rl.GetShaderLocation(Shader, "shadowMap");
        _lightVp = Rl.GetShaderLocation(Shader, "lightVP");
        _shadowScale = Rl.GetShaderLocation(Shader, "shadowScale");
    }

    /// <summary>The scene's light for what this camera draws next.</summary>
    public void SetLight(in SceneLight light)
    {
        Set(_lightDir, light.Direction);
        Set(_lightColor, light.Color);
        Set(_sky, light.Sky);
        Set(_ground, light.Ground);
        Set(_fog, light.Fog);
        Set(_fogDensity, light.FogDensity);
        Set(_eye, light.Eye);
        Set(_shadowOn, light.Shadow is null ? 0f : 1f);
        if (light.Shadow is not { } frame || _shadowMap < 0) return;
        var slot = ShadowMap.Slot;
        Rl.SetShaderValue(Shader, _shadowMap, &slot, ShaderUniformDataType.Int);
        Rl.SetShaderValueMatrix(Shader, _lightVp, Matrix4x4.Transpose(frame.ViewProjection));
        Set(_shadowScale, new Vector3(frame.TexelMetres, frame.DepthPerMetre, 1f / frame.MapSize));
    }

    /// <summary>The box size and round-edge radius of the mesh drawn next; set only when it changes.</summary>
    public void SetBevel(Vector4 bevel)
    {
        if (bevel == _bevelNow) return;
        _bevelNow = bevel;
        Rl.SetShaderValue(Shader, _bevel, &bevel, ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, float v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }
    private void Set(int loc, Vector3 v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    private void Set(int loc, Vector4 v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }

    // The material holds the shader: unloading it frees both, and its map table.
    public void Dispose() => Rl.UnloadMaterial(Material);
}

/// <summary>The light every lit variant needs for one camera, in OpenGL's space.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector4 Color, Vector4 Sky, Vector4 Ground, Vector4 Fog, float FogDensity, Vector3 Eye, LightFrame? Shadow);
