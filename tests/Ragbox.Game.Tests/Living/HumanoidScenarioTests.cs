/*
 * Runs a humanoid through falls, shoves, a blast and a wall hit in the simulated sandbox, and
 * checks which of them knock it out, bruise it or leave it unharmed. Each scenario spawns it
 * through HumanoidTests.Standing, applies its force or height, then hands the frames to a Watch,
 * which remembers passing events and reads the final state on request. The outcomes rest on
 * masses, forces and damage thresholds together, so changing one of these can tip several tests.
 * The last test instead checks what the state writer reports about the living parts and the
 * humanoid.
 */
using System.Numerics;
using System.Text.Json;
using Ragbox.Content.Entities;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// The humanoid's scale and masses against the thresholds: standing, falling over, drops from a standing height,
/// from a storey and from high up, a blast and a hard throw into a wall. Each run watches for a knockout all along.
/// </summary>
public class HumanoidScenarioTests
{
    /// <summary>
    /// Steps the world and keeps what happened on the way. The two flags are never reset, so a
    /// knockout that is over before the run ends still counts.
    /// </summary>
    sealed class Watch
    {
        public readonly HumanoidBehaviour h;
        public bool knockedOut, gotUp;
        public Watch(HumanoidBehaviour h) { this.h = h; }
        public void Run(Ragbox.Game.Tests.Content.ContentWorld w, float seconds)
        {
            // Time is counted in frames at 60 a second, so 10 seconds are 600 frames.
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                w.Frame();
                if (h.mainLivingPart!.isKnockout) knockedOut = true;
                // Getting up counts only once a knockout has been seen; the pattern covers both
                // get-up animations, face down and face up.
                if (knockedOut && h.currentAnimationID is HumanoidBehaviour.GetUpFaceDownID or HumanoidBehaviour.GetUpFaceUpID) gotUp = true;
            }
        }
        /// <summary>
        /// Upright means within 15 degrees of vertical, with the angle wrapped so that 359 counts
        /// as 1 off. The height check rules out a torso that is upright but sunk below 85 percent
        /// of its standing height.
        /// </summary>
        public bool Standing => h.isGrounded && !h.mainLivingPart!.isKnockout && MathF.Abs(Maths.DeltaAngle(0f, h.transform.rotation)) < 15f
            && h.transform.position.Y > Humanoid.StandingHeight * 0.85f;
        public int Painted => h.bodyPartsBeh.Sum(p => p!.po!.living!.woundBehaviour!.paintedPixels.Count);
        public float Health => h.bodyPartsBeh.Sum(p => p!.po!.living!.health);
        public float MaxHealth => h.bodyPartsBeh.Sum(p => p!.po!.living!.maxHealth);
    }

    [Fact]
    public void Spawned_on_the_floor_it_still_stands_after_10_seconds()
    {
        var (w, h) = HumanoidTests.Standing();
        var watch = new Watch(h);
        watch.Run(w, 10f);
        Assert.False(watch.knockedOut);
        Assert.True(watch.Standing, $"torso at {h.transform.position}, {h.transform.rotation} degrees");
        // The sums must match exactly: standing may not cost even a trace of health.
        Assert.Equal(watch.MaxHealth, watch.Health);
        Assert.Equal(0, watch.Painted);
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(0.5f)]
    public void A_drop_from_standing_height_does_not_knock_out(float feetAbove)
    {
        // The spawn height is that of the torso, so the standing height is added to get the drop
        // below the feet.
        var (w, h) = HumanoidTests.Standing(y: Humanoid.StandingHeight + feetAbove);
        var watch = new Watch(h);
        watch.Run(w, 6f);
        Assert.False(watch.knockedOut);
        Assert.True(watch.Standing);
    }

    [Fact]
    public void Falling_over_from_standing_does_not_knock_out()
    {
        var (w, h) = HumanoidTests.Standing();
        w.Seconds(1f);
        // a shove at the shoulders while the feet stay planted
        h.mainLivingPart!.rb!.AddForce(new Vector2(60f, 0f), ForceMode.Impulse);
        var watch = new Watch(h);
        watch.Run(w, 6f);
        Assert.False(watch.knockedOut);
        Assert.True(watch.Standing);
    }

    [Fact]
    public void A_drop_from_a_storey_knocks_out_and_it_gets_back_up()
    {
        var (w, h) = HumanoidTests.Standing(y: 8f);
        var watch = new Watch(h);
        // The 20 seconds have to cover the fall, the knockout and the whole way back to standing.
        watch.Run(w, 20f);
        Assert.True(watch.knockedOut);
        Assert.True(watch.gotUp);
        Assert.True(watch.Standing, $"torso at {h.transform.position}, {h.transform.rotation} degrees");
    }

    [Fact]
    public void Dropped_from_high_up_it_lies_bruised_and_gets_up()
    {
        var (w, h) = HumanoidTests.Standing(y: 90f);
        var watch = new Watch(h);
        watch.Run(w, 22f);
        Assert.True(watch.knockedOut);
        Assert.True(watch.Painted > 0, "the landing bruised it");
        Assert.True(watch.Health < watch.MaxHealth);
        Assert.True(watch.gotUp);
        Assert.True(watch.Standing, $"torso at {h.transform.position}, {h.transform.rotation} degrees");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    public void A_blast_knocks_out(float strength)
    {
        var (w, h) = HumanoidTests.Standing();
        w.Seconds(1f);
        // what a blast at its feet does: every part thrown away from the blast, the nearer the harder
        var centre = new Vector2(h.transform.position.X - 1f, 0.2f);
        foreach (var p in h.bodyPartsBeh)
        {
            var d = p!.rb!.position - centre;
            // The impulse is scaled by the part's mass, so the speed gained is the strength
            // divided by the distance, whatever the part weighs. At strength 10 a part 2 units
            // away gains 5; nearer than 0.5 the distance counts as 0.5, which caps the gain at 20.
            p.rb.AddForce(Vector2.Normalize(d) * strength / MathF.Max(d.Length(), 0.5f) * p.rb.mass, ForceMode.Impulse);
        }
        var watch = new Watch(h);
        watch.Run(w, 5f);
        Assert.True(watch.knockedOut);
    }

    [Fact]
    public void A_hard_throw_into_a_wall_bruises_and_hurts()
    {
        float wall = -SandboxScene.WallDistance;
        var (w, h) = HumanoidTests.Standing(x: wall + 6f);
        w.Seconds(0.5f);
        // Every part gets the same velocity, so the body flies as one piece and covers the 6 units
        // to the wall in about 0.13 seconds.
        foreach (var p in h.bodyPartsBeh) p!.rb!.velocity = new Vector2(-45f, 4f);
        var watch = new Watch(h);
        watch.Run(w, 2f);
        Assert.True(watch.Painted > 0, "the wall bruised it");
        Assert.True(watch.Health < watch.MaxHealth);
    }

    [Fact]
    public void The_state_file_lists_every_living_part_and_the_humanoid()
    {
        var (w, h) = HumanoidTests.Standing(flipped: true);
        h.mainLivingBehaviour!.Damage(30f, true, true);
        LivingState.Register();
        // The second registration must not add a second section, which the count at the end
        // checks.
        LivingState.Register();
        using var doc = JsonDocument.Parse(StateWriter.ToJson(w.scene));
        var living = doc.RootElement.GetProperty(LivingState.LivingSection);
        Assert.Equal(14, living.GetArrayLength());
        var torso = living.EnumerateArray().First(e => e.GetProperty("name").GetString() == h.name);
        // The 30 points of damage leave 120 of the 150, and the fluid drops by the same amount.
        Assert.Equal(120.0, torso.GetProperty("health").GetDouble(), 3);
        Assert.Equal(150.0, torso.GetProperty("maxHealth").GetDouble(), 3);
        Assert.Equal(120.0, torso.GetProperty("fluidUnits").GetDouble(), 3);
        Assert.False(torso.GetProperty("isDead").GetBoolean());
        Assert.False(torso.GetProperty("isZombie").GetBoolean());
        Assert.False(torso.GetProperty("isBurning").GetBoolean());
        // Damage given directly lowers health without painting a wound.
        Assert.Equal(0, torso.GetProperty("paintedPixels").GetInt32());
        var human = doc.RootElement.GetProperty(LivingState.HumanoidsSection).EnumerateArray().Single();
        // An id of -1 means no animation runs; the facing of -1 comes from the flipped spawn.
        Assert.Equal(-1, human.GetProperty("currentAnimationID").GetInt32());
        Assert.Equal(-1, human.GetProperty("facing").GetInt32());
        Assert.True(human.GetProperty("isGrounded").GetBoolean());
        Assert.Equal(1, StateWriter.sections.Count(s => s.name == LivingState.LivingSection));
    }
}
