using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// The UI's drawing of one frame as the list of calls it makes (clips, textured vertices, text),
/// played to the graphics afterwards. Two frames with equal lists draw the same pixels, so a
/// screen that stands still can keep last frame's picture instead of drawing it again.
/// </summary>
internal sealed class UiPicture
{
    private enum Op : byte { Clip, NoClip, Begin, Vertex, End, Text }

    // Colours as packed bytes, so that comparing two calls compares plain values.
    private readonly record struct Call(Op Op, float A, float B, float C, float D, float E, uint Texture, uint Color, object? Thing, string? Text);

    private List<Call> _calls = new(), _last = new();

    /// <summary>Whether this frame's list is the last frame's, call for call.</summary>
    public bool SameAsLast { get; private set; }

    public void Start()
    {
        (_last, _calls) = (_calls, _last);
        _calls.Clear();
    }

    public void Finish() => SameAsLast = _calls.Count == _last.Count && _calls.SequenceEqual(_last);

    public void Clip(int x, int y, int width, int height) => _calls.Add(new Call(Op.Clip, x, y, width, height, 0, 0, 0, null, null));

    public void NoClip() => _calls.Add(new Call(Op.NoClip, 0, 0, 0, 0, 0, 0, 0, null, null));

    /// <summary>Quads of a texture in a colour follow; <paramref name="sprite"/> is what the texture shows (its identity counts too).</summary>
    public void Begin(uint texture, object? sprite, RlColor color) => _calls.Add(new Call(Op.Begin, 0, 0, 0, 0, 0, texture, Pack(color), sprite, null));

    public void Vertex(float u, float v, Vector2 at) => _calls.Add(new Call(Op.Vertex, u, v, at.X, at.Y, 0, 0, 0, null, null));

    public void End() => _calls.Add(new Call(Op.End, 0, 0, 0, 0, 0, 0, 0, null, null));

    public void Text(bool bold, string line, Vector2 at, float rotation, float size, RlColor color) =>
        _calls.Add(new Call(Op.Text, at.X, at.Y, rotation, size, bold ? 1 : 0, 0, Pack(color), null, line));

    /// <summary>Makes the calls.</summary>
    public void Play(Fonts fonts)
    {
        foreach (var c in _calls)
        {
            switch (c.Op)
            {
                case Op.Clip: Rl.BeginScissorMode((int)c.A, (int)c.B, (int)c.C, (int)c.D); break;
                case Op.NoClip: Rl.EndScissorMode(); break;
                case Op.Begin:
                    var color = Unpack(c.Color);
                    Rlgl.SetTexture(c.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    break;
                case Op.Vertex:
                    Rlgl.TexCoord2f(c.A, c.B);
                    Rlgl.Vertex2f(c.C, c.D);
                    break;
                case Op.End:
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case Op.Text:
                    Rl.DrawTextPro(fonts.Of(c.E != 0), c.Text!, new Vector2(c.A, c.B), Vector2.Zero, c.C, c.D, Fonts.Spacing, Unpack(c.Color));
                    break;
            }
        }
    }

    private static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static RlColor Unpack(uint p) => new((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
}
