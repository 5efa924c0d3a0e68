/*
 * Backs the static Cursor, which looks this module up on each access instead of keeping values
 * itself.
 */
using System.Numerics;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

/// <summary>The cursor of one run.</summary>
public sealed class CursorState : IEngineModule<CursorState>
{
    public Sprite? Image { get; set; }
    public Vector2 Hotspot { get; set; }
    public CursorMode Mode { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Property defaults give the starting state: no image, zero hotspot, Auto mode, visible.
    /// </summary>
    public static CursorState Create(EngineHost host) => new();
}
