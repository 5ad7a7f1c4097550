using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;
using Ragbox.Game.Contraptions;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.UI;

/// <summary>
/// A capture whose objects have been gathered and whose record is being read (see
/// <see cref="ContraptionManager.BeginCapture"/>). Items that the one who began it will keep hidden and still until it
/// is finished may be read when it is finished instead of at once: what could change before then, their motion, is
/// kept now, and whatever reads the same later (poses, health, wounds, what a hand holds) is read then. The record is
/// the same either way, in the same order.
/// </summary>
public sealed class PendingCapture
{
    readonly ContraptionData _data;
    // the capture list with its empty slots (parts that were gone); its indexes are the record's object numbers
    readonly List<PhysicalBehaviour?> _list;
    readonly Dictionary<PhysicalBehaviour, int> _index;
    readonly List<int> _roots;
    readonly Vector2 _centre;
    // one record per root, in root order, while some are read later; none when all are read at once
    ContraptionData?[]? _records;
    readonly List<int> _later = new();
    int _read;
    readonly Dictionary<PhysicalBehaviour, (Vector2 velocity, float angular, bool active)> _kept = new(ReferenceEqualityComparer.Instance);
    readonly List<WireData> _wires = new();
    bool _finished;

    internal PendingCapture(ContraptionData data, List<PhysicalBehaviour?> list, Dictionary<PhysicalBehaviour, int> index, List<int> roots, Vector2 centre)
    {
        _data = data;
        _list = list;
        _index = index;
        _roots = roots;
        _centre = centre;
    }

    /// <summary>Whether the record is complete.</summary>
    public bool isFinished => _finished;

    /// <summary>
    /// Reads every item now, except those for which <paramref name="readLater"/> is true for the item and each of its
    /// parts: their motion is kept now and the rest is read by <see cref="Finish"/>.
    /// </summary>
    internal void ReadNow(Func<PhysicalBehaviour, bool>? readLater)
    {
        if (readLater != null)
        {
            _records = new ContraptionData?[_roots.Count];
            for (int k = 0; k < _roots.Count; k++)
            {
                var root = _list[_roots[k]]!;
                if (WholeGroup(root, readLater)) { _later.Add(k); KeepMotion(root); }
                else _records[k] = ReadRoot(new ContraptionData(), root, _roots[k]);
            }
        }
        else
            for (int k = 0; k < _roots.Count; k++) ReadRoot(_data, _list[_roots[k]]!, _roots[k]);
        // wires are few, and a wire may end on an item read now and another read later
        for (int i = 0; i < _list.Count; i++)
            if (_list[i] is { } pb) ReadWires(pb, i);
    }

    /// <summary>Reads up to <paramref name="items"/> of the items left for later; true when none is left.</summary>
    public bool ReadSome(int items)
    {
        for (; items > 0 && _read < _later.Count; items--, _read++)
        {
            int k = _later[_read];
            _records![k] = ReadRoot(new ContraptionData(), _list[_roots[k]]!, _roots[k]);
        }
        return _read >= _later.Count;
    }

    /// <summary>Reads what was left for later and completes the record (once; afterwards it only returns it).</summary>
    public ContraptionData Finish()
    {
        if (_finished) return _data;
        _finished = true;
        if (_records != null)
        {
            ReadSome(_later.Count);
            for (int k = 0; k < _records.Length; k++) Append(_records[k]!);
            _records = null;
        }
        _data.wires.AddRange(_wires);
        _later.Clear();
        _kept.Clear();
        return _data;
    }

    // one root's record appended as reading it straight into the whole record would have left it
    void Append(ContraptionData root)
    {
        _data.objectsIDs.AddRange(root.objectsIDs);
        foreach (var pack in root.packItems) _data.packItems.Add(new PackItemData { id = _data.objectsIDs.Count - 1, pack = pack.pack, item = pack.item });
        _data.wheels.AddRange(root.wheels);
        _data.liquids.AddRange(root.liquids);
        _data.creatures.AddRange(root.creatures);
        _data.grabbed.AddRange(root.grabbed);
        _data.modularObjects.AddRange(root.modularObjects);
        _data.objects.AddRange(root.objects);
    }

    static bool WholeGroup(PhysicalBehaviour root, Func<PhysicalBehaviour, bool> readLater)
    {
        if (!readLater(root)) return false;
        var m = ContraptionBuilder.ModularOf(root);
        if (m != null)
            for (int k = 0; k < m.parts.Count; k++)
                if (Component.Exists(m.parts[k]) && !readLater(m.parts[k])) return false;
        return true;
    }

    void KeepMotion(PhysicalBehaviour root)
    {
        Keep(root);
        var m = ContraptionBuilder.ModularOf(root);
        if (m != null)
            for (int k = 0; k < m.parts.Count; k++)
                if (Component.Exists(m.parts[k])) Keep(m.parts[k]);
    }

