/*
 * Turns a VesselShape, two pictures and a fill list into a finished container object. Build
 * converts the shape's pixels to local units around the sprite's centre, then adds components in
 * order of dependence: hull, zone, mask and source come before the LiquidContainer that refers to
 * them, and the starting liquid, sounds and buttons come after it because they point at it. A
 * non-empty fill becomes both units for StartingLiquid and a still picture of coloured bands.
 * Parts hands back the main pieces so that a caller can wire in more, as MixingTank does with its
 * mixer.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Liquids;

/// <summary>
/// Shared steps of a liquid container's template: the back and front pictures round the liquid, the outer hull,
/// the inner walls and zone on the vessel layer, the mask of the inside, the container with its own source, the
/// liquid it comes with, its sounds and its pull, push and stop buttons.
/// </summary>
public static class VesselBuilder
{
    public const int BackOrder = 0, FrontOrder = 3, RotorOrder = 2;

    public sealed class Parts
    {
        public SceneObject root = null!;
        public LiquidContainer container = null!;
        public LiquidSource source = null!;
        public PhysicalBehaviour physical = null!;
    }

    /// <summary>
    /// A container item. <paramref name="fill"/> lists the liquids it comes with as whole portions; the inventory
    /// icon shows them as still bands.
    /// </summary>
    public static Parts Build(string name, VesselShape v, PixelCanvas back, PixelCanvas front, float mass, PropMaterial material,
        float capacity, (LiquidBehaviour liquid, int portions)[] fill)
    {
        var o = PropBuilder.Template(name);
        float ppu = Art.PixelsPerUnit;
        Vector2 centre = new(v.width / 2f, v.height / 2f);
        // Moves the origin from the sprite's bottom-left corner to its centre, then scales to
        // local units: in a 48 by 36 vessel, pixel (24, 27) becomes (0, 9) / ppu. Collider points
        // go through this, while PropBuilder.Child is given its offset still in pixels.
        Vector2 L(Vector2 px) => (px - centre) / ppu;
        Vector2[] Local(Vector2[] px) { var r = new Vector2[px.Length]; for (int i = 0; i < px.Length; i++) r[i] = L(px[i]); return r; }

        PropBuilder.Sprite(o, Art.Cached(name + " back", () => back), BackOrder);
        PropBuilder.Body(o, mass, angularDrag: 0.1f);
        Collider? border = null;
        foreach (var piece in v.hull)
        {
            var c = o.AddComponent<PolygonCollider>(p => { p.points = Local(piece); p.friction = material.friction; p.bounciness = material.bounciness; });
            // Just the first hull piece becomes the container's border collider, so the order of
            // pieces in VesselShape.hull matters; an empty hull leaves it null.
            border ??= c;
        }
        var physical = PropBuilder.Physical(o, material);

        var frontObject = PropBuilder.Child(o, "Glass", Vector2.Zero);
        PropBuilder.Sprite(frontObject, Art.Cached(name + " front", () => front), FrontOrder);

        // the inside: walls the portions tumble against, and the zone that brings back any that get out
        var walls = PropBuilder.Child(o, "Inner walls", Vector2.Zero);
        // The walls sit on a child of their own because a layer belongs to a whole object: the
        // hull on the root keeps its layer while these go on the vessel layer.
        walls.layer = LiquidLayers.Vessel;
        foreach (var wall in v.Walls())
            walls.AddComponent<PolygonCollider>(p => { p.points = Local(wall); p.friction = 0.05f; p.bounciness = 0f; });

        var insert = PropBuilder.Child(o, "Insert point", v.insert - centre);
        // the zone watches its portions by their centres; on the no-collision layer it makes no contacts
        var zoneObject = PropBuilder.Child(o, "Liquid zone", Vector2.Zero);
        zoneObject.layer = PhysicsSettings.NoCollisionLayer;
        zoneObject.AddComponent<PolygonCollider>(p => { p.points = Local(v.interior); p.isTrigger = true; });
        var zone = zoneObject.AddComponent<LiquidZone>(z => z.insertPoint = insert.transform);

        var maskSprite = Art.Cached(name + " inside", () => LiquidArt.InteriorMask(v));
        var mask = o.AddComponent<Mask>(m => { m.sprite = maskSprite; m.maskType = SpriteMaskType.HardInsideUnlit; m.alphaCutoff = 0.5f; });

        LiquidContainer? container = null;
        // Source and container refer to each other, so the source is made first and gets its
        // container link once that exists. It starts at zero units, as the opening fill is left to
        // StartingLiquid.
        var source = o.AddComponent<LiquidSource>(s =>
        {
            s.fluidUnits = 0f;
            s.capacity = capacity;
            s.liquid = fill.Length > 0 ? fill[0].liquid : null;
        });
        container = o.AddComponent<LiquidContainer>(c =>
        {
            c.borderCollider = border;
            c.liquidZone = zone;
            c.capacity = capacity;
            c.mainSource = source;
            c.insertingPosition = insert.transform;
            c.spriteMask = mask;
        });
        source.container = container;

        if (fill.Length > 0)
        {
            var liquids = new LiquidBehaviour?[fill.Length];
            var units = new float[fill.Length];
            var bands = new (Color, float)[fill.Length];
            float perPortion = LiquidKinds.FullScale * container.growthDivider;
            // A portion is counted as a square as wide as its diameter, in square pixels, and a
            // band's share is those squares over the inside area. If a portion were 6 pixels wide,
            // 14 of them in the water tank's 42 by 28 inside would give 14 * 36 / 1176, about
            // 0.43. The cap at 1 applies to each band by itself.
            float cell = 4f * LiquidKinds.PortionRadius * LiquidKinds.PortionRadius * ppu * ppu;
            for (int i = 0; i < fill.Length; i++)
            {
                liquids[i] = fill[i].liquid;
                units[i] = fill[i].portions * perPortion;
                bands[i] = (fill[i].liquid.spriteRenderer!.color, MathF.Min(1f, fill[i].portions * cell / v.InteriorArea()));
            }
            var still = PropBuilder.Child(o, "Still liquid", Vector2.Zero);
            var stillRenderer = PropBuilder.Sprite(still, Art.Cached(name + " still liquid", () => LiquidArt.StillLiquid(v, bands)), LiquidKinds.PortionOrder);
            // Spaced one diameter apart and kept a radius from the walls, all in pixels, then
            // converted in place to local units.
            var points = v.FillPoints(LiquidKinds.PortionRadius * 2f * ppu, LiquidKinds.PortionRadius * ppu);
            for (int i = 0; i < points.Length; i++) points[i] = L(points[i]);
            o.AddComponent<StartingLiquid>(s =>
            {
                s.container = container;
                s.liquids = liquids;
                s.units = units;
                s.fillPoints = points;
                s.preview = stillRenderer;
            });
        }

        o.AddComponent<LiquidSounds>(s =>
        {
            s.container = container;
            s.sloshClips = LiquidSoundBank.Slosh;
            s.pourClip = LiquidSoundBank.Pour[0];
        });

        Button(physical, "Pull liquid", container, nameof(LiquidContainer.SetPull), true);
        Button(physical, "Push liquid", container, nameof(LiquidContainer.SetPush), true);
        Button(physical, "Stop liquid", container, nameof(LiquidContainer.Idle), null);
        return new Parts { root = o, container = container, source = source, physical = physical };
    }

    static void Button(PhysicalBehaviour pb, string text, Component target, string method, object? argument)
    {
        var b = new ContextButton.StartButtons { buttonText = text };
        b.onClick.AddBinding(target, method, argument);
        pb.contextButtons.Add(b);
    }
}
