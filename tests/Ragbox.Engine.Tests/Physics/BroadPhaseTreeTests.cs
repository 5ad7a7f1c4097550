using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine.Tests.Physics;

public class BroadPhaseTreeTests
{
    /// <summary>
    /// A random world of boxes in the tree beside a plain list of the same boxes: proxies are added, moved by small
    /// and large steps, touched and removed, and the tree's answers are compared with brute force.
    /// </summary>
    sealed class Model
    {
        public readonly BroadPhaseTree tree;
        public readonly Dictionary<int, AABB> tight = new(); // proxy -> the box it was last given
        public readonly HashSet<(int, int)> known = new(); // pairs kept as a contact manager keeps its contacts
        readonly Random _rng;
        readonly float _spread;

        public Model(int seed, float margin, float spread)
        {
            _rng = new Random(seed);
            _spread = spread;
            tree = new BroadPhaseTree(margin, capacity: 16); // small, so the node array grows during the test
        }

        public AABB RandomBox(Vector2? near = null)
        {
            var c = near ?? new Vector2((float)_rng.NextDouble() * _spread, (float)_rng.NextDouble() * _spread);
            float w = 0.05f + (float)_rng.NextDouble() * 0.6f, h = 0.05f + (float)_rng.NextDouble() * 0.6f;
            return new AABB(new AVector2(c.X - w / 2f, c.Y - h / 2f), new AVector2(c.X + w / 2f, c.Y + h / 2f));
        }

        public void Add()
        {
            var b = RandomBox();
            tight[tree.AddProxy(ref b)] = b;
        }

        public void Round()
        {
            var ids = tight.Keys.ToList();
            foreach (var id in ids)
            {
                double roll = _rng.NextDouble();
                if (roll < 0.05) { tree.RemoveProxy(id); tight.Remove(id); }
                else if (roll < 0.45)
                {
                    // mostly small steps (a body settling), sometimes a jump (a teleport)
                    var old = tight[id];
                    var centre = new Vector2(old.Center.X, old.Center.Y);
                    var d = roll < 0.4
                        ? new Vector2((float)_rng.NextDouble() - 0.5f, (float)_rng.NextDouble() - 0.5f) * 0.05f
                        : new Vector2((float)_rng.NextDouble() - 0.5f, (float)_rng.NextDouble() - 0.5f) * _spread;
                    var b = RandomBox(centre + d);
                    tree.MoveProxy(id, ref b, new AVector2(d.X, d.Y));
                    tight[id] = b;
                }
                else if (roll < 0.47) tree.TouchProxy(id);
            }
            int adds = _rng.Next(0, 4);
            for (int i = 0; i < adds; i++) Add();
        }

        public List<(int, int)> UpdatePairs()
        {
            var reported = new List<(int, int)>();
            tree.UpdatePairs((a, b) => reported.Add((Math.Min(a, b), Math.Max(a, b))));
            // what Aether's contact manager does: new pairs become contacts, contacts whose boxes part or whose
            // proxy is gone are dropped
            known.RemoveWhere(p => !tight.ContainsKey(p.Item1) || !tight.ContainsKey(p.Item2) || !tree.TestOverlap(p.Item1, p.Item2));
            foreach (var p in reported) if (tree.TestOverlap(p.Item1, p.Item2)) known.Add(p);
            return reported;
        }

        public AABB Fat(int id) { tree.GetFatAABB(id, out var b); return b; }
    }

    static bool Overlap(AABB a, AABB b) => AABB.TestOverlap(ref a, ref b);

    /// <summary>Where a segment first enters a box, as a fraction of the segment (0 when it starts inside), or null.</summary>
    static float? Enter(AABB box, in RayCastInput ray)
    {
        float lo = 0f, hi = ray.MaxFraction;
        float[] p = { ray.Point1.X, ray.Point1.Y }, d = { ray.Point2.X - ray.Point1.X, ray.Point2.Y - ray.Point1.Y };
        float[] min = { box.LowerBound.X, box.LowerBound.Y }, max = { box.UpperBound.X, box.UpperBound.Y };
        for (int k = 0; k < 2; k++)
        {
            if (MathF.Abs(d[k]) < 1e-9f) { if (p[k] < min[k] || p[k] > max[k]) return null; continue; }
            float t1 = (min[k] - p[k]) / d[k], t2 = (max[k] - p[k]) / d[k];
            lo = MathF.Max(lo, MathF.Min(t1, t2));
            hi = MathF.Min(hi, MathF.Max(t1, t2));
        }
        return lo <= hi ? lo : null;
    }