    void Keep(PhysicalBehaviour pb)
    {
        var rb = pb.rb;
        bool body = Component.Exists(rb);
        _kept[pb] = (body ? Finite(rb!.velocity) : Vector2.Zero, body && float.IsFinite(rb!.angularVelocity) ? rb.angularVelocity : 0f, pb.sceneObject.activeSelf);
    }

    /// <summary>The capture index of an object, or -1 when it was not captured.</summary>
    int CaptureIndex(PhysicalBehaviour? pb) => pb != null && _index.TryGetValue(pb, out int i) ? i : -1;

    // ---- reading ----

    ContraptionData ReadRoot(ContraptionData data, PhysicalBehaviour pb, int i)
    {
        pb.parent = pb.transform.parent;
        data.objectsIDs.Add(pb.itemID);
        if (PackItems.TryNameOf(pb.itemID, out var pack, out var packItem)) data.packItems.Add(new PackItemData { id = data.objectsIDs.Count - 1, pack = pack, item = packItem });
        var d = Parse(pb);
        var wheel = pb.GetComponent<WheelBehaviour>();
        if (Component.Exists(wheel)) data.wheels.Add(new WheelData(i, wheel.isReversed));
        // a vehicle's body carries its wheels: its record says whether they drive backwards
        var car = pb.GetComponent<CarBehaviour>();
        if (Component.Exists(car)) data.wheels.Add(new WheelData(i, car.isReversed));
        var container = pb.GetComponent<LiquidContainer>();
        if (Component.Exists(container) && ReadLiquids(i, container) is { } liquids) data.liquids.Add(liquids);

        var living = pb.living;
        var human = Component.Exists(living) ? living.livingPart?.humanBeh : null;
        if (Component.Exists(human))
        {
            var forces = new List<float>();
            if (human.currentAnimationID == -1)
            {
                for (int k = 0; k < human.bodyPartsBeh.Count; k++)
                {
                    var part = human.bodyPartsBeh[k];
                    forces.Add(Component.Exists(part) ? part.force : 0f);
                }
            }
            // the forces the body returns to when the animation ends; copied, since records never change afterwards
            else forces.AddRange(human.savedPartForces);
            data.creatures.Add(new CreatureData { id = i, animation = human.currentAnimationID, forces = forces });
        }

        var md = new ModularObjectData();
        var m = ContraptionBuilder.ModularOf(pb);
        if (m != null) ReadModular(data, md, m, pb);
        data.modularObjects.Add(md);
        data.objects.Add(d);
        return data;
    }

    void ReadModular(ContraptionData data, ModularObjectData md, ModularObject m, PhysicalBehaviour root)
    {
        // a creature keeps one living entry per part, so that the lists stay parallel to the part list
        bool creature = root.living != null;
        for (int k = 0; k < m.parts.Count && !creature; k++)
            if (m.parts[k] != null && Component.Exists(m.parts[k]) && m.parts[k].living != null) creature = true;

        for (int k = 0; k < m.parts.Count; k++)
        {
            var part = m.parts[k];
            if (!Component.Exists(part))
            {
                md.objects.Add(new ObjectData { destroyed = true });
                if (creature)
                {
                    md.livingParts.Add(new LivingPartData());
                    md.texturePixels.Add(new TexturePixelsData());
                }
                continue;
            }
            if (part != root) part.parent = part.transform.parent;
            md.objects.Add(Parse(part));
            if (creature) ReadLiving(data, md, part);
        }
        for (int j = 0; j < m.joints.Length; j++) md.destroyedJoints.Add(m.joints[j] == null || !Component.Exists(m.joints[j]));
        for (int j = 0; j < m.jointsToSaveLimits.Length; j++)
        {
            var hinge = m.jointsToSaveLimits[j];
            md.jointLimits.Add(Component.Exists(hinge) ? new JointLimitsData(hinge.limits.min, hinge.limits.max) : default);
        }
    }

    void ReadLiving(ContraptionData data, ModularObjectData md, PhysicalBehaviour part)
    {
        var living = part.living;
        if (!Component.Exists(living))
        {
            md.livingParts.Add(new LivingPartData());
            md.texturePixels.Add(new TexturePixelsData());
            return;
        }
        var lp = living.livingPart;
        var joint = Component.Exists(lp) && Component.Exists(lp.connectedJoint) ? lp.connectedJoint : null;
        md.livingParts.Add(new LivingPartData
        {
            health = living.health,
            broken = joint != null && !joint.useLimits,
            freezed = joint != null && joint.useMotor,
            zombie = living.isZombie,
            burning = living.fireDamageBehaviour is { } fire && Component.Exists(fire) && fire.isBurning,
        });

        var hand = lp?.handBehaviour;
        if (Component.Exists(hand) && hand.grabbed != null && hand.grabbedBehaviour != null)
        {
            // the hand part's own place in the capture list, whatever the order of the part list
            int held = CaptureIndex(hand.grabbedBehaviour);
            int own = CaptureIndex(part);
            if (held >= 0 && own >= 0) data.grabbed.Add(new GrabbedData(own, held));
        }

        var pixels = new TexturePixelsData();
        var wound = living.woundBehaviour;
        var picture = wound?.woundedTexture;
        if (wound != null && picture != null && wound.paintedPixels.Count > 0)
        {
            pixels.positions = wound.paintedPixels.ToArray();
            pixels.colors = new List<Color>(pixels.positions.Length);
            for (int n = 0; n < pixels.positions.Length; n++) pixels.colors.Add(picture.GetPixel(pixels.positions[n].x, pixels.positions[n].y));
        }
        md.texturePixels.Add(pixels);
    }

