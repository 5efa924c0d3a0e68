using System.Numerics;
using Horde.Engine.Core;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// The key light's depth, drawn each frame into a depth texture the lit shader compares against.
/// Made once; where the context cannot make one (no OpenGL 3.3, no depth texture, an incomplete
/// framebuffer) it says so on one warning line and the scene keeps its blob shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>The texture unit the lit shader reads the map from, clear of the ones materials use.</summary>
    public const int Slot = 10;

    private readonly uint _framebuffer, _depth;
    private double _drawnAt;
    private bool _drawn;

    public ShadowMap()
    {
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            Log.Warning($"no shadow map on {Rlgl.GetVersion()}: the scene keeps its blob shadows");
            return;
        }
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer != 0)
        {
            _depth = Rlgl.LoadTextureDepth(Size, Size, false);
            if (_depth != 0)
                Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (_framebuffer == 0 || _depth == 0 || !Rlgl.FramebufferComplete(_framebuffer) || !GraphicsProbe.MakeShadowSampler(_depth))
        {
            Log.Warning("the shadow map's depth texture could not be made: the scene keeps its blob shadows");
            Release();
            return;
        }
        Available = true;
    }

    public bool Available { get; private set; }
    public uint Texture => _depth;

    /// <summary>The frame of the last pass, or null when this frame has no shadows.</summary>
    public LightFrame? Frame { get; private set; }

    /// <summary>Moving casters redraw the map at most this often: a display's frame, a little less.</summary>
    public const double MinRedrawSeconds = 1.0 / 75;

    /// <summary>
    /// Draws the casters' depth from the light; <paramref name="drawCasters"/> submits them with the
    /// depth program. The same view with casters that did not move keeps the map as it is; casters
    /// that moved under the same view wait until <see cref="MinRedrawSeconds"/> has passed, so an
    /// uncapped window does not redraw the map for frames no display shows (a shadow at most that
    /// late). True when the map was drawn.
    /// </summary>
    public bool Draw(LightFrame? frame, bool castersMoved, double now, Action drawCasters)
    {
        var sameView = frame == Frame && _drawn;
        var skip = sameView && (!castersMoved || now - _drawnAt < MinRedrawSeconds);
        Frame = Available ? frame : null;
        if (Frame is not { } f || skip) return false;
        _drawn = true;
        _drawnAt = now;
        Rl.BeginTextureMode(new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = _depth, Width = Size, Height = Size },
        });
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        drawCasters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rl.EndTextureMode();
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        Available = false;
    }

    public void Dispose()
    {
        if (Available) Release();
    }
}
