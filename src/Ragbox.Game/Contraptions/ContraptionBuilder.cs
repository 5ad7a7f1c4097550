using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// Rebuilds a saved contraption at a point: every root is spawned from the catalogue by its id and placed around the
/// point as it lay around the contraption's centre, then frozen, made weightless or switched on as it was; multi-part
/// objects get their broken joints, hinge limits, hidden parts, creature health, zombie and burning state and painted
/// wounds back; humanoids their posture; wires are drawn anew. A mirrored spawn side mirrors the whole contraption
/// about the vertical line through the point.
/// <para>Records come from files, so nothing in them is trusted: an id without a catalogue item, an index outside
/// the rebuilt objects or a list shorter than the object it describes skips what it cannot place (logged) and keeps
/// the rest; capture indexes still find the right objects because a skipped root keeps its slots, empty.</para>
/// </summary>
public static class ContraptionBuilder
{
    /// <summary>A saved scale this close to 0 is a damaged record; the template's own scale is kept instead.</summary>
    const float MinScale = 1e-4f;

    /// <summary>
    /// Rebuilds <paramref name="data"/> centred at <paramref name="point"/>, looking items up in
    /// <paramref name="inventory"/>'s catalogue. Returns the rebuilt list: the capture list's counterpart, with an
    /// empty slot for whatever could not be rebuilt.
    /// </summary>
    public static List<PhysicalBehaviour?> Rebuild(Scene scene, ContraptionData data, Vector2 point, bool flipped, IItemCatalogue? inventory)
        => Rebuild(scene, data, point, flipped, inventory, keepMotion: false);

    /// <summary>
    /// As above; with <paramref name="keepMotion"/>, every object also moves on as it was moving when captured (a
    /// whole scene put back), where a contraption dropped from its cell starts at rest.
    /// </summary>
    public static List<PhysicalBehaviour?> Rebuild(Scene scene, ContraptionData data, Vector2 point, bool flipped, IItemCatalogue? inventory, bool keepMotion)
    {
        s_keepMotion = keepMotion;
        try { return RebuildNow(scene, data, point, flipped, inventory); }
        finally { s_keepMotion = false; }
    }

    [ThreadStatic] static bool s_keepMotion;

