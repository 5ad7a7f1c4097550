using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Masking;

/// <summary>Decals: copies of a sprite clipped to a masked object and moving with it.</summary>
public static class Decals
{
    /// <summary>
    /// Lays a copy of a decal over a masked object: clipped to the mask, drawn just above it (or on
    /// <paramref name="layer"/> when not 0), moving with it, and cleared with the debris.
    /// </summary>
    public static SceneObject? SetDecal(SceneObject? decal, Mask? mask, Vector3 position, int layer)
    {
        var scene = Scene.Active;
        if (decal == null || scene == null) return null;
        var copy = scene.Instantiate(decal, position, 0f);

        var masked = copy.GetComponent<MaskedSprite>();
        if (masked != null)
        {
            masked.Mask = mask;
            masked.ApplyMask();
        }
        var sr = copy.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            if (layer != 0) sr.sortingOrder = layer;
            else if (mask != null && mask.spriteRenderer != null) sr.sortingOrder = mask.spriteRenderer.sortingOrder + 1;
        }
        if (Component.Exists(mask)) copy.transform.SetParent(mask.transform, true);
        ActionManager.Instance?.createdDebris.Add(copy);
        return copy;
    }
}
