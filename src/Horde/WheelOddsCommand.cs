using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game;
using Horde.Game.Config;
using Horde.Game.Wheel;

namespace Horde;

/// <summary><c>horde wheel-odds</c>: the wheel's prize rules drawn many times, hits per slice.</summary>
public static class WheelOddsCommand
{
    public static int Run(string contentRoot, int? seed, int draws)
    {
        GameContent.Register();
        using var errors = new ErrorCount();
        using var host = new EngineHost(new EngineOptions { ContentRoot = contentRoot, Seed = seed, CheckOnly = true });
        try
        {
            ConfigFile.Read(host.Resources, zombieConfEnumsFileEnum.lotteryWheelItems);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return 2;
        }
        Console.Write(TestWheel.Report(LotteryWheelModel.Instance, draws));
        return errors.Count > 0 ? 2 : 0;
    }

    /// <summary>Counts the errors logged while the table is read (a prize record that is missing or broken).</summary>
    private sealed class ErrorCount : IDisposable
    {
        private readonly IDisposable _sink;
        public int Count;

        public ErrorCount() => _sink = Log.CaptureLocal((level, line) =>
        {
            if (level != LogLevel.Error) return;
            Count++;
            Console.Error.WriteLine("error: " + line);
        });

        public void Dispose() => _sink.Dispose();
    }
}
