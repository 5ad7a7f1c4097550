using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Wires;

namespace Ragbox.Game.Tests.Wires;

public class RopeRestTests
{
    // two posts standing on the floor (top y = 0), their rope given twice its span so the slack hangs 2 units
    // below the posts' middles: well into the floor if nothing stops it
    static (WireWorld ww, Rope rope, LineRenderer line) SlackRope(Action<WireWorld> under)
    {
        var ww = new WireWorld();
        under(ww);
        ww.Item("Left post", new Vector2(-1.5f, 0.5f), BodyType.Static);
        ww.Item("Right post", new Vector2(1.5f, 0.5f), BodyType.Static);
        var wire = ww.DrawConnected(WireWorld.RopeKind, new Vector2(-1.5f, 0.5f), new Vector2(1.5f, 0.5f));
        wire.distanceJoint!.distance = 6f;
        ww.w.Frame(2);
        return (ww, wire.GetComponent<Rope>()!, wire.lr!);
    }

    static float Middle(LineRenderer line) => line.GetPosition(line.positionCount / 2).Y;

    public static TheoryData<string> Grounds => new() { "floor", "slab", "pit", "trigger slab", "no-collision slab" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Slack_rests_on_the_solid_surface_under_it_and_hangs_freely_where_there_is_none(string ground)
    {
        const float lift = 0.05f; // half the default line width: the line lies on the surface, not in it
        var (_, _, line) = SlackRope(w =>
        {
            if (ground == "pit")
            {
                w.Scenery(new Vector2(-5.5f, -3f), new Vector2(9f, 6f));
                w.Scenery(new Vector2(5.5f, -3f), new Vector2(9f, 6f));
                return;
            }
            w.Scenery(new Vector2(0f, -3f), new Vector2(20f, 6f));
            if (ground == "floor") return;
            var slab = w.Scenery(new Vector2(0f, 0.2f), new Vector2(1f, 0.4f));
            if (ground == "trigger slab") slab.GetComponent<BoxCollider>()!.isTrigger = true;
            if (ground == "no-collision slab") slab.layer = PhysicsSettings.NoCollisionLayer;
        });

        float depth = RopeCurve.Depth(new Vector3(-1.5f, 0.5f, 0f), new Vector3(1.5f, 0.5f, 0f), 6f);
        float expected = ground switch
        {
            "slab" => 0.4f + lift,
            "pit" => 0.5f - depth,
            _ => lift,
        };
        Assert.Equal(expected, Middle(line), 3);

        for (int i = 0; i < line.positionCount; i++)
        {
            var pt = line.GetPosition(i);
            Assert.True(float.IsFinite(pt.X) && float.IsFinite(pt.Y));
            bool overPit = ground == "pit" && MathF.Abs(pt.X) < 1f;
            if (!overPit) Assert.True(pt.Y >= lift - 1e-4f, $"point {i} at {pt} is drawn in the floor");
        }
    }

    [Fact]
    public void Curve_points_only_rise_onto_a_surface_and_never_above_the_straight_line()
    {
        // a slab standing above the rope's line: the line runs through it, so the curve cannot rest on its top
        var ww = new WireWorld();
        var world = ww.scene.physics;
        ww.Scenery(new Vector2(0f, -3f), new Vector2(20f, 6f));
        ww.Scenery(new Vector2(0f, 1f), new Vector2(0.5f, 2f));
        ww.w.Frame();
        var p = new Vector3(-2f, 1f, 0f);
        var q = new Vector3(2f, 1f, 0f);
        var pts = new Vector3[9];
        RopeCurve.Fill(pts, p, q, 8f, 2f, WireWorld.CurveWidth);
        var sagged = (Vector3[])pts.Clone();
        RopeCurve.RestOnSurfaces(pts, p, q, world, 0f, RopeCurve.SurfaceLayers);
        for (int i = 0; i < pts.Length; i++)
        {
            Assert.True(pts[i].Y >= sagged[i].Y - 1e-5f, $"point {i} was lowered");
            Assert.True(pts[i].Y <= MathF.Max(sagged[i].Y, 1f) + 1e-5f, $"point {i} rose above the line");
            Assert.Equal(sagged[i].X, pts[i].X);
            // over the floor a point rests on it, inside the slab it keeps its sag (there is nothing solid above it)
            bool inSlab = MathF.Abs(pts[i].X) < 0.25f;
            if (!inSlab) Assert.True(pts[i].Y >= -1e-4f, $"point {i} at {pts[i]} lies in the floor");
        }
        Assert.True(pts[4].Y < 0f, "the middle point inside the slab keeps its sag");
    }
}
