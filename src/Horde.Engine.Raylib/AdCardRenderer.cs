/*
 * Paints a complete ad card from the state of an AdShow, which it only reads; timing and the right
 * to close are decided elsewhere. Draw covers the window with a backdrop and then lays the badge,
 * close button, advert and countdown over it, so later pieces land on top of earlier ones. Sizes
 * scale with the window's width through one unit, 1/1080 of it, while the main blocks are placed
 * down the window by fractions of its height. All text goes through one centring helper that uses
 * the shared fonts.
 */
using System.Globalization;
using System.Numerics;
using Horde.Engine.Services.Ads;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// The full-window ad card over the game: the "Ad" badge, the advertised game in the game's own
/// panels and colours, a countdown with its bar, and the close button where the engine tests presses.
/// </summary>
internal sealed class AdCardRenderer(Fonts fonts)
{
    private static readonly Raylib_cs.Color Backdrop = new(18, 22, 28, 255);
    private static readonly Raylib_cs.Color Panel = new(43, 52, 64, 255);
    private static readonly Raylib_cs.Color Green = new(76, 175, 80, 255);
    private static readonly Raylib_cs.Color Red = new(255, 107, 107, 255);
    private static readonly Raylib_cs.Color Amber = new(255, 193, 7, 255);
    private static readonly Raylib_cs.Color Muted = new(150, 160, 172, 255);
    private static readonly Raylib_cs.Color Ink = new(20, 20, 20, 255);

    public void Draw(AdShow show, Vector2 screen)
    {
        var w = screen.X;
        var h = screen.Y;
        var u = w / 1080f; // design pixels to screen pixels
        // Over everything, the 3D scene's depth included.
        Rlgl.DrawRenderBatchActive();
        // Raylib batches its shapes, so the depth state in force at a flush applies to all that is
        // queued. The flush before this keeps earlier drawing under the old state, and the one at
        // the end draws the card before the test returns.
        Rlgl.DisableDepthTest();
        // Rounded up so that a fractional window size leaves no uncovered strip at the right or
        // bottom edge.
        Rl.DrawRectangle(0, 0, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), Backdrop);

        DrawBadge(u);
        DrawCloseButton(show, w, h, u);
        DrawAdvert(show, w, h, u);
        DrawCountdown(show, w, h, u);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawBadge(float u)
    {
        var badge = new Rectangle(40 * u, 48 * u, 130 * u, 84 * u);
        Rl.DrawRectangleRounded(badge, 0.4f, 8, Amber);
        Centered("Ad", badge, 56 * u, bold: true, Ink);
    }

    private void DrawCloseButton(AdShow show, float w, float h, float u)
    {
        // The layout holds fractions of the window: X and Y the corner, Z the width, W the height.
        // Moving the button here alone would part it from the area where presses are tested.
        var b = AdCardLayout.CloseButton;
        var rect = new Rectangle(b.X * w, b.Y * h, b.Z * w, b.W * h);
        var label = show.CanClose
            ? show.Kind == AdKind.Rewarded && !show.RewardEarned ? "Skip ×" : "Close ×"
            : "Close in " + Seconds(show.CloseAfterSeconds - show.ElapsedSeconds);
        var fill = show.CanClose ? new Raylib_cs.Color(255, 255, 255, 235) : new Raylib_cs.Color(255, 255, 255, 90);
        Rl.DrawRectangleRounded(rect, 0.5f, 8, fill);
        Centered(label, rect, 40 * u, bold: true, Ink);
    }

    private void DrawAdvert(AdShow show, float w, float h, float u)
    {
        // At 1080 x 1920 the panel runs from y 384 to about 1382. The title and hands hang from
        // its top in width units and the play button from its bottom, so the gap between them,
        // about 28 pixels here, shrinks as the window gets shorter.
        var panel = new Rectangle(80 * u, h * 0.2f, w - 160 * u, h * 0.52f);
        Rl.DrawRectangleRounded(panel, 0.08f, 12, Panel);
        var top = panel.Y;
        Centered("HORDE", new Rectangle(panel.X, top + 70 * u, panel.Width, 170 * u), 150 * u, bold: true, Red);
        Centered("Survive the night.", new Rectangle(panel.X, top + 260 * u, panel.Width, 70 * u), 54 * u, bold: false, Raylib_cs.Color.White);
        Centered("Every choice counts.", new Rectangle(panel.X, top + 330 * u, panel.Width, 70 * u), 54 * u, bold: false, Raylib_cs.Color.White);
        DrawHands(new Vector2(panel.X + panel.Width / 2, top + 620 * u), u);
        var play = new Rectangle(panel.X + panel.Width / 2 - 260 * u, panel.Y + panel.Height - 190 * u, 520 * u, 130 * u);
        Rl.DrawRectangleRounded(play, 0.5f, 12, Green);
        Centered("PLAY NOW", play, 64 * u, bold: true, Raylib_cs.Color.White);
        var note = show.Kind == AdKind.Rewarded ? "Rewarded video" : "Advertisement";
        Centered(note, new Rectangle(0, panel.Y - 90 * u, w, 60 * u), 40 * u, bold: false, Muted);
    }