    static List<PhysicalBehaviour?> RebuildNow(Scene scene, ContraptionData data, Vector2 point, bool flipped, IItemCatalogue? inventory)
    {
        var rebuilt = new List<PhysicalBehaviour?>();
        if (scene == null || data == null) return rebuilt;
        if (inventory == null)
        {
            Log.Error($"Contraption '{data.name}': there is no catalogue to rebuild it from.");
            return rebuilt;
        }
        if (!ContraptionCheck.IsValid(data, out var why))
        {
            Log.Error($"Contraption '{ContraptionSaving.Printable(data.name)}' is not rebuilt: {why}.");
            return rebuilt;
        }
        if (!Limits.InWorld(point))
        {
            Log.Error($"Contraption '{ContraptionSaving.Printable(data.name)}' is not rebuilt: {point} is outside the world.");
            return rebuilt;
        }
        var frameObject = new SceneObject(FrameName, scene);
        var frame = frameObject.transform;
        frame.position = new Vector3(point, 0f);
        // pack items whose pack is not here: "pack/item" once each, in file order
        var missing = new List<string>();
        // copies placed themselves, and holders whose main object was placed instead
        var spawned = new List<SceneObject>();
        var holders = new List<SceneObject>();
        var actions = ActionManager.Instance;
        try
        {
            var ids = data.objectsIDs ?? new List<int>();
            for (int r = 0; r < ids.Count; r++)
            {
                var od = At(data.objects, r);
                var md = At(data.modularObjects, r);
                int slots = SlotsOf(od, md);
                int start = rebuilt.Count;
                int id = IdOf(data, r, ids[r], missing);
                var template = id < 0 ? null : inventory.GetItemById(id);
                if (template == null)
                {
                    if (id >= 0) Log.Error($"Contraption '{data.name}': no catalogue item has id {ids[r]}; that object is left out.");
                }
                else
                {
                    var copy = scene.Instantiate(template, frame);
                    // the hinges' rest angles come from the pose the item was made in, before its parts take their saved pose
                    foreach (var hinge in copy.GetComponentsInChildren<HingeJoint>()) hinge.KeepPoseAsRest();
                    var item = BuildRoot(copy, id, od, md, frame, rebuilt);
                    // registered for clearing like any spawned item: the holder of the parts, else the placed object
                    actions?.createdObjects.Add(item);
                    if (item == copy) spawned.Add(copy);
                    else holders.Add(copy);
                }
                // every root takes exactly the slots its record says, whatever the template holds today
                while (rebuilt.Count < start + slots) rebuilt.Add(null);
                if (rebuilt.Count > start + slots) rebuilt.RemoveRange(start + slots, rebuilt.Count - start - slots);
            }

            for (int i = 0; i < rebuilt.Count; i++)
            {
                var pb = rebuilt[i];
                if (!Exists(pb)) continue;
                var home = Exists(pb.parent) && !pb.parent.IsChildOf(pb.transform) ? pb.parent : null;
                pb.transform.SetParent(home, true);
                if (home == null) pb.parent = null;
            }
            for (int i = 0; i < spawned.Count; i++)
                if (Exists(spawned[i]) && spawned[i].transform.parent == frame) spawned[i].transform.SetParent(null, true);
            // a holder stays while it still holds parts of its item; an empty one goes with the frame
            for (int i = 0; i < holders.Count; i++)
            {
                var holder = holders[i];
                if (!Exists(holder) || holder.transform.parent != frame || holder.transform.childCount == 0) continue;
                holder.transform.SetParent(null, true);
                actions?.createdObjects.Add(holder);
            }
            if (flipped) Mirror(point, frame, rebuilt, spawned, holders);

            RestoreCreatures(data, rebuilt);
            RestoreGrabs(data, rebuilt);
            RestoreWheels(data, rebuilt);
            RestoreLiquids(data, rebuilt);
            RestoreWires(scene, data, rebuilt, point, flipped);
        }
        finally
        {
            // whatever is still under the frame (an empty holder) goes with the frame
            Destroy(frameObject);
        }
        if (missing.Count > 0)
        {
            var message = $"\"{ContraptionSaving.Printable(data.name)}\" uses items of packs that are not installed; they are left out: {string.Join(", ", missing)}.";
            Log.Error(message);
            leftOut?.Invoke(message);
        }
        return rebuilt;
    }

    /// <summary>Told, with a message for the player, when a rebuild leaves out items whose pack is missing. The
    /// game's content sets it to show the message on screen.</summary>
    public static Action<string>? leftOut;

    // the id to build root r from: a pack item goes by its names (its saved id held only in the run that saved it),
    // and -1 leaves it out
    static int IdOf(ContraptionData data, int r, int savedId, List<string> missing)
    {
        PackItemData? named = null;
        if (data.packItems != null)
            foreach (var p in data.packItems)
                if (p != null && p.id == r) { named = p; break; }
        if (named == null)
        {
            if (!PackItems.IsPackId(savedId)) return savedId;
            Log.Error($"Contraption '{ContraptionSaving.Printable(data.name)}': object {r} has the pack id {savedId} but no pack name; it is left out.");
            return -1;
        }
        if (PackItems.TryIdOf(named.pack, named.item, out var id)) return id;
        var what = $"{ContraptionSaving.Printable(named.pack)}/{ContraptionSaving.Printable(named.item)}";
        if (!missing.Contains(what)) missing.Add(what);
        return -1;
    }

    static bool Exists([NotNullWhen(true)] Component? c) => Component.Exists(c);
    static bool Exists([NotNullWhen(true)] SceneObject? o) => Component.Exists(o);
    static void Destroy(SceneObject? o) => Component.Destroy(o);

    static T? At<T>(List<T>? list, int i) where T : class => list != null && (uint)i < (uint)list.Count ? list[i] : null;

    /// <summary>
    /// How many capture slots a root took: itself and the other entries of its part list. Whether the root was one of
    /// its own parts shows in the record: its part entry was read at the same moment as its own.
    /// </summary>
    static int SlotsOf(ObjectData? od, ModularObjectData? md)
    {
        int parts = md?.objects?.Count ?? 0;
        if (parts == 0) return 1;
        if (od != null)
            for (int k = 0; k < parts; k++)
                if (SameState(md!.objects[k], od)) return parts;
        return parts + 1;
    }