    [Theory]
    [InlineData(1, 0.03f, 6f, 60)]
    [InlineData(2, 0.02f, 3f, 120)] // dense: most boxes overlap several others
    [InlineData(3, 0.1f, 20f, 200)] // sparse, with Aether's own margin
    [InlineData(4, 0.05f, 10f, 400)]
    public void Pairs_match_brute_force_after_moves_and_removals(int seed, float margin, float spread, int count)
    {
        var m = new Model(seed, margin, spread);
        for (int i = 0; i < count; i++) m.Add();
        for (int round = 0; round < 25; round++)
        {
            var reported = m.UpdatePairs();
            Assert.Equal(reported.Count, reported.Distinct().Count()); // each pair once
            Assert.All(reported, p => Assert.NotEqual(p.Item1, p.Item2));
            m.tree.Validate();
            Assert.Equal(m.tight.Count, m.tree.ProxyCount);

            var ids = m.tight.Keys.OrderBy(i => i).ToArray();
            var expected = new HashSet<(int, int)>();
            for (int i = 0; i < ids.Length; i++)
            {
                // every fat box holds its proxy's tight box
                var fat = m.Fat(ids[i]);
                var t = m.tight[ids[i]];
                Assert.True(fat.Contains(ref t), $"proxy {ids[i]} left its box");
                for (int j = i + 1; j < ids.Length; j++)
                {
                    if (Overlap(fat, m.Fat(ids[j]))) expected.Add((ids[i], ids[j]));
                    // a pair whose own boxes overlap is always a contact
                    if (Overlap(m.tight[ids[i]], m.tight[ids[j]])) Assert.Contains((ids[i], ids[j]), m.known);
                }
            }
            Assert.True(expected.SetEquals(m.known), $"round {round}: {expected.Except(m.known).Count()} pairs missed, {m.known.Except(expected).Count()} extra");
            m.Round();
        }
        // a second search with nothing moved finds nothing new
        m.UpdatePairs();
        Assert.Empty(m.UpdatePairs());
    }

