using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Demos;

/// <summary>The actions showcase scene from the real content folder, played headless.</summary>
public sealed class ActionsDemoTests : IDisposable
{
    private readonly EngineHost _host;

    public ActionsDemoTests()
    {
        GameContent.Register();
        _host = new EngineHost(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Seed = 3 });
        _host.Scenes.LoadNow("ActionsDemo");
    }

    public void Dispose() => _host.Dispose();

    private Transform T(string name) => _host.World.Find(name)!.Transform;

    [Fact]
    public void The_four_effects_play_and_loop()
    {
        var jellyScale = T("Jelly").LocalScale;
        var breathScale = T("BreathButton").LocalScale;
        _host.RunFrame(1f / 60f);
        Assert.Equal(Vector3.Zero, T("Jelly").LocalScale);

        var breathX = new List<float>();
        var coinSeen = new List<Vector3>();
        var ballAtEnd = false;
        for (var i = 0; i < 60 * 3; i++)
        {
            _host.RunFrame(1f / 60f);
            breathX.Add(T("BreathButton").LocalScale.X);
            coinSeen.Add(T("Coin").Position);
            if (Vector3.Distance(T("Ball").Position, new Vector3(2.5f, 0, 0)) < 1e-5f) ballAtEnd = true;
            if (i == 60) Assert.Equal(jellyScale, T("Jelly").LocalScale); // the pop has settled
        }

        Assert.InRange(breathX.Max(), breathScale.X * 1.07f, breathScale.X * 1.081f);
        Assert.InRange(breathX.Min(), breathScale.X * 0.919f, breathScale.X * 0.93f);
        Assert.Contains(coinSeen, p => Vector3.Distance(p, new Vector3(2.5f, -1, 0)) < 1e-4f);
        // A curved flight leaves the straight line between its ends.
        Assert.Contains(coinSeen, p => MathF.Abs((p.Y + 3) - (p.X + 2.5f) * 0.4f) > 0.3f);
        Assert.True(ballAtEnd);
    }
}