    static bool SameState(ObjectData? a, ObjectData b) =>
        a != null && a.position == b.position && a.rotation == b.rotation && a.scale == b.scale && a.layer == b.layer
        && a.freezing == b.freezing && a.gravity == b.gravity && a.activated == b.activated && a.destroyed == b.destroyed;

    /// <summary>Places one spawned root and restores its state; returns the object that stands for the spawned item.</summary>
    static SceneObject BuildRoot(SceneObject copy, int id, ObjectData? od, ModularObjectData? md, Transform frame, List<PhysicalBehaviour?> rebuilt)
    {
        var p = copy.GetComponent<PhysicalBehaviour>();
        var mediator = copy.GetComponent<ObjectMediator>();
        if (mediator?.mainObject != null && Exists(mediator.mainObject)) p = mediator.mainObject;
        SceneObject item = copy;
        if (p == null)
        {
            if (od != null) Place(copy.transform, od);
            return item;
        }

        if (p.sceneObject == copy)
        {
            if (od != null) Place(copy.transform, od);
            // the copy woke under the frame; its own place is the top of the scene, as a spawned item's is
            p.parent = null;
        }
        else if (p.transform.IsChildOf(copy.transform))
        {
            if (od != null) PlaceThroughHolder(copy.transform, p.transform, od, frame);
            p.parent = p.transform.parent;
        }
        else
        {
            // the main object left its holder as it woke
            p.transform.SetParent(frame, true);
            if (od != null) Place(p.transform, od);
            p.parent = null;
            item = p.sceneObject;
        }
        p.itemID = id;
        rebuilt.Add(p);
        PauseClothChildren(p);

        if (od != null) ApplyState(p, od);
        var m = ModularOf(p);
        if (m != null && md != null) RestoreModular(p, m, md, frame, rebuilt);
        return item;
    }

    /// <summary>A rebuilt cloth leaves the child parts alone for a moment: their own copies were saved and come back too.</summary>
    static void PauseClothChildren(PhysicalBehaviour p)
    {
        var cloth = p.GetComponent<ClothBehaviour>();
        if (cloth == null || !cloth.wearChilds || p.modularObject != null) return;
        cloth.StartRoutine(cloth.WearChildCooldown());
        for (int i = 0; i < cloth.childClothes.Length; i++)
        {
            var piece = cloth.childClothes[i] != null ? cloth.childClothes[i].GetComponent<ClothBehaviour>() : null;
            if (piece != null && piece.wearChilds) piece.StartRoutine(piece.WearChildCooldown());
        }
    }

    static void ApplyState(PhysicalBehaviour p, ObjectData od)
    {
        var rb = p.rb;
        if (Exists(rb))
        {
            if (od.freezing) rb.bodyType = BodyType.Static;
            if (!od.gravity) rb.gravityScale = 0f;
            if (s_keepMotion && !od.freezing)
            {
                rb.velocity = od.velocity;
                rb.angularVelocity = od.angularVelocity;
            }
        }
        if (od.activated)
        {
            var interactable = p.GetComponent<Interactable>();
            if (interactable != null) interactable.Interact();
        }
    }

    /// <summary>Puts a child of the frame where the record says, relative to the frame.</summary>
    static void Place(Transform t, ObjectData od)
    {
        t.localPosition = od.position;
        t.rotation = od.rotation.Z;
        if (MathF.Abs(od.scale.X) >= MinScale && MathF.Abs(od.scale.Y) >= MinScale)
        {
            var own = t.localScale;
            t.localScale = new Vector3(Resized(od.scale.X, own.X), Resized(od.scale.Y, own.Y), Resized(od.scale.Z, own.Z));
        }
        if ((uint)od.layer < PhysicsSettings.LayerCount) t.sceneObject.layer = od.layer;
    }

    /// <summary>
    /// Places a template's holder so that its main object (somewhere below it) stands where the record says: the
    /// holder carries the other parts of the item along, at their places around the main object.
    /// </summary>
    static void PlaceThroughHolder(Transform holder, Transform main, ObjectData od, Transform frame)
    {
        var own = main.localScale;
        if (MathF.Abs(od.scale.X) >= MinScale && MathF.Abs(od.scale.Y) >= MinScale)
            holder.localScale = new Vector3(ToolRange(Ratio(od.scale.X, own.X)), ToolRange(Ratio(od.scale.Y, own.Y)), ToolRange(Ratio(od.scale.Z, own.Z)));
        holder.rotation += Maths.DeltaAngle(main.rotation, od.rotation.Z);
        var wanted = new Vector3(frame.TransformPoint(od.position.XY()), frame.position.Z + od.position.Z);
        holder.position += wanted - main.position;
        if ((uint)od.layer < PhysicsSettings.LayerCount) main.sceneObject.layer = od.layer;
    }

