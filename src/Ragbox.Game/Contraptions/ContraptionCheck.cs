using Ragbox.Engine;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// The ranges and caps a contraption record must keep before anything is built from it. Records come from files,
/// so a number out of its range or a list past its cap refuses the whole record with a reason naming the field:
/// a scale of 1e30 or ten thousand roots on one spot would otherwise take the whole scene down with them.
/// <para>The caps bound the work of one rebuild: every root, part, wire, creature, grab and wheel counts one, and
/// the total is held to <see cref="MaxRecords"/>; painted pixels have their own cap.</para>
/// </summary>
public static class ContraptionCheck
{
    public const int MaxRoots = 500;
    public const int MaxPartsPerRoot = 256;
    public const int MaxWires = 1000;
    public const int MaxRecords = 4000;
    public const int MaxPaintedPixels = 1_000_000;
    public const int MaxForcesPerCreature = 256;
    /// <summary>The compressed icon's largest size in bytes (a real one is a few kilobytes).</summary>
    public const int MaxIconBytes = 1024 * 1024;
    /// <summary>A saved scale axis is 0 (a part that is gone) or this size either way at most: the resize tool's
    /// 8 times with room for a template that is itself scaled up.</summary>
    public const float MaxScale = ResizeTool.MaxScale * 8f;
    /// <summary>Angles, hinge limits, health and forces stay within this size.</summary>
    public const float MaxMagnitude = 1e6f;
    /// <summary>Kinds of liquid one container record may list.</summary>
    public const int MaxLiquidKinds = 64;
    /// <summary>Longest pack or item name a record may give.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Whether <paramref name="d"/> keeps every range and cap; <paramref name="reason"/> names the first it breaks.</summary>
    public static bool IsValid(ContraptionData? d, out string reason)
    {
        reason = "";
        if (d == null) { reason = "there is no record"; return false; }
        int roots = d.objectsIDs?.Count ?? 0;
        if (roots > MaxRoots) return Fail(out reason, $"it lists {roots} objects, more than {MaxRoots}");
        // every root is placed by its own record; roots without one would all land on one spot
        if ((d.objects?.Count ?? 0) < roots) return Fail(out reason, $"it lists {roots} objects but places only {d.objects?.Count ?? 0}");
        if ((d.objects?.Count ?? 0) > roots || (d.modularObjects?.Count ?? 0) > roots)
            return Fail(out reason, "it has more object records than objects");
        if ((d.icon?.Length ?? 0) > MaxIconBytes) return Fail(out reason, $"its icon is larger than {MaxIconBytes} bytes");
        int wires = d.wires?.Count ?? 0;
        if (wires > MaxWires) return Fail(out reason, $"it has {wires} wires, more than {MaxWires}");

        long records = roots + wires + (d.creatures?.Count ?? 0) + (d.grabbed?.Count ?? 0) + (d.wheels?.Count ?? 0) + (d.liquids?.Count ?? 0);
        if (d.liquids != null)
            for (int i = 0; i < d.liquids.Count; i++)
            {
                var l = d.liquids[i];
                if (l == null) continue;
                int kinds = l.liquids?.Count ?? 0;
                if (kinds > MaxLiquidKinds) return Fail(out reason, $"container {i} holds {kinds} liquids, more than {MaxLiquidKinds}");
                if ((l.units?.Count ?? 0) != kinds) return Fail(out reason, $"container {i} does not give units for each liquid");
                if (l.units != null) foreach (var u in l.units) if (!(u >= 0f && u <= MaxMagnitude)) return Fail(out reason, $"a liquid amount of container {i} is out of range");
            }
        int packed = d.packItems?.Count ?? 0;
        if (packed > roots) return Fail(out reason, $"it names {packed} pack items but has only {roots} objects");
        if (d.packItems != null)
            foreach (var p in d.packItems)
            {
                if (p == null) continue;
                if (p.id < 0 || p.id >= roots) return Fail(out reason, $"pack item {p.id} is not one of its objects");
                if ((p.pack?.Length ?? 0) > MaxNameLength || (p.item?.Length ?? 0) > MaxNameLength) return Fail(out reason, "a pack or item name is too long");
            }
        long pixels = 0;
        if (d.objects != null)
            for (int i = 0; i < d.objects.Count; i++)
                if (!ObjectOk(d.objects[i], $"object {i}", out reason)) return false;
        if (d.modularObjects != null)
            for (int i = 0; i < d.modularObjects.Count; i++)
            {
                var m = d.modularObjects[i];
                if (m == null) continue;
                int parts = m.objects?.Count ?? 0;
                if (parts > MaxPartsPerRoot) return Fail(out reason, $"object {i} has {parts} parts, more than {MaxPartsPerRoot}");
                records += parts + (m.destroyedJoints?.Count ?? 0) + (m.jointLimits?.Count ?? 0) + (m.livingParts?.Count ?? 0) + (m.texturePixels?.Count ?? 0);
                if (records > MaxRecords) break;
                if (m.objects != null)
                    for (int k = 0; k < m.objects.Count; k++)
                        if (!ObjectOk(m.objects[k], $"part {k} of object {i}", out reason)) return false;
                if (m.jointLimits != null)
                    foreach (var l in m.jointLimits)
                        if (!Small(l.min) || !Small(l.max)) return Fail(out reason, $"a hinge limit of object {i} is out of range");
                if (m.livingParts != null)
                    foreach (var l in m.livingParts)
                        if (l != null && !Small(l.health)) return Fail(out reason, $"a health of object {i} is out of range");
                if (m.texturePixels != null)
                    foreach (var t in m.texturePixels)
                        if (t != null) pixels += Math.Max(t.positions?.Length ?? 0, t.colors?.Count ?? 0);
            }
        if (records > MaxRecords) return Fail(out reason, $"it holds more than {MaxRecords} records");
        if (pixels > MaxPaintedPixels) return Fail(out reason, $"it paints more than {MaxPaintedPixels} pixels");

        if (d.creatures != null)
            foreach (var c in d.creatures)
            {
                if (c == null) continue;
                if ((c.forces?.Count ?? 0) > MaxForcesPerCreature) return Fail(out reason, $"a creature has more than {MaxForcesPerCreature} forces");
                if (c.forces != null) foreach (var f in c.forces) if (!Small(f)) return Fail(out reason, "a creature's force is out of range");
            }
        if (d.wires != null)
            for (int i = 0; i < d.wires.Count; i++)
            {
                var w = d.wires[i];
                if (w == null) continue;
                if (!Limits.InWorld(w.firstPosition) || !Limits.InWorld(w.secondPosition)) return Fail(out reason, $"an end of wire {i} is outside the world");
                if (!(w.distance <= 2f * Limits.WorldExtent)) return Fail(out reason, $"the length of wire {i} is out of range");
            }
        if (!Limits.InWorld(d.bounds.center.XY()) || !Limits.InWorld(d.bounds.extents.XY()) || !float.IsFinite(d.bounds.center.Z) || !float.IsFinite(d.bounds.extents.Z))
            return Fail(out reason, "its bounds are outside the world");
        return true;
    }

    static bool ObjectOk(ObjectData? o, string what, out string reason)
    {
        reason = "";
        if (o == null) return true;
        if (!Limits.InWorld(o.position.XY()) || !(MathF.Abs(o.position.Z) <= Limits.WorldExtent))
            return Fail(out reason, $"the position of {what} is outside the world");
        if (!Small(o.rotation.X) || !Small(o.rotation.Y) || !Small(o.rotation.Z)) return Fail(out reason, $"the rotation of {what} is out of range");
        if (!ScaleOk(o.scale.X) || !ScaleOk(o.scale.Y) || !ScaleOk(o.scale.Z)) return Fail(out reason, $"the scale of {what} is out of range");
        if (!(o.velocity.Length() <= Limits.WorldExtent) || !Small(o.angularVelocity)) return Fail(out reason, $"the speed of {what} is out of range");
        return true;
    }

    static bool ScaleOk(float s) => MathF.Abs(s) <= MaxScale;
    static bool Small(float v) => MathF.Abs(v) <= MaxMagnitude;

    static bool Fail(out string reason, string why) { reason = why; return false; }
}
