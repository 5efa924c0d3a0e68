using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Game.Levels.Runner;

namespace Horde.Game.Tests.Runner;

/// <summary>The runner build's real content, headless, started from its start scene at a stored course.</summary>
internal static class RunnerHost
{
    public static GameHost Start(int? storedCourse = null)
    {
        var host = new GameHost(beforeStart: prefs =>
        {
            if (storedCourse is { } c) prefs.SetInt(MMInitMgr.CUR_LEVEL, c);
        }, profile: "runner");
        host.Host.Scenes.LoadNow("RunnerStart");
        host.Frame();
        return host;
    }

    public static MMInitMgr Mgr => MMInitMgr.current ?? throw new InvalidOperationException("no runner manager");

    /// <summary>Runs until a course is loaded and its character has started playing.</summary>
    public static void UntilPlaying(this GameHost host, string course)
    {
        host.UntilScene(course);
        host.Until(() => Mgr.State == MMInitState.Playing && Mgr._curPlayer.IsAlive(), "playing " + course);
    }

    public static int Count(this GameHost host, string line) => host.Lines.Count(l => l == line);

    /// <summary>Heading of the character about the vertical axis, in degrees [0, 360).</summary>
    public static float Heading(MMPlayer player)
    {
        var f = player.Transform.Forward;
        var deg = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return deg < 0 ? deg + 360 : deg;
    }

    public static void Press(this GameHost host, Vector2 screen) => host.Host.Input.SetPointer(screen, held: true);
    public static void Release(this GameHost host) => host.Host.Input.SetPointer(host.Host.Input.PointerPosition, held: false);
}