    static float Ratio(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>A saved scale axis kept within what the resize tool allows of the template's own scale (sign kept).</summary>
    static float Resized(float saved, float own)
    {
        if (MathF.Abs(own) < 1e-12f) return saved;
        return ToolRange(saved / own) * own;
    }

    static float ToolRange(float ratio)
    {
        float m = MathF.Abs(ratio);
        if (m == 0f) return ratio;
        return MathF.CopySign(Maths.Clamp(m, ResizeTool.MinScale, ResizeTool.MaxScale), ratio);
    }

    static void RestoreModular(PhysicalBehaviour p, ModularObject m, ModularObjectData md, Transform frame, List<PhysicalBehaviour?> rebuilt)
    {
        var destroyedJoints = md.destroyedJoints ?? new List<bool>();
        for (int j = 0; j < m.joints.Length && j < destroyedJoints.Count; j++)
            if (destroyedJoints[j] && m.joints[j] != null && Exists(m.joints[j])) Component.Destroy(m.joints[j]);

        var limits = md.jointLimits ?? new List<JointLimitsData>();
        for (int j = 0; j < m.jointsToSaveLimits.Length && j < limits.Count; j++)
        {
            var hinge = m.jointsToSaveLimits[j];
            if (Exists(hinge)) hinge.limits = new JointAngleLimits(limits[j].min, limits[j].max);
        }

        var objects = md.objects ?? new List<ObjectData>();
        var living = md.livingParts ?? new List<LivingPartData>();
        var paint = md.texturePixels ?? new List<TexturePixelsData>();
        for (int k = 0; k < m.parts.Count; k++)
        {
            var q = m.parts[k];
            bool alive = Exists(q);
            if (q != p) rebuilt.Add(alive ? q : null);
            if (!alive) continue;
            var od = At(objects, k);
            if (od != null)
            {
                q.transform.SetParent(frame, true);
                // a part that was gone has nothing to place; it comes back hidden
                if (!od.destroyed) Place(q.transform, od);
                ApplyState(q, od);
                if (od.destroyed) q.sceneObject.SetActive(false);
            }
            var lp = At(living, k);
            if (lp != null) RestoreLivingPart(q, lp, od != null && od.destroyed);
            var tp = At(paint, k);
            if (tp != null) RestorePaint(q, tp);
        }
    }

    static void RestoreLivingPart(PhysicalBehaviour q, LivingPartData lp, bool destroyed)
    {
        var body = q.living;
        if (!Exists(body)) return;
        body.health = lp.health;
        body.HandleLivingState();
        var part = body.livingPart;
        if (Exists(part))
        {
            // a hidden part hangs from nothing
            if (destroyed && part.po != null) part.po.parent = null;
            var joint = part.connectedJoint;
            if (Exists(joint))
            {
                if (lp.broken)
                {
                    part.BreakPart(false);
                    // breaking deals the part its own health; the part keeps the health it was saved with
                    body.health = lp.health;
                    body.HandleLivingState();
                }
                joint.useMotor = lp.freezed;
            }
        }
        if (lp.burning && body.fireDamageBehaviour is { } fire && Exists(fire)) fire.StartBurning();
        body.isZombie = lp.zombie;
    }

    static void RestorePaint(PhysicalBehaviour q, TexturePixelsData tp)
    {
        var wound = q.living?.woundBehaviour;
        var positions = tp.positions;
        var colors = tp.colors;
        if (!Exists(wound) || positions == null || positions.Length == 0 || colors == null) return;
        var picture = wound.woundedTexture;
        if (picture == null) return;
        int n = Math.Min(positions.Length, colors.Count);
        for (int i = 0; i < n; i++)
        {
            var at = positions[i];
            if (!picture.InBounds(at.x, at.y)) continue;
            wound.PaintPixel(at, colors[i]);
            wound.paintedPixels.Add(at);
        }
        picture.Apply();
    }

    static PhysicalBehaviour? Rebuilt(List<PhysicalBehaviour?> rebuilt, int index) =>
        (uint)index < (uint)rebuilt.Count && rebuilt[index] is { } pb && Exists(pb) ? pb : null;

    static void RestoreCreatures(ContraptionData data, List<PhysicalBehaviour?> rebuilt)
    {
        if (data.creatures == null) return;
        for (int c = 0; c < data.creatures.Count; c++)
        {
            var record = data.creatures[c];
            if (record == null) continue;
            var human = Rebuilt(rebuilt, record.id)?.living?.livingPart?.humanBeh;
            if (!Exists(human)) continue;
            var forces = record.forces ?? new List<float>();
            for (int k = 0; k < human.bodyPartsBeh.Count && k < forces.Count; k++)
            {
                var part = human.bodyPartsBeh[k];
                if (Exists(part)) part.force = forces[k];
            }
            if (record.animation >= 0) human.SetAnimation(record.animation);
        }
    }

    // hands take hold again of what they held, where it lies
    static void RestoreGrabs(ContraptionData data, List<PhysicalBehaviour?> rebuilt)
    {
        if (data.grabbed == null) return;
        for (int g = 0; g < data.grabbed.Count; g++)
        {
            var record = data.grabbed[g];
            var hand = Rebuilt(rebuilt, record.handId)?.living?.livingPart?.handBehaviour;
            var held = Rebuilt(rebuilt, record.grabbedId);
            if (Exists(hand) && held != null) hand.GrabDirectly(held);
        }
    }

    // containers come back holding what they held, poured afresh by their starting liquid instead of the catalogue's,
    // at once: a container put back reads what it held on the frame it appears
    static void RestoreLiquids(ContraptionData data, List<PhysicalBehaviour?> rebuilt)
    {
        if (data.liquids == null) return;
        foreach (var l in data.liquids)
        {
            var pb = l != null ? Rebuilt(rebuilt, l.id) : null;
            var container = pb?.GetComponent<LiquidContainer>();
            if (l == null || !Exists(container)) continue;
            var kinds = new List<LiquidBehaviour?>();
            var units = new List<float>();
            var colors = new List<Color>();
            for (int k = 0; k < l.liquids.Count && k < l.units.Count; k++)
            {
                var kind = LiquidBehaviour.KindOf(l.liquids[k]);
                if (kind == null) { Log.Error($"Contraption '{ContraptionSaving.Printable(data.name)}': no liquid has id {l.liquids[k]}; that liquid is left out."); continue; }
                kinds.Add(kind);
                units.Add(l.units[k]);
                colors.Add(l.colors != null && k < l.colors.Count ? l.colors[k] : kind.color);
            }
            var starting = container.GetComponent<StartingLiquid>() ?? container.sceneObject.AddComponent<StartingLiquid>();
            starting.container = container;
            starting.liquids = kinds.ToArray();
            starting.units = units.ToArray();
            starting.colors = colors.ToArray();
            starting.isFilled = false;
            if (Exists(container.mainSource)) container.mainSource.fluidUnits = 0f;
            starting.Fill();
        }
    }

    // powered wheels and vehicles come back driving the way they were saved
    static void RestoreWheels(ContraptionData data, List<PhysicalBehaviour?> rebuilt)
    {
        if (data.wheels == null) return;
        for (int i = 0; i < data.wheels.Count; i++)
        {
            var w = data.wheels[i];
            var root = Rebuilt(rebuilt, w.id);
            if (root == null) continue;
            // set, not toggled: a record repeated in a hand-made file changes nothing
            var wheel = root.GetComponent<WheelBehaviour>();
            if (Exists(wheel) && wheel.isReversed != w.isReversed) wheel.Reverse();
            var car = root.GetComponent<CarBehaviour>();
            if (Exists(car) && car.isReversed != w.isReversed) car.Reverse();
        }
    }

    /// <summary>
    /// Mirrors everything rebuilt about the vertical line through <paramref name="point"/>: each object at the top of
    /// the scene is mirrored in place (its x about the line, its angle and its horizontal scale negated, so the picture
    /// is the mirror image) and carries what hangs below it along. Nothing is moved under a mirrored parent, which
    /// would keep an angle's number but not the way a turned object looks.
    /// </summary>
    static void Mirror(Vector2 point, Transform frame, List<PhysicalBehaviour?> rebuilt, List<SceneObject> spawned, List<SceneObject> holders)
    {
        var tops = new HashSet<Transform>();
        for (int i = 0; i < rebuilt.Count; i++) if (rebuilt[i] is { } pb && Exists(pb)) tops.Add(pb.transform.root);
        for (int i = 0; i < spawned.Count; i++) if (Exists(spawned[i])) tops.Add(spawned[i].transform.root);
        for (int i = 0; i < holders.Count; i++) if (Exists(holders[i])) tops.Add(holders[i].transform.root);
        foreach (var t in tops)
        {
            // the frame holds only empty holders by now, and goes
            if (t == frame) continue;
            var p = t.localPosition;
            t.localPosition = new Vector3(2f * point.X - p.X, p.Y, p.Z);
            t.localRotation = -t.localRotation;
            var s = t.localScale;
            t.localScale = new Vector3(-s.X, s.Y, 0f);
        }
    }

    const string FrameName = "Contraption frame";

    static void RestoreWires(Scene scene, ContraptionData data, List<PhysicalBehaviour?> rebuilt, Vector2 point, bool flipped)
    {
        if (data.wires == null || data.wires.Count == 0) return;
        var tool = WireTool.Instance;
        if (tool == null) { Log.Error($"Contraption '{data.name}': there is no wire tool to draw its wires."); return; }
        var actions = ActionManager.Instance;
        for (int n = 0; n < data.wires.Count; n++)
        {
            var w = data.wires[n];
            if (w == null) continue;
            int s = w.secondConnectedNumber;
            bool pinned = s == WireData.PinnedInWorld;
            // a wire to something outside the contraption is not drawn; nor one whose ends are not here
            var first = Rebuilt(rebuilt, w.firstConnectedNumber);
            var second = pinned ? null : Rebuilt(rebuilt, s);
            if (first == null || (!pinned && second == null)) continue;
            var prefab = (uint)w.id < (uint)tool.wires.Length ? tool.wires[w.id]?.cablePrefab : null;
            if (prefab == null) { Log.Error($"Contraption '{data.name}': there is no wire kind {w.id}; that wire is left out."); continue; }

            var cable = scene.Instantiate(prefab, Vector3.Zero, 0f);
            actions?.createdWires.Add(cable);
            var wire = cable.GetComponent<WireBehaviour>();
            if (wire == null) continue;

            var p1 = new SceneObject("Wire point", scene).transform;
            var p2 = new SceneObject("Wire point", scene).transform;
            p1.SetParent(first.transform, false);
            p1.localPosition = new Vector3(w.firstPosition, 0f);
            if (pinned)
            {
                var at = w.secondPosition;
                p2.position = new Vector3(point.X + (flipped ? -at.X : at.X), point.Y + at.Y, 0f);
            }
            else
            {
                p2.SetParent(second!.transform, false);
                p2.localPosition = new Vector3(w.secondPosition, 0f);
            }
            p1.position = new Vector3(p1.position.XY(), 0f);
            p2.position = new Vector3(p2.position.XY(), 0f);

            wire.firstPoint = p1;
            wire.secondPoint = p2;
            wire.firstConnectionBehaviour = first;
            wire.id = w.id;
            wire.Connect();
            if (!wire.connected) continue;
            var rope = wire.distanceJoint;
            if (Exists(rope))
            {
                rope.autoConfigureDistance = false;
                if (w.distance > 0f) rope.distance = w.distance;
            }
            first.connectedWires.Add(wire);
            AddToBreakable(first, cable);
            if (second != null) AddToBreakable(second, cable);
        }
    }

    // objects that are only hidden when they break take their wires down themselves
    static void AddToBreakable(PhysicalBehaviour pb, SceneObject cable)
    {
        var d = pb.GetComponent<DestructionBehaviour>();
        if (d != null && d.deactivateOnDestroy) d.connectedWires.Add(cable);
    }

    internal static ModularObject? ModularOf(PhysicalBehaviour pb)
    {
        var m = pb.modularObject;
        if (Exists(m)) return m;
        m = pb.GetComponent<ModularObject>();
        return Exists(m) ? m : null;
    }
}
