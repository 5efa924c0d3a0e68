using System.Diagnostics;
using System.Numerics;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Engine.Scripting;
using Horde.Engine.Services.Ads;
using Horde.Engine.Services.Analytics;
using Horde.Engine.UI;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>How the window runs.</summary>
public sealed record WindowConfig
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Stop after this many seconds (null: until the window closes or the script ends).</summary>
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>No frame cap (benchmarks).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Drives input instead of the mouse; the run ends with it unless a length is given.</summary>
    public ScriptRunner? Script { get; init; }
}

/// <summary>What a window run did: frames drawn and their real time.</summary>
public sealed record WindowResult(long Frames, double Seconds, bool ScreenshotWritten)
{
    public double FramesPerSecond => Seconds <= 0 ? 0 : Frames / Seconds;
}

/// <summary>
/// The native window: the 1080 x 1920 design (9:16) scaled to fit and letterboxed, the scene and the
/// UI drawn each frame, mouse and keys read, sound played, a screenshot at the end.
/// Closing the window calls the quit hooks; focus and minimising call the focus and pause hooks.
/// </summary>
public static class RaylibWindow
{
    public const float DesignAspect = ScreenFit.DesignAspect;

    /// <summary>Whether a window can open here (an X or Wayland display is set).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage = "no display to open a window on: run with --headless, or under xvfb-run";

    /// <summary>Below this many pixels a side the window is taken as minimised: the game keeps its last screen.</summary>
    public const int MinViewPixels = 16;

    /// <summary>The game's rectangle inside a window of that size: the widest 9:16 that fits, centred.</summary>
    public static Rectangle Letterbox(int width, int height)
    {
        var (at, size) = ScreenFit.Letterbox(width, height);
        return new Rectangle(at.X, at.Y, size.X, size.Y);
    }

    /// <summary>Starts what the window needs and can find meanwhile (its font files), before the game itself starts.</summary>
    public static void Prepare() => Fonts.FindFilesAhead();

    public static WindowResult Run(EngineHost host, WindowConfig config)
    {
        using var window = Open(config.Width, config.Height);
        return window.Run(host, config);
    }

