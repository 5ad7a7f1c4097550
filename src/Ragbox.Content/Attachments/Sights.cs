using Ragbox.Engine;
using Ragbox.Game.Weapons;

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
