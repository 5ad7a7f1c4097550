using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Attachments;

/// <summary>
/// Under-barrel devices: a foregrip that halves the kick, and a laser sight whose red beam runs from its lens to the
/// first thing in front of the gun, lit while it is fitted (activate it to switch the beam by hand).
/// </summary>
public static class UnderBarrel
{
    public const float GripRecoil = 0.5f;
    public const float LaserReach = 40f;

    public static SceneObject BuildForegrip() => AttachmentBuilder.Build("Foregrip", "Foregrip", AttachmentArt.Foregrip,
        AttachmentArt.GripW, AttachmentArt.GripH, AttachmentType.UnderBarrel,
        extra: (o, att) => AttachmentBuilder.Bonus(o, att, b => b.recoilMultiplier = GripRecoil));

    public static SceneObject BuildLaser() => AttachmentBuilder.Build("Laser sight", "LaserSight", AttachmentArt.Laser,
        AttachmentArt.LaserW, AttachmentArt.LaserH, AttachmentType.UnderBarrel, extra: (o, att) =>
        {
            const int w = AttachmentArt.LaserW, h = AttachmentArt.LaserH;
            // the lens, in the sprite hung from its top edge
            var beam = PropBuilder.Child(o, "Beam", new Vector2(w / 2f + 0.5f, -h + 2f));
            var line = beam.AddComponent<LineRenderer>(l =>
            {
                l.width = 1.5f / Art.PixelsPerUnit;
                l.startColor = new Color(1f, 0.15f, 0.12f, 0.85f);
                l.endColor = new Color(1f, 0.15f, 0.12f, 0.35f);
                l.sortingOrder = AttachmentBuilder.Order - 1;
                l.positionCount = 2;
            });
            var dot = new SceneObject("Laser dot", null);
            dot.transform.SetParent(beam.transform, false);
            PropBuilder.Sprite(dot, Art.Cached("LaserDot", AttachmentArt.LaserDot), 40);
            beam.SetActive(false);
            var sight = o.AddComponent<LasetSightBehaviour>(s =>
            {
                s.laser = beam;
                s.beam = line;
                s.dot = dot.transform;
                s.maxDistance = LaserReach;
            });
            att.onAttached.AddBinding(sight, nameof(LasetSightBehaviour.SetLaser), true);
            att.onDetached.AddBinding(sight, nameof(LasetSightBehaviour.SetLaser), false);
            var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
            i.onInteract.AddBinding(sight, nameof(LasetSightBehaviour.Interact));
        });
}
