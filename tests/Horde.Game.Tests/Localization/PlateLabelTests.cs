/*
 * Loads a level, shows one choice button and compares the measured width of its label with the
 * width of its plate.
 */
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;

namespace Horde.Game.Tests.Localization;

/// <summary>A choice's label on its plate keeps a margin on both sides.</summary>
public sealed class PlateLabelTests
{
    [Theory]
    [InlineData(6, "Btn_shelf")]   // "Climb shelf", the longest English label
    [InlineData(6, "Btn_hold")]
    [InlineData(2, "Btn_store")]
    public void A_choice_label_leaves_room_at_the_plate_edges(int level, string button)
    {
        using var game = new GameHost(beforeStart: p => { p.SetInt("MAX_LEVEL", level); p.SetInt("CURRENT_LEVEL", level); }).Start();
        game.Host.Scenes.LoadNow("Level" + level);
        game.Frame();
        // Searches all objects because World.Find sees only active ones; the button is then
        // switched on and given a frame to fill its label.
        var btn = game.World.AllObjects().First(o => o.Name == button);
        btn.SetActive(true);
        game.Frame();
        var label = btn.Transform.Find("Label")!.SceneObject.GetComponent<TextMesh>()!;
        var plate = btn.Transform.Find("Plate")!.LocalScale.X;
        var width = TextMetrics.Measure(label.text, label.fontSize, false) * label.characterSize;
        // 0.86 leaves 14% of the plate free, 7% a side for a centred label: a plate 2 wide allows
        // 1.72.
        Assert.True(width <= plate * 0.86f, $"\"{label.text}\" is {width:0.000} wide on a plate of {plate:0.000}");
    }
}