    void ReadWires(PhysicalBehaviour pb, int i)
    {
        var wires = pb.connectedWires;
        for (int n = 0; n < wires.Count; n++)
        {
            var wire = wires[n];
            if (!Component.Exists(wire) || !Component.Exists(wire.firstPoint) || !Component.Exists(wire.secondPoint)) continue;
            var w = new WireData
            {
                id = wire.id,
                firstConnectedNumber = i,
                firstPosition = wire.firstPoint.localPosition.XY(),
            };
            var second = wire.secondPoint;
            if (second.parent != null)
            {
                var other = wire.secondConnectionBehaviour;
                w.secondConnectedNumber = CaptureIndex(other);
                if (w.secondConnectedNumber < 0) w.secondConnectedNumber = WireData.OutsideSelection;
                w.secondPosition = second.localPosition.XY();
            }
            else
            {
                w.secondConnectedNumber = WireData.PinnedInWorld;
                w.secondPosition = second.position.XY() - _centre;
            }
            var rope = wire.distanceJoint;
            if (Component.Exists(rope))
            {
                // from now on the rope keeps the length it is saved with
                rope.autoConfigureDistance = false;
                w.distance = rope.distance;
            }
            else w.distance = -1f;
            _wires.Add(w);
        }
    }

    // the state of one object with its position about the capture's centre, as it would lie hung in a frame there
    // (read without hanging it: capturing never disturbs what is captured); an object read later has its motion and
    // whether it was shown from when the capture began
    ObjectData Parse(PhysicalBehaviour obj)
    {
        obj.transform.PoseUnder(null, out var position, out _, out var scale);
        position -= new Vector3(_centre, 0f);
        var d = Parse(obj, position, scale);
        if (_kept.TryGetValue(obj, out var kept))
        {
            d.velocity = kept.velocity;
            d.angularVelocity = kept.angular;
            d.destroyed = !kept.active;
        }
        return d;
    }

    /// <summary>The state of one object, at the given position and scale.</summary>
    internal static ObjectData Parse(PhysicalBehaviour obj, Vector3 position, Vector3 scale)
    {
        var tr = obj.transform;
        var rb = obj.rb;
        bool body = Component.Exists(rb);
        var interactable = obj.GetComponent<Interactable>();
        return new ObjectData
        {
            position = position,
            rotation = new Vector3(0f, 0f, tr.rotation),
            scale = scale,
            layer = obj.sceneObject.layer,
            freezing = body && rb!.bodyType == BodyType.Static,
            gravity = body && rb!.gravityScale != 0f,
            activated = interactable != null && interactable.hasActivationState && interactable.isActivated,
            destroyed = !obj.sceneObject.activeSelf,
            velocity = body ? Finite(rb!.velocity) : Vector2.Zero,
            angularVelocity = body && float.IsFinite(rb!.angularVelocity) ? rb.angularVelocity : 0f,
        };
    }

    static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;

    // what a container holds: its portions grouped by kind and colour in pouring order, its source's units shared
    // among them by portion count (a source without portions keeps its units under its own liquid)
    static LiquidData? ReadLiquids(int i, LiquidContainer c)
    {
        var source = Component.Exists(c.mainSource) ? c.mainSource : null;
        float total = source != null && float.IsFinite(source.fluidUnits) ? MathF.Max(0f, source.fluidUnits) : 0f;
        var d = new LiquidData { id = i };
        var counts = new List<int>();
        int portions = 0;
        foreach (var l in c.containedLiquids)
        {
            if (!Component.Exists(l)) continue;
            var color = Component.Exists(l.spriteRenderer) ? l.spriteRenderer.color : l.color;
            int k = 0;
            while (k < d.liquids.Count && !(d.liquids[k] == l.id && d.colors[k] == color)) k++;
            if (k == d.liquids.Count) { d.liquids.Add(l.id); d.colors.Add(color); counts.Add(0); }
            counts[k]++;
            portions++;
        }
        for (int k = 0; k < counts.Count; k++) d.units.Add(total * counts[k] / portions);
        if (portions == 0 && total > 0f && source!.liquid != null && Component.Exists(source.liquid))
        {
            d.liquids.Add(source.liquid.id);
            d.units.Add(total);
            d.colors.Add(source.liquid.color);
        }
        return d;
    }
}
