using System.Numerics;
using Horde.Engine.Rendering;

namespace Horde.Game.Tests.Characters;

/// <summary>Level 4's follow camera keeps the guide in view, clear of the HP bar and the caption.</summary>
public sealed class QuietWalkFramingTests
{
    [Fact]
    public void While_the_dog_walks_the_zombie_stays_between_the_caption_and_the_hold_button()
    {
        using var walk = new QuietWalk();
        var game = walk.Game;
        walk.Press();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            game.Frame();
            var camera = Camera.main!;
            var height = Camera.ScreenSize.Y;
            var feet = camera.WorldToScreenPoint(walk.Npc.Transform.Position).Y / height;
            var head = camera.WorldToScreenPoint(walk.Npc.Transform.Position + new Vector3(0, 1.9f, 0)).Y / height;
            // The caption band ends at 321 of the 1920 canvas rows (0.167); the hold button starts near 0.78.
            Assert.True(head > 0.18f, $"the zombie's head under the caption at frame {frame}: {head:0.000}");
            Assert.True(feet < 0.75f, $"the zombie's feet under the hold button at frame {frame}: {feet:0.000}");
        }
        walk.Release();
    }
}
