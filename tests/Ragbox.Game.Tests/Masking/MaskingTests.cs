/*
 * Checks that a sprite can be clipped to the inside or outside of another object's shape. A mask
 * component holds the shape and its type, a masked sprite refers to that mask, and applying it
 * sets the interaction and mask on the sprite's renderer. The tests then ask at chosen world
 * points whether the renderer would show anything there. They also cover moving the mask, swapping
 * its picture, disabling the masked sprite and copying the whole object.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Tests;

public class MaskingTests
{
    // a 4x4 sprite, one unit wide, centred; its left half opaque, its right half clear
    static Sprite HalfSprite()
    {
        var t = new Texture(4, 4, Color.clear);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 2; x++) t.SetPixel(x, y, Color.white);
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
    }

    /// <summary>
    /// The masked sprite is returned without a mask, so each test has to assign one and call
    /// ApplyMask. Without ownSprite the mask is left to take the picture of the renderer beside it.
    /// </summary>
    static (Mask mask, MaskedSprite masked, SpriteRenderer sr) Setup(GameWorld w, SpriteMaskType type, bool ownSprite)
    {
        var body = new SceneObject("Body", w.scene);
        var bodySr = body.AddComponent<SpriteRenderer>();
        bodySr.sprite = HalfSprite();
        var mask = body.AddComponent<Mask>(m => { if (ownSprite) m.sprite = HalfSprite(); });
        mask.maskType = type;
        var decal = new SceneObject("Decal", w.scene);
        var sr = decal.AddComponent<SpriteRenderer>();
        var masked = decal.AddComponent<MaskedSprite>();
        return (mask, masked, sr);
    }

    /// <summary>
    /// Answers for the clipping alone and ignores the decal's own picture, which is never set. No
    /// interaction means visible everywhere; an interaction without a mask counts as visible
    /// nowhere.
    /// </summary>
    static bool Shows(SpriteRenderer sr, Vector2 world) =>
        sr.maskInteraction == SpriteMaskInteraction.None || (sr.mask != null && sr.mask.Shows(world, sr.maskInteraction));

    /// <summary>
    /// Hard or soft and lit or unlit make no difference to where the sprite shows. Far from the
    /// mask, at x = 3, an inside type hides it and an outside type shows it.
    /// </summary>
    [Theory]
    [InlineData(SpriteMaskType.HardInsideUnlit, true, false, false)]
    [InlineData(SpriteMaskType.SoftInsideLit, true, false, false)]
    [InlineData(SpriteMaskType.HardOutsideLit, false, true, true)]
    [InlineData(SpriteMaskType.SoftOutsideUnlit, false, true, true)]
    public void A_masked_sprite_shows_inside_or_outside_the_mask_shape(SpriteMaskType type, bool opaqueHalf, bool clearHalf, bool away)
    {
        var w = new GameWorld();
        var (mask, masked, sr) = Setup(w, type, ownSprite: true);
        masked.Mask = mask;
        masked.ApplyMask();
        Assert.Equal(type, mask.spriteMask!.maskType);
        Assert.Equal(opaqueHalf, Shows(sr, new Vector2(-0.25f, 0f)));
        Assert.Equal(clearHalf, Shows(sr, new Vector2(0.25f, 0f)));
        Assert.Equal(away, Shows(sr, new Vector2(3f, 0f)));
    }

    [Fact]
    public void The_clipping_follows_the_mask_and_defaults_to_the_objects_own_sprite()
    {
        var w = new GameWorld();
        var (mask, masked, sr) = Setup(w, SpriteMaskType.HardInsideLit, ownSprite: false);
        masked.Mask = mask;
        masked.ApplyMask();
        Assert.Same(mask.spriteRenderer!.sprite, mask.spriteMask!.sprite);
        Assert.True(Shows(sr, new Vector2(-0.25f, 0f)));

        // No frame runs and ApplyMask isn't called again before the next checks, so the clipping
        // has to read the mask's current transform. Mirrored around x = 5, the opaque half covers
        // 5 to 5.5.
        mask.transform.position = new Vector3(5f, 0f, 0f);
        mask.transform.localScale = new Vector3(-1f, 1f, 1f); // mirrored: the opaque half is now on the right
        Assert.False(Shows(sr, new Vector2(-0.25f, 0f)));
        Assert.True(Shows(sr, new Vector2(5.25f, 0f)));
        Assert.False(Shows(sr, new Vector2(4.75f, 0f)));

        // the object shows another picture: the mask takes its shape in the same frame's late update
        var full = Sprite.Create(new Texture(4, 4, Color.white), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        mask.spriteRenderer.sprite = full;
        w.Frame();
        Assert.Same(full, mask.spriteMask.sprite);
        // This point was hidden by the clear half a moment ago, so it shows only if the new shape
        // is really in use.
        Assert.True(Shows(sr, new Vector2(4.75f, 0f)));
    }

    [Fact]
    public void A_masked_sprite_is_unmasked_while_disabled_and_masked_again_when_enabled()
    {
        var w = new GameWorld();
        var (mask, masked, sr) = Setup(w, SpriteMaskType.HardInsideUnlit, ownSprite: true);
        masked.Mask = mask;
        masked.ApplyMask();
        masked.enabled = false;
        Assert.Equal(SpriteMaskInteraction.None, sr.maskInteraction);
        Assert.Null(sr.mask);
        Assert.True(Shows(sr, new Vector2(3f, 0f)));
        // Enabling alone restores the clipping from the mask still assigned, with no further call
        // to ApplyMask.
        masked.enabled = true;
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, sr.maskInteraction);
        Assert.False(Shows(sr, new Vector2(3f, 0f)));

        // no mask to apply: the sprite stays whole
        masked.Mask = null;
        // Clearing the property isn't enough by itself here: the test applies the mask again, and
        // with null that removes the interaction.
        masked.ApplyMask();
        Assert.Equal(SpriteMaskInteraction.None, sr.maskInteraction);
    }

    [Fact]
    public void A_copied_masked_object_masks_with_its_own_copy()
    {
        var w = new GameWorld();
        var (mask, _, _) = Setup(w, SpriteMaskType.HardInsideUnlit, ownSprite: true);
        var decal = new SceneObject("Decal", w.scene);
        // The decal is made a child of the mask so that one Instantiate copies both and the
        // reference between them can be redirected to the copy.
        decal.transform.SetParent(mask.transform, false);
        decal.AddComponent<SpriteRenderer>();
        var masked = decal.AddComponent<MaskedSprite>(m => m.Mask = mask);
        // The mask was assigned in the AddComponent callback, and the renderer is already clipped
        // without a call to ApplyMask.
        Assert.Same(mask.spriteMask, masked.spriteRenderer!.mask);

        var copy = w.scene.Instantiate(mask.sceneObject);
        var copyMask = copy.GetComponent<Mask>()!;
        var copyDecal = copy.transform.GetChild(0).sceneObject.GetComponent<MaskedSprite>()!;
        // The copy must use the SpriteMask that came with it; adding another would leave two on
        // the object.
        Assert.Single(copy.GetComponents<SpriteMask>());
        Assert.Same(copyMask, copyDecal.Mask);
        Assert.Same(copyMask.spriteMask, copyDecal.spriteRenderer!.mask);
        // If both shared one SpriteMask, moving the original would shift the clipping of the copy.
        Assert.NotSame(mask.spriteMask, copyMask.spriteMask);
    }
}