    // Three hands reaching up from the ground: the horde, in the game's red.
    private static void DrawHands(Vector2 at, float u)
    {
        Rl.DrawRectangleRounded(new Rectangle(at.X - 330 * u, at.Y + 120 * u, 660 * u, 40 * u), 0.5f, 8, new Raylib_cs.Color(30, 36, 44, 255));
        for (var i = -1; i <= 1; i++)
        {
            var x = at.X + i * 200 * u;
            var tall = i == 0 ? 230 * u : 170 * u;
            var color = i == 0 ? Red : new Raylib_cs.Color(200, 84, 84, 255);
            // The palm ends 10 units below the top of the ground slab, so it must be drawn after
            // the slab.
            Rl.DrawRectangleRounded(new Rectangle(x - 40 * u, at.Y + 130 * u - tall, 80 * u, tall), 0.4f, 8, color);
            // Each finger starts 50 units above the palm and reaches 20 into it, so no gap shows.
            for (var f = 0; f < 4; f++)
                Rl.DrawRectangleRounded(new Rectangle(x - 44 * u + f * 24 * u, at.Y + 80 * u - tall, 18 * u, 70 * u), 0.5f, 6, color);
        }
    }

    private void DrawCountdown(AdShow show, float w, float h, float u)
    {
        // The rewarded line follows the RewardEarned flag, not the clock, so it can read "Reward
        // in 0 s" until the flag is set.
        var line = show.Kind == AdKind.Rewarded
            ? show.RewardEarned ? "Reward earned!" : "Reward in " + Seconds(show.RemainingSeconds)
            : show.RemainingSeconds > 0 ? "Ad ends in " + Seconds(show.RemainingSeconds) : "Thanks for watching";
        var color = show.RewardEarned ? Green : Raylib_cs.Color.White;
        Centered(line, new Rectangle(0, h * 0.78f, w, 80 * u), 60 * u, bold: true, color);
        if (show.Kind == AdKind.Rewarded && !show.RewardEarned)
            Centered("Close early and there is no reward", new Rectangle(0, h * 0.78f + 90 * u, w, 60 * u), 38 * u, bold: false, Muted);

        var bar = new Rectangle(120 * u, h * 0.9f, w - 240 * u, 26 * u);
        Rl.DrawRectangleRounded(bar, 1f, 8, Panel);
        // A show without length counts as finished, which also avoids dividing by zero. With 12 of
        // 30 seconds elapsed this gives 0.4.
        var done = show.LengthSeconds <= 0 ? 1f : Math.Clamp(show.ElapsedSeconds / show.LengthSeconds, 0f, 1f);
        if (done > 0) Rl.DrawRectangleRounded(bar with { Width = bar.Width * done }, 1f, 8, show.Kind == AdKind.Rewarded ? Green : Amber);
    }

    private void Centered(string text, Rectangle box, float size, bool bold, Raylib_cs.Color color)
    {
        // Measuring and drawing must share font, size and spacing or the text drifts off centre.
        // Nothing wraps or shrinks: text wider than its box spills equally on both sides.
        var font = fonts.Of(bold);
        var measured = Rl.MeasureTextEx(font, text, size, Fonts.Spacing);
        var at = new Vector2(box.X + (box.Width - measured.X) / 2, box.Y + (box.Height - measured.Y) / 2);
        Rl.DrawTextEx(font, text, at, size, Fonts.Spacing, color);
    }

    /// <summary>
    /// Rounds up so the count reaches 0 only when time is out: 1.8 gives "2 s", 0.2 gives "1 s",
    /// and a negative rest gives "0 s".
    /// </summary>
    private static string Seconds(float seconds) =>
        ((int)MathF.Ceiling(MathF.Max(0, seconds))).ToString(CultureInfo.InvariantCulture) + " s";
}
