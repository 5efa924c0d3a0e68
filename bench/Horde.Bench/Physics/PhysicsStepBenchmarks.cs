/*
 * Times the physics step alone, apart from the rest of the engine frame. Setup builds a course of
 * floor tiles, walls, trigger coins and moving capsules, lets whole frames run, and keeps the
 * host's physics module for Step to call directly. The bodies are not reset between calls, so each
 * step starts from where the last one left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Bench.Physics;

/// <summary>One physics step of a runner-sized course: 200 colliders (walls, floor tiles, coins, triggers), 20 of them on rigid bodies.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private EngineHost _host = null!;
    private string _content = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        // The fixed seed gives the same course on every run. Walls, coins and runners draw from
        // this one sequence in turn, so an added or removed draw shifts everything placed after
        // it.
        var random = new Random(3);
        for (var i = 0; i < 100; i++)
        {
            var tile = new SceneObject($"floor{i}");
            // Lays a 10 by 10 grid, column from the remainder and row from the quotient: tile 37
            // gets X = 7 * 4 - 20 = 8 and Z = 3 * 4 - 20 = -8. The spacing equals the tile width,
            // so neighbours meet without gaps.
            tile.Transform.Position = new Vector3(i % 10 * 4 - 20, -0.5f, i / 10 * 4 - 20);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        }
        for (var i = 0; i < 60; i++)
        {
            var wall = new SceneObject($"wall{i}");
            wall.Transform.Position = new Vector3(random.Next(-20, 20), 1, random.Next(-20, 20));
            wall.Transform.EulerAngles = new Vector3(0, random.Next(0, 90), 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 0.5f);
        }
        for (var i = 0; i < 20; i++)
        {
            var coin = new SceneObject($"coin{i}");
            coin.Transform.Position = new Vector3(random.Next(-20, 20), 0.5f, random.Next(-20, 20));
            var c = coin.AddComponent<SphereCollider>();
            c.IsTrigger = true;
        }
        for (var i = 0; i < 20; i++)
        {
            var runner = new SceneObject($"runner{i}");
            // Next leaves out its upper bound, so X and Z fall in -18 to 17, a little inside the
            // range used for walls and coins.
            runner.Transform.Position = new Vector3(random.Next(-18, 18), 0.6f, random.Next(-18, 18));
            runner.AddComponent<CapsuleCollider>().Height = 1.2f;
            var body = runner.AddComponent<Rigidbody>();
            body.Drag = 2;
            body.FreezeRotation = true;
            body.Velocity = new Vector3(random.Next(-3, 3), 0, random.Next(-3, 3));
        }
        _world = _host.Module<PhysicsWorld>();
        _host.RunFrames(30);
    }

    [Benchmark]
    public void Step() => _world.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
