using Ragbox.Engine;
using Ragbox.Game.Weapons;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Content.Attachments;

/// <summary>The sights: a compact red-dot that changes nothing but the look, and a scope that stretches the gun's reach.</summary>
public static class Sights
{
    public const float ScopeReach = 1.6f;

    public static SceneObject BuildRedDot() => AttachmentBuilder.Build("Red-dot sight", "RedDotSight", AttachmentArt.RedDot,
        AttachmentArt.RedDotW, AttachmentArt.RedDotH, AttachmentType.Sight);

    public static SceneObject BuildScope() => AttachmentBuilder.Build("Scope", "RifleScope", AttachmentArt.Scope,
        AttachmentArt.ScopeW, AttachmentArt.ScopeH, AttachmentType.Sight,
        extra: (o, att) => AttachmentBuilder.Bonus(o, att, b => b.distanceMultiplier = ScopeReach));
}
