using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

/// <summary>
/// Many bodies and joints leaving the physics in one frame's removal pass (Aether's lists are swept once at its end):
/// the world keeps exactly what stays, and what is made during the pass is kept too.
/// </summary>
public class RemovalTests
{
    /// <summary>Makes a body of its own when it goes, inside the removal pass.</summary>
    sealed class LeavesABox : Component
    {
        public PhysicsFixture? fixture;
        public SceneObject? made;
        protected internal override void OnDestroy() => made = fixture?.Box(new Vector2(30f, 5f), name: "Made while removing");
    }

    static List<SceneObject> Chain(PhysicsFixture f, float x, int links)
    {
        var chain = new List<SceneObject>();
        for (int i = 0; i < links; i++)
        {
            var link = f.Box(new Vector2(x + i, 4f), new Vector2(0.9f, 0.3f), name: $"Link {x}/{i}");
            if (i > 0) link.AddComponent<HingeJoint>(h => { h.anchor = new Vector2(-0.5f, 0f); h.connectedBody = Rb(chain[i - 1]); });
            chain.Add(link);
        }
        return chain;
    }

    [Fact]
    public void A_frame_that_removes_whole_and_broken_chains_leaves_exactly_the_rest_in_the_physics()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var kept = Chain(f, -20f, 10);
        var gone = Chain(f, 0f, 10);
        var halved = Chain(f, 15f, 10);
        var witness = f.world.Object("Witness");
        var leaves = witness.AddComponent<LeavesABox>(c => c.fixture = f);
        f.Seconds(0.5f);
        var aether = f.scene.physics.aetherWorld;

        foreach (var o in gone) Component.Destroy(o);
        for (int i = 0; i < halved.Count; i += 2) Component.Destroy(halved[i]);
        Component.Destroy(witness);
        f.Frame();

        var staying = kept.Concat(halved.Where((_, i) => i % 2 == 1)).Append(leaves.made!).ToList();
        Assert.True(leaves.made != null && leaves.made.exists);
        var bodies = aether.BodyList.Where(b => b.Tag is RigidBody).Select(b => (RigidBody)b.Tag).ToList();
        Assert.Equal(staying.Select(Rb).OrderBy(r => r.name), bodies.OrderBy(r => r.name));
        Assert.All(aether.BodyList, b => Assert.Same(aether, b.World));
        // the kept chain's nine hinges; every link of the halved chain lost its hinge or its neighbour's
        Assert.Equal(9, aether.JointList.Count);
        Assert.All(aether.JointList, j => Assert.True(j.World == aether && j.BodyA.World == aether && j.BodyB.World == aether));

        // and it steps on: what stays falls and rests, and a later removal outside a pass is Aether's own
        f.Seconds(1f);
        Assert.InRange(Pos(leaves.made!).Y, 0f, 1f);
        int before = aether.BodyList.Count;
        Rb(kept[0]).enabled = false;
        Assert.Equal(before - 1, aether.BodyList.Count);
        Assert.Equal(8, aether.JointList.Count);
    }
}