    [Theory]
    [InlineData(5, 0.03f)]
    [InlineData(6, 0.1f)]
    public void Queries_and_ray_casts_match_brute_force(int seed, float margin)
    {
        var m = new Model(seed, margin, 10f);
        for (int i = 0; i < 300; i++) m.Add();
        for (int i = 0; i < 5; i++) { m.Round(); m.UpdatePairs(); }
        var rng = new Random(seed * 7);
        var ids = m.tight.Keys.ToArray();
        for (int q = 0; q < 40; q++)
        {
            var area = m.RandomBox();
            area.UpperBound += new AVector2((float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 3f);
            var found = new List<int>();
            m.tree.Query(id => { found.Add(id); return true; }, ref area);
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.Equal(ids.Where(id => Overlap(m.Fat(id), area)).OrderBy(i => i), found.OrderBy(i => i));

            // a ray reports every box it crosses; clipped to the nearest hit, it ends on the nearest
            var p1 = new AVector2((float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 10f);
            var p2 = new AVector2((float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 10f);
            var ray = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
            var crossed = new Dictionary<int, float>();
            foreach (var id in ids) if (Enter(m.tight[id], ray) is float at) crossed[id] = at;
            var all = new HashSet<int>();
            m.tree.RayCast((ref RayCastInput input, int id) =>
            {
                if (Enter(m.tight[id], input) != null) all.Add(id);
                return -1f; // ignore, keep going
            }, ref ray);
            Assert.True(all.SetEquals(crossed.Keys));

            float nearest = 1f;
            m.tree.RayCast((ref RayCastInput input, int id) =>
            {
                if (Enter(m.tight[id], input) is not float at) return input.MaxFraction;
                nearest = Math.Min(nearest, at);
                return at > 0f ? at : 0f;
            }, ref ray);
            Assert.Equal(crossed.Count == 0 ? 1f : crossed.Values.Min(), nearest, 5);

            int calls = 0;
            m.tree.RayCast((ref RayCastInput _, int _) => { calls++; return 0f; }, ref ray);
            Assert.True(calls <= 1); // 0 ends the cast at once
        }
        // a query whose callback answers false stops at once
        var everything = new AABB(new AVector2(-100f, -100f), new AVector2(100f, 100f));
        int seen = 0;
        m.tree.Query(_ => { seen++; return false; }, ref everything);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Shifting_the_origin_moves_every_box()
    {
        var m = new Model(9, 0.03f, 10f);
        for (int i = 0; i < 50; i++) m.Add();
        var before = m.tight.Keys.ToDictionary(id => id, m.Fat);
        m.tree.ShiftOrigin(new AVector2(4f, -2f));
        m.tree.Validate();
        foreach (var (id, b) in before)
        {
            var a = m.Fat(id);
            Assert.Equal(b.LowerBound.X - 4f, a.LowerBound.X, 4);
            Assert.Equal(b.UpperBound.Y + 2f, a.UpperBound.Y, 4);
        }
    }

    [Fact]
    public void Resting_bodies_keep_their_boxes_and_teleported_ones_are_found_where_they_land()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var boxes = Enumerable.Range(0, 6).Select(i => f.Box(new Vector2(i * 1.5f, 0.5f))).ToList();
        f.Seconds(3f);
        var tree = f.scene.physics.broadPhase;
        Assert.All(boxes, b => Assert.False(Rb(b).isAwake));
        long rebuilt = tree.reinsertions;
        f.Frame(30);
        Assert.Equal(rebuilt, tree.reinsertions); // sleeping proxies do not move

        Rb(boxes[0]).position = new Vector2(40f, 10f);
        f.Frame();
        var hits = new List<Collider>();
        f.scene.physics.OverlapBox(new Vector2(40f, 10f), new Vector2(0.5f, 0.5f), 0f, hits);
        Assert.Equal(new[] { boxes[0].GetComponent<Collider>() }, hits);
        f.scene.physics.OverlapBox(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), 0f, hits);
        Assert.Empty(hits);

        // a fixture removed leaves the tree; one added joins it and collides at once
        int proxies = tree.ProxyCount;
        Component.Destroy(boxes[1]);
        f.Frame(2);
        Assert.Equal(proxies - 1, tree.ProxyCount);
        var dropped = f.Box(new Vector2(3f, 3f));
        f.Seconds(2f);
        Assert.InRange(Pos(dropped).Y, 1.4f, 1.6f); // landed on the box below it
        tree.Validate();
    }

    sealed class Entries : Component
    {
        public readonly List<Collider> entered = new();
        protected internal override void OnTriggerEnter(Collider other) => entered.Add(other);
    }

    [Theory]
    [InlineData("group")]
    [InlineData("layer")]
    [InlineData("kind")]
    public void A_pair_kept_apart_by_its_filter_meets_once_the_filter_lets_it(string how)
    {
        // the two lie in each other from the start: nothing moves them out of their boxes, so only the filter change
        // can bring their pair back
        var f = new PhysicsFixture();
        var pw = f.scene.physics;
        var zone = f.world.Object("Zone");
        var entries = zone.AddComponent<Entries>();
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(4f, 4f); c.isTrigger = true; c.enteredBy = 0b10; });
        var floor = f.Box(new Vector2(how == "kind" ? 50f : 0f, 0f), new Vector2(6f, 1f), BodyType.Static, "Floor");
        var box = f.Box(new Vector2(0f, 0.3f), name: "Box");
        Rb(box).gravityScale = 0f;
        var boxCollider = box.GetComponent<Collider>()!;
        var floorCollider = floor.GetComponent<Collider>()!;
        int g = pw.NewCollisionGroup();
        if (how == "group") { boxCollider.collisionGroup = g; floorCollider.collisionGroup = g; }
        if (how == "layer") box.layer = PhysicsSettings.NoCollisionLayer;
        boxCollider.kinds = 0b01;
        f.Frame(10);
        Assert.InRange(Pos(box).Y, 0.29f, 0.31f); // no contact pushed it out of the floor
        Assert.Empty(entries.entered);

        if (how == "group") boxCollider.collisionGroup = 0;
        if (how == "layer") box.layer = 0;
        if (how == "kind") boxCollider.kinds = 0b10;
        f.Frame(30);
        if (how == "kind") Assert.Equal(new[] { boxCollider }, entries.entered);
        else Assert.True(Pos(box).Y > 0.5f, $"the box stayed in the floor at {Pos(box).Y}");
    }
}
