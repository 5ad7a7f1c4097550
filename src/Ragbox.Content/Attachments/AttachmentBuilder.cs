using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Attachments;

/// <summary>
/// Builds an attachment's template: a small plastic-and-steel body whose sprite hangs from its slot point (sights
/// stand on it, under-barrel devices and magazines hang below it), the attachment itself with its slot id, and
/// any bonus it gives the gun bound to its fitted and detached hooks.
/// </summary>
public static class AttachmentBuilder
{
    public const int Order = FirearmBuilder.WeaponOrder + 2;

    public static SceneObject Build(string name, string artKey, Func<PixelCanvas> paint, int w, int h, AttachmentType type,
        AmmoType ammo = AmmoType.Default, Action<SceneObject, WeaponAttachmentBehaviour>? extra = null)
    {
        // the pivot is the slot point: the bottom edge of a sight, the top edge of what hangs below the gun
        var pivot = type == AttachmentType.Sight ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        var o = PropBuilder.Template(name);
        PropBuilder.Sprite(o, Art.Cached(artKey, paint, pivot), Order);
        var rb = PropBuilder.Body(o, 0.15f, angularDrag: 0.2f);
        o.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector2(w, h) / Art.PixelsPerUnit;
            c.offset = new Vector2(w * (0.5f - pivot.X), h * (0.5f - pivot.Y)) / Art.PixelsPerUnit;
            c.friction = PropMaterial.Plastic.friction;
        });
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);
        pb.hitParticle = ArsenalParticles.MetalSparks;
        var att = o.AddComponent<WeaponAttachmentBehaviour>(a =>
        {
            a.physicalBehaviour = pb;
            a._rigidbody = rb;
            a.attachmentType = type;
            a.ammoType = ammo;
            a.attachmentName = name;
            a.attachmentId = type switch
            {
                AttachmentType.Sight => FirearmBuilder.SightSlot,
                AttachmentType.UnderBarrel => FirearmBuilder.UnderBarrelSlot,
                _ => FirearmBuilder.AmmoSlot,
            };
        });
        extra?.Invoke(o, att);
        return o;
    }

    /// <summary>Adds a bonus to the gun while fitted, taken back when detached.</summary>
    public static AttachmentBonusBehaviour Bonus(SceneObject o, WeaponAttachmentBehaviour att, Action<AttachmentBonusBehaviour> setup)
    {
        var bonus = o.AddComponent<AttachmentBonusBehaviour>(b => { b.attachment = att; setup(b); });
        att.onAttached.AddBinding(bonus, nameof(AttachmentBonusBehaviour.Apply));
        att.onDetached.AddBinding(bonus, nameof(AttachmentBonusBehaviour.Revert));
        return bonus;
    }
}
