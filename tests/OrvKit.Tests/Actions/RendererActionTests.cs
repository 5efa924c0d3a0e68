/*
 * Checks actions that change how objects look: blinking, fading, tinting, showing and hiding, and
 * particle size. The small factories build objects with a renderer of known colour, and each test
 * then either calls StartAction and Update itself to inspect one exact progress value, or uses Run
 * to let the manager play the action to its end. Expected values are worked out from the start
 * colour or size, so the setup of each object matters as much as the action.
 */
using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>Visibility, colour, opacity and particle-size actions on renderers and particle systems.</summary>
public sealed class RendererActionTests : IDisposable
{
    private readonly KitTestEngine _engine = new();
    private readonly OrvActionManager _manager;

    public RendererActionTests() => _manager = OrvActionManager.Instance!;

    public void Dispose() => _engine.Dispose();

    private static SceneObject Obj(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        return o;
    }

    private static MeshRenderer Mesh(SceneObject o, Color c)
    {
        var r = o.AddComponent<MeshRenderer>();
        // Gives the renderer its own material, so a colour change on one test object cannot show
        // up on another.
        r.material = new Material(c);
        return r;
    }

    private static SpriteRenderer Sprite(SceneObject o, Color c)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.color = c;
        return r;
    }

    /// <summary>
    /// Steps until the target has no actions left; the cap of 100 updates makes an action that
    /// never ends fail an assertion instead of hanging the test.
    /// </summary>
    private void Run(OrvAction action, SceneObject target, float dt = 0.25f)
    {
        _manager.AddAction(action, target, paused: false);
        for (var i = 0; i < 100 && _manager.NumberOfRunningActionsInTarget(target) > 0; i++) _manager.UpdateActions(dt);
    }

    [Fact]
    public void A_blink_hides_in_the_first_half_of_each_slice_and_restores_visibility_at_the_end()
    {
        var o = Obj("o");
        var r = Mesh(o, Color.White);
        // Five blinks in one second make slices of 0.2: progress 0.15 lies in the second half of
        // the first slice and is visible, 0.05 lies in the first half and is hidden.
        var state = new OrvBlink(1, 5).StartAction(o);
        state.Update(0.15f);
        Assert.True(r.Enabled);
        state.Update(0.05f);
        Assert.False(r.Enabled);

        // The end restores the visibility found at the start, not simply "visible", so both
        // starting values are played through.
        r.Enabled = false;
        Run(new OrvBlink(1, 5), o, dt: 0.07f);
        Assert.False(r.Enabled);
        r.Enabled = true;
        Run(new OrvBlink(1, 5), o, dt: 0.07f);
        Assert.True(r.Enabled);
    }

    [Fact]
    public void Opacity_goes_to_a_canvas_group_alone_or_else_to_every_renderer_below()
    {
        var root = Obj("root");
        var group = root.AddComponent<CanvasGroup>();
        var childSprite = Sprite(Obj("sprite", root), new Color(1, 1, 1, 0.9f));
        var childMesh = Mesh(Obj("mesh", root), new Color(1, 0, 0, 0.8f));
        root.setOpacity(0.5f);
        // The group's alpha covers its subtree, so the sprite and mesh below keep their own 0.9
        // and 0.8.
        Assert.Equal(0.5f, group.alpha);
        Assert.Equal(0.9f, childSprite.color.A);
        Assert.Equal(0.8f, childMesh.material.color.A);

        // With no canvas group, the object's own sprite and the mesh on its child both take the
        // alpha, and red, green and blue stay as they were.
        var plain = Obj("plain");
        var ownSprite = Sprite(plain, Color.White);
        var mesh = Mesh(Obj("mesh", plain), new Color(0.2f, 0.3f, 0.4f, 1));
        plain.setOpacity(0.25f);
        Assert.Equal(0.25f, ownSprite.color.A);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.25f), mesh.material.color);
        Assert.Equal(0.25f, plain.getOpacity());
        Assert.Equal(0.25f, mesh.SceneObject.getOpacity());
        // An object with nothing to read an opacity from answers 0.
        Assert.Equal(0f, Obj("bare").getOpacity());

        Run(new OrvFadeTo(1, 1), plain);
        Assert.Equal(1f, ownSprite.color.A);
        Assert.Equal(1f, mesh.material.color.A);
    }

    [Fact]
    public void Tints_change_the_material_colour_and_leave_objects_without_one_alone()
    {
        var o = Obj("o");
        var r = Mesh(o, new Color(0, 0, 0, 0.5f));
        var state = new OrvTintTo(1, 1, 0.5f, 0.25f).StartAction(o);
        state.Update(0.5f);
        // Halfway from black to (1, 0.5, 0.25) gives (0.5, 0.25, 0.125). Alpha is already 1
        // although the material began at 0.5, so a tint does not blend the alpha.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 1), r.material.color);
        Run(new OrvTintBy(1, -0.5f, 0, 0), o);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 1) with { R = 0 }, r.material.color);
        Assert.Equal(0.1f, ((OrvTintBy)new OrvTintBy(1, -0.1f, 0, 0).Reverse()!).DeltaRed);

        var bare = Obj("bare");
        Run(new OrvTintTo(0.5f, 1, 1, 1), bare);
        // Without a renderer the tint runs to its end harmlessly, the colour reads as clear, and
        // setting one has no effect.
        Assert.Equal(Color.Clear, bare.getColor());
        bare.setColor(Color.Red);
        Assert.False(bare.getVisible());
    }

    [Fact]
    public void Show_hide_toggle_enable_and_disable_act_when_they_start()
    {
        var o = Obj("o");
        var r = Mesh(o, Color.White);
        r.Enabled = false;
        _manager.AddAction(new OrvShow(), o, paused: false);
        // No update has run yet: these actions do their work in StartAction, which AddAction calls
        // at once.
        Assert.True(r.Enabled);
        _manager.AddAction(new OrvToggleVisibility(), o, paused: false);
        Assert.False(o.getVisible());
        _manager.AddAction(new OrvHide(), o, paused: false);
        // Hide works through the alpha, whereas the toggle before it is checked through
        // visibility.
        Assert.Equal(0f, r.material.color.A);
        _manager.AddAction(OrvDisabled.Create(), o, paused: false);
        Assert.False(o.ActiveSelf);
        // The object is inactive by now, and adding the action to it still takes effect
        // immediately.
        _manager.AddAction(new OrvEnabled(), o, paused: false);
        Assert.True(o.ActiveSelf);
        Assert.IsType<OrvShow>(new OrvDisabled().Reverse());
        Assert.IsType<OrvHide>(new OrvShow().Reverse());
    }

    [Fact]
    public void Hide_clears_the_alpha_of_the_whole_tree()
    {
        var root = Obj("root");
        var s = Sprite(root, Color.White);
        var m = Mesh(Obj("child", root), Color.White);
        var g = Sprite(Obj("grandchild", m.SceneObject), Color.White);
        root.Hide();
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { s.color.A, m.material.color.A, g.color.A });
    }

    [Fact]
    public void Sprite_fades_read_their_start_alphas_and_skip_what_is_gone()
    {
        var sp = Sprite(Obj("sp"), new Color(1, 1, 1, 0.8f));
        var fade = new OrvSpriteFadeTo(sp, 1, 0);
        sp.color = Color.White; // changed after the action was made: the fade still starts from 0.8
        // The fade works on the sprite given to its constructor, so the target it is started on
        // can be an unrelated object.
        fade.StartAction(Obj("any")).Update(0.5f);
        Assert.Equal(0.4f, sp.color.A, 6);

        var a = Sprite(Obj("a"), Color.White);
        var gone = Sprite(Obj("gone"), Color.White);
        var state = OrvSpriteRendererFadeTo.Create(1, 0.5f, new SpriteRenderer?[] { a, gone }).StartAction(Obj("holder"));
        // Destroyed after the state was made, so the state has to cope with a renderer that
        // vanishes during the fade.
        _engine.World.DestroyImmediate(gone.SceneObject);
        state.Update(1);
        Assert.Equal(0.5f, a.color.A);
        _ = new OrvSpriteRendererFadeTo(1, 0, Array.Empty<SpriteRenderer>());
        // An empty list is reported in the error log and does not throw, so the constructor call
        // above completes.
        Assert.Contains("At least one text!", _engine.Errors);
    }

    [Fact]
    public void Character_fades_set_only_the_top_canvas_group_and_every_sprite()
    {
        var root = Obj("root");
        var top = root.AddComponent<CanvasGroup>();
        var inner = Obj("inner", root);
        var nested = inner.AddComponent<CanvasGroup>();
        var sprite = Sprite(Obj("sprite", inner), Color.White);
        var text = Obj("label", root).AddComponent<TextMesh>();
        new OrvSpineFadeOut(1).StartAction(root).Update(0.25f);
        Assert.Equal(0.75f, top.alpha);
        // Only the group on the target itself changes; the nested one stays at 1, yet the sprite
        // beneath it is still faded directly.
        Assert.Equal(1f, nested.alpha);
        Assert.Equal(0.75f, sprite.color.A);
        Assert.Equal(0.75f, text.color.A);
        new OrvSpineFadeIn(1).StartAction(root).Update(0.5f);
        // Fading in sets the alpha to the progress, 0.5, and does not continue from the 0.75 left
        // by the fade out.
        Assert.Equal(0.5f, sprite.color.A);
    }

    [Fact]
    public void Particle_sizes_are_found_depth_first_and_scaled_from_the_size_at_start()
    {
        var root = Obj("fx");
        var a = Obj("a", root);
        var aa = Obj("aa", a).AddComponent<ParticleSystem>();
        aa.StartSize = 0.4f;
        var b = Obj("b", root).AddComponent<ParticleSystem>();
        b.StartSize = 2f;
        b.StartSizeMax = 3f;
        // Depth-first order visits a and its child aa before b, giving 0.4; a search level by
        // level would meet b first and give 2.
        Assert.Equal(0.4f, root.GetParticleStartSize());
        // The answer of -1 means that no particle system was found, since 0 could be a real size.
        Assert.Equal(-1f, Obj("none").GetParticleStartSize());

        var state = new OrvScaleParticleTo(1, 1, 3).StartAction(root);
        state.Update(0.5f);
        // Halfway between scales 1 and 3 is 2, and 2 times the first size found, 0.4, is 0.8. That
        // one value goes to all systems below the root, so b loses its own size of 2 and its
        // maximum drops to 0.
        Assert.Equal(0.8f, aa.StartSize, 6);
        Assert.Equal(0.8f, b.StartSize, 6);
        Assert.Equal(0f, b.StartSizeMax);
        Assert.Throws<NotImplementedException>(() => new OrvScaleParticleTo(1, 1, 2).Reverse());
    }
}