    /// <summary>
    /// Opens the window and makes what needs no game: the GL context, the fonts, the audio device.
    /// A run can start meanwhile on another thread and come to <see cref="OpenWindow.Run"/> when it
    /// is ready; every GL call stays on the thread that opened the window.
    /// </summary>
    public static OpenWindow Open(int width, int height)
    {
        if (!HasDisplay()) throw new InvalidOperationException(NoDisplayMessage);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, "Horde");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException(NoDisplayMessage);
        try { return new OpenWindow(); }
        catch
        {
            Rl.CloseWindow();
            throw;
        }
    }

    /// <summary>An open window waiting for its game; closing it closes the window.</summary>
    public sealed class OpenWindow : IDisposable
    {
        private readonly Horde.Engine.Platform.GraphicsFacts _graphics;
        private readonly Fonts _fonts;
        private readonly Painters _painters;
        private readonly RaylibAudio? _audio;
        private bool _ran, _closed;

        internal OpenWindow()
        {
            _graphics = GraphicsProbe.Read();
            Rl.SetExitKey(KeyboardKey.Null);
            MouseButtonTaps.Install();
            Rl.SetWindowMinSize(90, 160);
            _fonts = new Fonts();
            _painters = new Painters(_fonts);
            WarmUp();
            _audio = RaylibAudio.Open();
        }

        // The first draw of each kind costs several times the next (the calls' first use, the GL
        // driver's first state of that kind): each is drawn once on a scratch picture while the
        // game starts.
        private void WarmUp()
        {
            var scratch = Rl.LoadRenderTexture(64, 64);
            Rl.BeginTextureMode(scratch);
            Rl.ClearBackground(Raylib_cs.Color.Black);
            Blending.Normal();
            Rl.DrawRectangleRec(new Rectangle(0, 0, 8, 8), Raylib_cs.Color.White);
            Rl.DrawTextEx(_fonts.Regular, "Horde", new Vector2(2, 2), 20, Fonts.Spacing, Raylib_cs.Color.White);
            Rl.DrawTextPro(_fonts.Bold, "Horde", new Vector2(2, 30), Vector2.Zero, 0, 20, Fonts.Spacing, Raylib_cs.Color.White);
            var atlas = _fonts.Regular.Texture;
            Rl.DrawTexturePro(atlas, new Rectangle(0, 0, atlas.Width, atlas.Height), new Rectangle(0, 0, 64, 64), Vector2.Zero, 0, Raylib_cs.Color.White);
            Blending.End();
            Rl.EndTextureMode();
            Rl.UnloadRenderTexture(scratch);
        }

        /// <summary>Runs the game in this window until it ends; a window runs one game.</summary>
        public WindowResult Run(EngineHost host, WindowConfig config)
        {
            if (_ran || _closed) throw new InvalidOperationException("this window has already run a game");
            _ran = true;
            host.Device.Graphics = _graphics;
            using var session = new WindowSession(host, config, _fonts, _painters, _audio);
            return session.Loop();
        }

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            _audio?.Dispose();
            _painters.Dispose();
            _fonts.Dispose();
            Rl.CloseWindow();
        }
    }

    // What draws the game, made with the window before the game is there: none of it needs the game.
    private sealed class Painters : IDisposable
    {
        private bool _disposed;

        public Painters(Fonts fonts)
        {
            Textures = new Textures();
            Scene = new SceneRenderer(Textures, fonts);
            Ui = new UiRenderer(Textures, fonts);
            AdCard = new AdCardRenderer(fonts);
            Overlay = new AnalyticsOverlayRenderer(fonts);
            FrameTimes = new FrameTimeRenderer(fonts);
        }

        public Textures Textures { get; }
        public SceneRenderer Scene { get; }
        public UiRenderer Ui { get; }
        public AdCardRenderer AdCard { get; }
        public AnalyticsOverlayRenderer Overlay { get; }
        public FrameTimeRenderer FrameTimes { get; }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Scene.Dispose();
            Textures.Dispose();
        }
    }

    private sealed class WindowSession : IDisposable
    {
        private readonly EngineHost _host;
        private readonly WindowConfig _config;
        private const int TextureSweepFrames = 600;
        private readonly Textures _textures;
        private readonly Fonts _fonts;
        private readonly Painters _painters;
        private readonly RaylibInput _input = new();
        private readonly SceneRenderer _scene;
        private readonly UiRenderer _ui;
        private readonly AdCardRenderer _adCard;
        private readonly AdMediation _ads;
        private readonly AnalyticsOverlayRenderer _overlayRenderer;
        private readonly AnalyticsOverlay _overlay;
        private readonly FrameTimeReadout _frameTimes;
        private readonly LoadingBar _loading;
        // The rate once the start and the first load are behind (what the frame rate measures compare).
        private const double SteadyAfterSeconds = 2.5;
        private double _steadyFrom;
        private long _steadyFrames;
        // The backdrop colour of the picture kept in the target, when it is a covered screen's and nothing else.
        private uint? _keptBackdrop;
        private readonly FrameTimeRenderer _frameTimesRenderer;
        // The drawing done inside the frame's render phase, taken out of the game's part.
        private double _drawMsInFrame;
        private readonly RaylibAudio? _audio;
        private RenderTexture2D _target;
        private Rectangle _view;
        private bool _focused = true, _minimized;
        private readonly List<string> _pendingShots = new();

        public WindowSession(EngineHost host, WindowConfig config, Fonts fonts, Painters painters, RaylibAudio? audio)
        {
            _host = host;
            _config = config;
            _fonts = fonts;
            _fonts.Attach(host);
            _painters = painters;
            _textures = painters.Textures;
            _scene = painters.Scene;
            _ui = painters.Ui;
            _adCard = painters.AdCard;
            // With a player at the window an ad stays until its close button is pressed; a script lets it end by itself.
            _ads = host.Module<AdMediation>();
            _ads.PlayerCloses = config.Script == null;
            _overlayRenderer = painters.Overlay;
            // Made now so that F3 works before the game has sent anything.
            _overlay = host.Module<AnalyticsOverlay>();
            _frameTimes = host.Module<FrameTimeReadout>();
            _frameTimesRenderer = painters.FrameTimes;
            _audio = audio;
            if (_audio == null) Log.Warning(RaylibAudio.NoDeviceWarning);
            host.Module<AudioSystem>().Output = _audio;
            host.Loop.Render += Draw;
            _loading = new LoadingBar(PresentOver);
            host.Scenes.LoadScreen = _loading;
            host.Scenes.SceneLoaded += UploadTextures;
            host.Window.Attached = true;
            Resize();
        }

        public WindowResult Loop()
        {
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            long frames = 0;
            var script = _config.Script;
            while (true)
            {
                if (Rl.WindowShouldClose() || _host.QuitRequested) break;
                if (_config.Seconds is double s && _host.Clock.UnscaledTime >= s - 1e-9) break;
                if (_config.Frames is int f && frames >= f) break;
                if (script is { Done: true } && _config.Seconds == null && _config.Frames == null) break;
                Rl.SetTargetFPS(_config.Uncapped || _host.Clock.TargetFrameRate <= 0 ? 0 : _host.Clock.TargetFrameRate);

                WatchWindow();
                _input.Poll(_host.Input, _view, pointer: script == null);
                script?.BeforeFrame();
                TakeRequests();

                var now = clock.Elapsed.TotalSeconds;
                var dt = frames == 0 ? 1f / 60f : (float)(now - last);
                last = now;
                // The game's part of the frame is what is left of it once the drawing is taken out.
                _drawMsInFrame = 0;
                var started = Stopwatch.GetTimestamp();
                _host.RunFrame(dt);
                var frameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                var presented = Stopwatch.GetTimestamp();
                Present();
                var presentMs = Stopwatch.GetElapsedTime(presented).TotalMilliseconds;
                _frameTimes.Record(dt, frameMs - _drawMsInFrame, _drawMsInFrame + presentMs);
                // After the frame, so the key's edge (from the keyboard or a script) is this frame's, read once.
                if (_host.Input.GetKeyDown(Key.F11)) SwitchFullScreen();
                frames++;
                if (_steadyFrom == 0 && clock.Elapsed.TotalSeconds >= SteadyAfterSeconds) (_steadyFrom, _steadyFrames) = (clock.Elapsed.TotalSeconds, frames);
                // Now and then, the textures of sprites that are gone (scenes left behind) are freed.
                if (frames % TextureSweepFrames == 0) _textures.Sweep();
            }
            if (_steadyFrom > 0) Log.Info($"{(frames - _steadyFrames) / (clock.Elapsed.TotalSeconds - _steadyFrom):0} frames a second after the first {SteadyAfterSeconds} s");
            script?.BeforeFrame();
            _host.Quit();
            var written = _config.ScreenshotFile != null && Screenshot(_config.ScreenshotFile);
            return new WindowResult(frames, clock.Elapsed.TotalSeconds, written);
        }

        private void WatchWindow()
        {
            if (Rl.IsWindowResized()) Resize();
            var focused = Rl.IsWindowFocused();
            if (focused != _focused) { _focused = focused; _host.SetFocus(focused); }
            var minimized = Rl.IsWindowMinimized();
            if (minimized != _minimized) { _minimized = minimized; _host.SetPaused(minimized); }
        }

        // Borderless over the whole monitor and back: no change of video mode, so the window
        // manager keeps the desktop as it is.
        private void SwitchFullScreen()
        {
            Rl.ToggleBorderlessWindowed();
            Resize();
            Log.Info(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "full screen" : "windowed");
        }

        private void Resize()
        {
            int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
            // Minimised (or squeezed to nothing): keep the last screen rather than a picture of no size.
            if (_target.Id != 0 && (Rl.IsWindowMinimized() || width < MinViewPixels || height < MinViewPixels)) return;
            _host.Input.WindowWidth = Math.Max(1, width);
            _host.Input.WindowHeight = Math.Max(1, height);
            var view = Letterbox(Math.Max(1, width), Math.Max(1, height));
            if (_target.Id != 0 && view.Width == _view.Width && view.Height == _view.Height) { _view = view; return; }
            if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
            _view = view;
            _target = Rl.LoadRenderTexture((int)view.Width, (int)view.Height);
            _keptBackdrop = null;
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _host.Input.ScreenWidth = (int)view.Width;
            _host.Input.ScreenHeight = (int)view.Height;
        }

        // What scripts asked of the window since the last frame.
        private void TakeRequests()
        {
            while (_host.Window.TryTake(out var request))
            {
                switch (request)
                {
                    case ResizeWindow r:
                        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)) Rl.ToggleBorderlessWindowed();
                        Rl.SetWindowSize(Math.Max(1, r.Width), Math.Max(1, r.Height));
                        Resize();
                        break;
                    case ToggleFullScreen:
                        SwitchFullScreen();
                        break;
                    case TakeWindowShot shot:
                        _pendingShots.Add(shot.File);
                        break;
                }
            }
        }

        // A picture of the whole window as the player sees it, bars and all, read before the buffers swap.
        private void WritePendingShots()
        {
            if (_pendingShots.Count == 0) return;
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            try
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                foreach (var file in _pendingShots)
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                    if (dir != null) Directory.CreateDirectory(dir);
                    if (!Rl.ExportImage(image, file)) Log.Error($"could not write the window picture {file}");
                }
            }
            finally
            {
                Rl.UnloadImage(image);
                _pendingShots.Clear();
            }
        }

        // The loop's render phase: the scene, then the UI, into the game's own picture.
        private void Draw()
        {
            var began = Stopwatch.GetTimestamp();
            DrawGame();
            _drawMsInFrame = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        }

        private void DrawGame()
        {
            var screen = new Vector2(_view.Width, _view.Height);
            var ui = _host.Module<UiSystem>();
            // Under an opaque backdrop over the whole picture nothing of the scene would show.
            var backdrop = _ui.Begin(ui, screen);
            _ui.Record(ui, screen, backdrop is { } under ? under.Index + 1 : 0);
            // Such a screen drawing just what it drew the last frame, with nothing over it, is the picture already there.
            var covered = backdrop is { } cover && _ads.Showing == null && !_overlay.Visible && !_frameTimes.Visible ? Pack(cover.Color) : (uint?)null;
            var still = covered != null && covered == _keptBackdrop && _ui.SameAsLast;
            _keptBackdrop = covered;
            if (still)
            {
                _scene.Hidden(_host);
                return;
            }
            // The light's depth has a framebuffer of its own: drawn before the picture is begun.
            if (backdrop == null) _scene.DrawShadows(_host);
            Rl.BeginTextureMode(_target);
            Blending.Normal();
            if (backdrop is { } b)
            {
                Rl.ClearBackground(b.Color);
                _scene.Hidden(_host);
            }
            else _scene.Draw(_host, screen);
            _ui.Draw();
            if (_ads.Showing is { } ad) _adCard.Draw(ad, screen);
            _overlayRenderer.Draw(_overlay, screen);
            _frameTimesRenderer.Draw(_frameTimes, screen);
            Blending.End();
            Rl.EndTextureMode();
        }

        private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

        private void Present()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.Black);
            var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            Rl.DrawTexturePro(_target.Texture, src, _view, Vector2.Zero, 0, Raylib_cs.Color.White);
            DrawCursor();
            WritePendingShots();
            Rl.EndDrawing();
        }

        // A picture put up in the middle of a frame (a long scene load): the last game picture with
        // something over it, swapped in at once, without the frame cap's wait.
        private void PresentOver(Action<Rectangle> over)
        {
            Rl.ClearBackground(Raylib_cs.Color.Black);
            var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            Rl.DrawTexturePro(_target.Texture, src, _view, Vector2.Zero, 0, Raylib_cs.Color.White);
            over(_view);
            DrawCursor();
            WritePendingShots();
            Rlgl.DrawRenderBatchActive();
            Rl.SwapScreenBuffer();
        }

        // A new scene's pictures go to the graphics card while its load is on screen, not in its first frames.
        private void UploadTextures(Scene _)
        {
            foreach (var image in _host.World.FindComponents<Horde.Engine.UI.Image>(includeInactive: true))
                if (image.sprite != null) _textures.Of(image.sprite);
            foreach (var sprite in _host.World.FindComponents<SpriteRenderer>(includeInactive: true))
                if (sprite.sprite != null) _textures.Of(sprite.sprite);
        }

        private void DrawCursor()
        {
            if (!Cursor.visible) { Rl.HideCursor(); return; }
            if (Cursor.Image == null) { Rl.ShowCursor(); return; }
            Rl.HideCursor();
            var tex = _textures.Of(Cursor.Image);
            var at = Rl.GetMousePosition() - Cursor.Hotspot;
            Rl.DrawTextureV(tex, at, Raylib_cs.Color.White);
        }

        private bool Screenshot(string file)
        {
            var image = Rl.LoadImageFromTexture(_target.Texture);
            try
            {
                Rl.ImageFlipVertical(ref image);
                // The picture is opaque; a PNG without alpha says so to every viewer.
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                try { if (dir != null) Directory.CreateDirectory(dir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"could not write the screenshot {file}: {e.Message}");
                    return false;
                }
                var ok = Rl.ExportImage(image, file);
                if (!ok) Log.Error($"could not write the screenshot {file}");
                return ok;
            }
            finally { Rl.UnloadImage(image); }
        }

        public void Dispose()
        {
            _host.Loop.Render -= Draw;
            _host.Scenes.SceneLoaded -= UploadTextures;
            if (_host.Scenes.LoadScreen == _loading) _host.Scenes.LoadScreen = null;
            _host.Window.Attached = false;
            _host.Module<AudioSystem>().Output = null;
            _audio?.Dispose();
            _painters.Dispose();
            _fonts.Detach();
            if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        }
    }
}
