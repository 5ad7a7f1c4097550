/*
 * Drops one box for three seconds to show that the fixture, gravity and ground contact work
 * together.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void BoxFallsAndRestsOnGround()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var box = f.Box(new Vector2(0, 3));
        f.Seconds(3f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.56f);
    }
}
