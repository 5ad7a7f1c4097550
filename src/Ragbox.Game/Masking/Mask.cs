using Ragbox.Engine;

namespace Ragbox.Game.Masking;

/// <summary>
/// A mask shape on a scene object: masked sprites given this mask show only inside (or, for an outside type,
/// outside) its sprite where that sprite's alpha passes the cut-off. Drawn by the engine's sprite mask, which this
/// keeps in step; the shape follows the object's position, rotation and scale. Without a sprite of its own the
/// mask takes the shape of the object's own sprite, so decals and wounds stay on the object they lie on.
/// </summary>
public sealed class Mask : Component
{
    Sprite? _sprite;
    SpriteMaskType _maskType = SpriteMaskType.HardInsideUnlit;
    float _alphaCutoff = 0.2f;

    /// <summary>The scene object's own sprite renderer.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The engine mask that does the clipping.</summary>
    public SpriteMask? spriteMask;

    /// <summary>The mask shape; none follows the object's own sprite.</summary>
    public Sprite? sprite { get => _sprite; set { _sprite = value; Push(); } }
    public SpriteMaskType maskType { get => _maskType; set { _maskType = value; Push(); } }
    public float alphaCutoff { get => _alphaCutoff; set { _alphaCutoff = value; Push(); } }

    /// <summary>The shape in use: the mask's own sprite, or the object's.</summary>
    public Sprite? shape => _sprite ?? spriteRenderer?.sprite;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteMask == null || spriteMask.sceneObject != sceneObject || !Exists(spriteMask))
            spriteMask = GetComponent<SpriteMask>() ?? sceneObject.AddComponent<SpriteMask>();
        Push();
    }

    // the object's sprite can change (a cloth worn on another part shows another picture)
    protected override void LateUpdate()
    {
        if (_sprite == null && spriteMask != null && spriteRenderer != null && spriteMask.sprite != spriteRenderer.sprite)
            spriteMask.sprite = spriteRenderer.sprite;
    }

    void Push()
    {
        if (spriteMask == null) return;
        spriteMask.sprite = shape;
        spriteMask.maskType = _maskType;
        spriteMask.alphaCutoff = _alphaCutoff;
    }
}
