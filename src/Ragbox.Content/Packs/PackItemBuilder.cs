using System.Numerics;
using Ragbox.Content.Liquids;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Packs;

/// <summary>
/// Builds a pack item's template from its checked description and its picture, with the props' own steps: the
/// picture as its sprite, a body of the given mass, the outline as its collider, the material's sounds, and the
/// behaviours it asks for (debris cut from the picture, fire, floating, a container of liquid).
/// </summary>
public static class PackItemBuilder
{
    /// <summary>Smallest opaque box, in pixels, that leaves a container room inside its walls.</summary>
    public const int MinContainerSide = 12;
    /// <summary>Wall thickness of a container, in pixels.</summary>
    const int ContainerWall = 3;

    /// <summary>The template, or null with <paramref name="error"/> naming what is wrong with the picture for it.</summary>
    public static SceneObject? Build(string pack, PackItemEntry s, PixelCanvas picture, out string error)
    {
        error = "";
        var bounds = PackShapes.OpaqueBounds(picture);
        if (bounds is not { } b) { error = "has no opaque pixels"; return null; }
        var outline = s.shape switch
        {
            PackShape.Polygon => s.points,
            PackShape.Box => Box(b),
            PackShape.Circle => null,
            _ => PackShapes.FromPicture(picture),
        };
        if (s.shape != PackShape.Circle && outline == null) { error = "has too few opaque pixels to give a shape"; return null; }
        if (s.container && (b.w < MinContainerSide || b.h < MinContainerSide))
        { error = $"is too small for a container (its opaque part is {b.w}x{b.h}, at least {MinContainerSide}x{MinContainerSide} is needed)"; return null; }

        var m = s.material;
        string key = $"{pack}/{s.name}";
        SceneObject o;
        PhysicalBehaviour pb;
        if (s.container)
        {
            var vessel = Vessel(picture, b);
            float capacity = Flask.Capacity / 3f * Math.Max(3, s.portions);
            var parts = VesselBuilder.Build(s.name, vessel, picture, Walls(picture, b), s.mass, m.prop, capacity,
                new[] { (PackLiquids.Get(s.liquid), s.portions) });
            o = parts.root;
            pb = parts.physical;
            if (s.burns && !m.prop.burns) Fire.Burnables.Prop(o);
        }
        else
        {
            o = PropBuilder.Template(s.name);
            PropBuilder.Sprite(o, Art.ToSprite(picture, key));
            PropBuilder.Body(o, s.mass);
            if (outline == null) PropBuilder.Circle(o, m.prop, MathF.Min(b.w, b.h) / 2f).offset = Centre(b, picture);
            else PropBuilder.Polygon(o, m.prop, outline, picture.width, picture.height);
            if (s.burns && !m.prop.burns) Fire.Burnables.Prop(o);
            pb = PropBuilder.Physical(o, m.prop);
        }
        pb.floatage = s.floats ? PackMaterial.FloatingFloatage : m.floatage;
        if (s.breaks || m.breaks)
            Breakables.Breakable(o, m.health, m.strength, m.breakSounds, m.burst,
                Breakables.Pack(s.name + " pieces", picture, Pieces(b), m.prop, s.mass / (b.w * b.h), 40f, m.jagged, artKey: key + " pieces"),
                destroyOnShoot: m.jagged);
        return o;
    }

    static Vector2[] Box((int x, int y, int w, int h) b) =>
        new Vector2[] { new(b.x, b.y), new(b.x + b.w, b.y), new(b.x + b.w, b.y + b.h), new(b.x, b.y + b.h) };

    // the circle's centre, in units from the sprite's centre
    static Vector2 Centre((int x, int y, int w, int h) b, PixelCanvas c) =>
        new Vector2(b.x + b.w / 2f - c.width / 2f, b.y + b.h / 2f - c.height / 2f) / Art.PixelsPerUnit;

    // a grid of pieces over the opaque box: two to four a side, about 8 pixels each
    static (int, int, int, int)[] Pieces((int x, int y, int w, int h) b)
    {
        int nx = Math.Clamp(b.w / 8, 2, 4), ny = Math.Clamp(b.h / 8, 2, 4);
        var r = new List<(int, int, int, int)>();
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                int x0 = b.x + b.w * i / nx, x1 = b.x + b.w * (i + 1) / nx;
                int y0 = b.y + b.h * j / ny, y1 = b.y + b.h * (j + 1) / ny;
                if (x1 > x0 && y1 > y0) r.Add((x0, y0, x1 - x0, y1 - y0));
            }
        return r.ToArray();
    }

    // a container's outline is its picture's opaque box: walls inside it, liquid in between, filled from the top
    static VesselShape Vessel(PixelCanvas c, (int x, int y, int w, int h) b)
    {
        int t = ContainerWall;
        return new VesselShape
        {
            width = c.width,
            height = c.height,
            hull = new[] { Box(b) },
            interior = VesselShape.Box(b.x + t, b.y + t, b.w - 2 * t, b.h - 2 * t),
            insert = new Vector2(b.x + b.w / 2f, b.y + b.h - 2 * t),
        };
    }

    // the picture's rim, drawn over the liquid so it stays inside the walls
    static PixelCanvas Walls(PixelCanvas c, (int x, int y, int w, int h) b)
    {
        var front = new PixelCanvas(c.width, c.height);
        int t = ContainerWall;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                bool inside = x >= b.x + t && x < b.x + b.w - t && y >= b.y + t && y < b.y + b.h - t;
                if (!inside) front.Set(x, y, c.Get(x, y));
            }
        return front;
    }
}
