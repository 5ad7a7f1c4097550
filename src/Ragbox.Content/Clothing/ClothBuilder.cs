using System.Numerics;
using Ragbox.Engine;
using Kind = Ragbox.Content.Entities.HumanoidArt.Kind;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Living;

namespace Ragbox.Content.Clothing;

/// <summary>Kinds of cloth: a body part wears at most one of each.</summary>
public static class ClothKinds
{
    public const int Headwear = 1, Top = 2, Trousers = 3, Footwear = 4, Back = 5, Handwear = 6;
}

/// <summary>What sets one garment apart.</summary>
public sealed class ClothSpec
{
    public string name = "";
    public Sprite sprite = null!;
    /// <summary>The loose garment's solid box, in art pixels.</summary>
    public Vector2 boxPx;
    public float mass = 0.2f;
    public int clothID;
    public ClothBehaviour.WearableObject[] fits = Array.Empty<ClothBehaviour.WearableObject>();
    public bool keepCollision;
    public bool fireProof;
    public int layerAdding = 1;
    /// <summary>A hard garment knocks like plastic; soft ones make no sound.</summary>
    public bool hard;
}

/// <summary>
/// Builds a garment's template: its loose picture, a light body, a solid box, a larger pick-up trigger, a mask for
/// blood decals, the physical object and the cloth. Soft garments stop colliding once worn (they lie flat on the
/// part); hard ones (a helmet) keep their box, which then takes the knocks for the part under it.
/// </summary>
public static class ClothBuilder
{
    /// <summary>Loose clothes draw over props and under the humanoid.</summary>
    public const int LooseOrder = 3;

    /// <summary>Where a garment sits on a part: an offset in art pixels and the picture it shows there.</summary>
    public static ClothBehaviour.WearableObject On(Kind part, Vector2 offsetPx, Sprite? sprite = null)
        => new((int)part, offsetPx / Art.PixelsPerUnit, sprite);

    public static SceneObject Build(ClothSpec s) => Piece(SceneObject.CreateTemplate(s.name), s);

    /// <summary>Makes <paramref name="o"/> a garment of <paramref name="s"/> (the root of an item or one of its pieces).</summary>
    public static SceneObject Piece(SceneObject o, ClothSpec s)
    {
        o.AddComponent<SpriteRenderer>(r => { r.sprite = s.sprite; r.sortingOrder = LooseOrder; });
        o.AddComponent<RigidBody>(rb => { rb.mass = s.mass; rb.angularDrag = 0.3f; rb.drag = 0.2f; });
        var size = s.boxPx / Art.PixelsPerUnit;
        var material = s.hard ? Props.PropMaterial.Plastic : null;
        o.AddComponent<BoxCollider>(c => { c.size = size; c.friction = 0.8f; c.bounciness = material?.bounciness ?? 0f; });
        // a thin garment is hard to catch with a finger: the trigger is a little larger than the cloth
        var trigger = o.AddComponent<BoxCollider>(c => { c.size = size + new Vector2(0.12f, 0.12f); c.isTrigger = true; });
        o.AddComponent<Mask>();
        o.AddComponent<PhysicalBehaviour>(pb =>
        {
            pb.collisionAudioClips = material?.contactSounds ?? ClothingSounds.Flops;
            pb.hitSounds = material?.hitSounds ?? ClothingSounds.Flops;
            pb.hitParticle = material?.hitParticle ?? HitParticles.Dust;
            pb.velocityMagnitudeToPlay = material?.soundSpeed ?? 2f;
        });
        o.AddComponent<ClothBehaviour>(c =>
        {
            c.clothID = s.clothID;
            c.wearableObjects = s.fits;
            c.dragTrigger = trigger;
            c.disableCollisionOnWear = !s.keepCollision;
            c.isFireProof = s.fireProof;
            c.layerAddingValue = s.layerAdding;
        });
        return o;
    }
}
