/*
 * Drops boxes onto a ground and reads how high their centres end up, to check which colliders the
 * physics lets touch. Two filters are covered: the layer matrix in PhysicsSettings, which is
 * static and so shared by whatever runs in the process, and the ignore list for single collider
 * pairs, which belongs to one scene's physics. Both are also changed while bodies are already
 * touching.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Default_matrix_layer_seven_collides_with_nothing()
    {
        PhysicsSettings.Reset();
        for (int l = 0; l < 32; l++)
        {
            Assert.True(PhysicsSettings.GetIgnoreLayerCollision(7, l));
            // Layer 7 is skipped because the pair 0 and 7 is ignored, as the line above shows from
            // the other side.
            if (l != 7) Assert.False(PhysicsSettings.GetIgnoreLayerCollision(0, l));
        }
    }

    [Theory]
    [InlineData(0, 0, false)]  // default layers collide
    [InlineData(7, 0, true)]   // layer 7 falls through everything
    [InlineData(0, 7, true)]
    [InlineData(8, 9, true)]   // an ignored pair of the matrix
    [InlineData(9, 9, false)]
    public void Falls_through_when_the_layers_ignore_each_other(int boxLayer, int groundLayer, bool fallsThrough)
    {
        var f = new PhysicsFixture();
        PhysicsSettings.IgnoreLayerCollision(8, 9);
        var ground = f.Ground(0f);
        ground.layer = groundLayer;
        var box = f.Box(new Vector2(0f, 1f));
        box.layer = boxLayer;
        f.Seconds(1f);
        // A box that lands rests with its centre near 0.5, while one second of free fall from 1
        // ends near -3.9, so -1 separates the two.
        Assert.Equal(fallsThrough, Pos(box).Y < -1f);
    }

    [Fact]
    public void Changing_layer_or_matrix_at_run_time_refilters()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var box = f.Box(new Vector2(0f, 0.5f));
        // These frames let the box settle on the ground first, so the layer change has to undo a
        // contact that already exists.
        f.Frame(20);
        box.layer = 7; // "disable collision"
        f.Seconds(0.5f);
        Assert.True(Pos(box).Y < 0f);

        var other = f.Box(new Vector2(5f, 0.5f));
        other.layer = 3;
        f.Frame(20);
        PhysicsSettings.IgnoreLayerCollision(3, 0);
        f.Seconds(0.5f);
        Assert.True(Pos(other).Y < 0f);
        PhysicsSettings.Reset();
    }

    [Fact]
    public void Ignore_collision_between_two_colliders_on_and_off()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var box = f.Box(new Vector2(0f, 0.5f));
        var pw = f.scene.physics;
        var gc = ground.GetComponent<Collider>()!;
        var bc = box.GetComponent<Collider>()!;
        f.Frame(20);
        pw.IgnoreCollision(bc, gc);
        // The colliders are passed in the other order than above: the ignored pair has no
        // direction.
        Assert.True(pw.GetIgnoreCollision(gc, bc));
        f.Frame(10);
        // Ten steps of free fall take about 0.15 off the resting height of 0.5, so 0.35 passes and
        // a box still held up does not.
        Assert.True(Pos(box).Y < 0.4f);
        // a second box still lands on the ground
        var other = f.Box(new Vector2(3f, 0.5f));
        f.Frame(10);
        Assert.InRange(Pos(other).Y, 0.45f, 0.55f);
        pw.IgnoreCollision(bc, gc, false);
        Assert.False(pw.GetIgnoreCollision(bc, gc));
        // restored: a box dropped again from above lands
        box.transform.position = new Vector3(0f, 2f, 0f);
        // The box has been falling all this time; without clearing its speed it would not start
        // this drop from rest.
        Rb(box).velocity = Vector2.Zero;
        f.Seconds(1.5f);
        Assert.InRange(Pos(box).Y, 0.45f, 0.55f);
    }
}
