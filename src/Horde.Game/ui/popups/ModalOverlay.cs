/*
 * Builds a click-catching layer on its own object: the first frame creates or adopts an image,
 * then optionally a box collider, and last applies the on/off state to both. Taps arrive through
 * the object's EventTriggerListener and end in clickHandler. Components added here are removed
 * again when the overlay is destroyed; adopted ones stay.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Utils;
using Horde.Game.UI.Popups;

namespace OrvKit.UI;

/// <summary>
/// A layer over its parent that catches every tap behind a modal element: a solid image of
/// <see cref="color"/> stretched over the parent, and optionally a 2D box collider of its size.
/// </summary>
public sealed class ModalOverlay : Behaviour
{
    [NotContent] public Image? _view;
    [NotContent] public bool _isNewView;
    [NotContent] public BoxCollider2D? _collider;
    [NotContent] public bool _isNewCollider;
    public Color color = new(0, 0, 0, 0.6f);
    public bool addCollider = true;
    [NotContent] public Action? clickHandler;

    private bool _enabled = true;

    /// <summary>The overlay, its image and its collider on or off together.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            // Kept in a field as well, so a value set before the first frame still reaches the
            // image and collider once they exist.
            _enabled = value;
            Enabled = value;
            if (_view.IsAlive()) _view.Enabled = value;
            if (_collider.IsAlive()) _collider.Enabled = value;
        }
    }

    protected override void OnFirstFrame()
    {
        CreateView();
        if (addCollider) CreateCollider();
        enabled = _enabled;
    }

    public void CreateView()
    {
        _view = GetComponent<Image>();
        // The overlay colour is baked into the texture, so a new image is tinted white, while an
        // adopted one keeps its own tint.
        var kept = Color.White;
        if (_view == null)
        {
            _view = SceneObject.AddComponent<Image>();
            _isNewView = true;
        }
        else kept = _view.color;
        _view.sprite = AssetManager.GetSmallTexture(color).CreateSprite(new Vector2(0.5f, 0.5f));
        _view.material = AssetManager.spritesDefaultMaterial;
        _view.color = kept;
        if (Transform is RectTransform rt) rt.Stretch();
        var listener = EventTriggerListener.Get(SceneObject);
        // Removing first keeps a repeated call from subscribing twice and firing clickHandler
        // twice per tap.
        listener.onClick -= OnClick;
        listener.onClick += OnClick;
    }

    public void CreateCollider()
    {
        _collider = GetComponent<BoxCollider2D>();
        if (_collider == null)
        {
            _collider = SceneObject.AddComponent<BoxCollider2D>();
            _isNewCollider = true;
        }
        if (Transform is RectTransform rt) _collider.Size = rt.Size;
        var local = Transform.LocalPosition;
        // Cancels the object's own displacement: at local (30, -20) the offset is (-30, 20).
        _collider.Offset = new Vector2(-local.X, -local.Y);
    }

    public void OnClick(SceneObject go) => clickHandler?.Invoke();

    protected override void OnDestroyed()
    {
        if (_isNewView && _view.IsAlive()) SceneObject.Destroy(_view);
        if (_isNewCollider && _collider.IsAlive()) SceneObject.Destroy(_collider);
    }
}
