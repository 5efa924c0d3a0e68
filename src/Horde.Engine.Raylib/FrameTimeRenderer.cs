using System.Numerics;
using Horde.Engine.Rendering;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>Draws the F2 readout: one line on a dark strip along the bottom of the game.</summary>
internal sealed class FrameTimeRenderer(Fonts fonts)
{
    private static readonly Raylib_cs.Color Strip = new(0, 0, 0, 190);
    private static readonly Raylib_cs.Color Figures = new(140, 255, 140, 255);

    public void Draw(FrameTimeReadout readout, Vector2 screen)
    {
        if (!readout.Visible) return;
        var size = MathF.Max(10f, MathF.Round(screen.Y / 52f));
        var pad = size * 0.5f;
        var height = size + pad * 2;
        // Over everything, like the UI: never behind the scene's depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rl.DrawRectangleRec(new Rectangle(0, screen.Y - height, screen.X, height), Strip);
        var text = readout.Text.Length > 0 ? readout.Text : "measuring... (F2 hides)";
        Rl.DrawTextEx(fonts.Of(bold: true), text, new Vector2(pad, screen.Y - height + pad), size, Fonts.Spacing, Figures);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
