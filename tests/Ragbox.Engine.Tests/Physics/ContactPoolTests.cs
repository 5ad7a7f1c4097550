using System.Numerics;

namespace Ragbox.Engine.Tests.Physics;

public class ContactPoolTests
{
    /// <summary>
    /// Boxes tumbling into a pit, 40 and then 40 more onto the first ones (so the spare contacts are topped up while
    /// the pool already holds contacts Aether freed), 240 steps; every box's pose and speed at the end, and the world.
    /// </summary>
    static (List<float> state, PhysicsWorld world) Pile(bool keepReserve)
    {
        bool was = PhysicsWorld.keepContactReserve;
        PhysicsWorld.keepContactReserve = keepReserve;
        try
        {
            var f = new PhysicsFixture();
            f.Ground();
            f.Box(new Vector2(-4f, 5f), new Vector2(1f, 10f), BodyType.Static, "Left");
            f.Box(new Vector2(4f, 5f), new Vector2(1f, 10f), BodyType.Static, "Right");
            var boxes = new List<SceneObject>();
            void Drop(float height)
            {
                for (int i = 0; i < 40; i++)
                {
                    var b = f.Box(new Vector2(-2.8f + i % 8 * 0.7f, height + i / 8 * 0.7f), new Vector2(0.5f, 0.5f));
                    b.transform.rotation = i * 7 % 30 - 15;
                    boxes.Add(b);
                }
            }
            Drop(1f);
            f.Frame(60);
            Drop(6f);
            f.Frame(180);
            var state = new List<float>();
            foreach (var b in boxes)
            {
                var rb = PhysicsFixture.Rb(b);
                state.AddRange([rb.position.X, rb.position.Y, rb.rotation, rb.velocity.X, rb.velocity.Y, rb.angularVelocity]);
            }
            return (state, f.scene.physics);
        }
        finally { PhysicsWorld.keepContactReserve = was; }
    }

    [Fact]
    public void Contacts_made_ahead_leave_the_simulation_bit_for_bit_the_same_and_Aether_makes_none_itself()
    {
        var (without, _) = Pile(keepReserve: false);
        var (with, world) = Pile(keepReserve: true);
        Assert.Equal(without, with); // exact: the same contacts, in the same order, solved the same

        var manager = world.aetherWorld.ContactManager;
        int live = manager.ContactCount, spare = AetherContactPool.Count(manager);
        Assert.True(live > 100, $"the pile makes contacts ({live})");
        Assert.Equal(world._aetherContacts, live + spare); // every contact there is was one made ahead
        Assert.True(spare >= live / 8, $"spare {spare} for {live} live");
    }
}
