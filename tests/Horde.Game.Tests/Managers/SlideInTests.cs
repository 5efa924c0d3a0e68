/*
 * Checks where SlideIn moves its element, how long it says that takes, and when its extra objects
 * appear. Show and Hide return the slide's length at once while the movement itself runs over the
 * following frames, so positions are read after 20 frames of 0.02 s, or 0.4 s. Make supplies the
 * same panel for each test: size 200 by 100 at (50, 60).
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.UI.Popups;

namespace Horde.Game.Tests.Managers;

/// <summary>The slide of popups: by its own size in a direction, or to the centre, and back.</summary>
public sealed class SlideInTests : IDisposable
{
    private readonly GameTestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private (SlideIn Slide, RectTransform Rect, SceneObject Shown) Make(SlideDir dir, SlidePOS pos = SlidePOS.Reletive)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var shown = new SceneObject("Badge");
        shown.SetActive(false);
        var rect = UiFactory.CreateRect(canvas.Transform, "Panel", new Vector2(200, 100), new Vector2(50, 60));
        // Kept inactive until the fields are set, so that enabling the component sees ShowOnEnable
        // as false and does not start a slide.
        rect.SceneObject.SetActive(false);
        var slide = rect.SceneObject.AddComponent<SlideIn>();
        slide._slideDir = dir;
        slide._sidePos = pos;
        slide.ShowOnEnable = false;
        slide.shownObjects.Add(shown);
        rect.SceneObject.SetActive(true);
        return (slide, rect, shown);
    }

    /// <summary>
    /// From (50, 60) the panel moves by its width or height: 50 + 200 = 250, 50 - 200 = -150, 60 -
    /// 100 = -40 and 60 + 100 = 160.
    /// </summary>
    [Theory]
    [InlineData(SlideDir.LeftToRight, 250, 60)]
    [InlineData(SlideDir.RightToLeft, -150, 60)]
    [InlineData(SlideDir.UpToDown, 50, -40)]
    [InlineData(SlideDir.DownToUp, 50, 160)]
    public void Showing_slides_by_the_element_size_and_hiding_slides_back(SlideDir dir, float x, float y)
    {
        var (slide, rect, shown) = Make(dir);
        Assert.Equal(SlideIn.MoveTime, slide.Show());
        Assert.True(shown.ActiveSelf);
        _engine.Frames(20, 0.02f);
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);

        Assert.Equal(SlideIn.MoveTime, slide.Hide());
        // The extra objects vanish as soon as hiding starts, before the panel has moved back.
        Assert.False(shown.ActiveSelf);
        _engine.Frames(20, 0.02f);
        Assert.Equal(new Vector2(50, 60), rect.AnchoredPosition);
    }

    [Fact]
    public void To_the_centre_it_ends_at_the_middle_of_its_parent()
    {
        var (slide, rect, _) = Make(SlideDir.DownToUp, SlidePOS.Center);
        slide.Show();
        _engine.Frames(20, 0.02f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Direction_none_shows_without_moving_and_leaves_its_objects_hidden()
    {
        var (slide, rect, shown) = Make(SlideDir.None);
        // Zero tells a caller that there is no slide to wait for.
        Assert.Equal(0f, slide.Show());
        _engine.Frames(20, 0.02f);
        Assert.Equal(new Vector2(50, 60), rect.AnchoredPosition);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void Shown_on_enable_and_put_back_at_once_when_disabled()
    {
        var (slide, rect, _) = Make(SlideDir.RightToLeft);
        slide.ShowOnEnable = true;
        // Make has already enabled the panel without a slide, so it is switched off and on to
        // enable it again with the new setting.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.SetActive(true);
        _engine.Frames(20, 0.02f);
        Assert.Equal(new Vector2(-150, 60), rect.AnchoredPosition);
        rect.SceneObject.SetActive(false);
        // No frame runs after the disabling, so the position must be restored at once and not by a
        // slide.
        Assert.Equal(new Vector2(50, 60), rect.AnchoredPosition);
    }
}
