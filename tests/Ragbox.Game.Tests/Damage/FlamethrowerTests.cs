/*
 * Tests the switch of FlamethrowerBehaviur, which starts and stops a particle stream and a looping
 * sound, and checks when the stream sets things alight. Thrower assembles a static body with a
 * sound source and a child nozzle that carries both the tag and the emitter. The behaviour is
 * added last because it is handed the finished emitter. Interact flips the state.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

public class FlamethrowerTests
{
    static FlamethrowerBehaviur Thrower(FireRig rig, Vector2 at, string tag, AudioClip? sound)
    {
        var pb = rig.w.Item("Flamethrower", at, type: BodyType.Static);
        pb.sceneObject.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var nozzle = new SceneObject("Nozzle", rig.scene) { tag = tag };
        nozzle.transform.SetParent(pb.transform, false);
        var jet = nozzle.AddComponent<ParticleSystem>(p =>
        {
            // The emitter must not start by itself, or the checks made before the first Interact
            // would fail. The other values give a straight stream that reaches 6 units.
            p.playOnAwake = false;
            p.rateOverTime = 60f; p.startLifetime = 1f; p.startSpeed = 6f; p.shapeAngle = 0f; p.gravityModifier = 0f;
            p.collision.enabled = true;
        });
        return pb.sceneObject.AddComponent<FlamethrowerBehaviur>(f => { f._particleSystem = jet; f.workSound = sound; });
    }

    [Fact]
    public void Switching_it_on_streams_the_particles_and_loops_its_sound_and_switching_off_stops_both()
    {
        var rig = new FireRig();
        var sound = GameWorld.Clip(0.5f, "roar");
        var t = Thrower(rig, Vector2.Zero, "Fire", sound);
        var audio = t.audioSource!;
        // Thrower never sets loop, so the behaviour itself must have turned it on, and that before
        // the first frame.
        Assert.True(audio.loop);
        rig.Frame();
        Assert.False(t._particleSystem!.isEmitting);

        t.Interact();
        rig.Frame(3);
        Assert.True(t.isToggled);
        Assert.True(t._particleSystem.isEmitting);
        Assert.Same(sound, audio.clip);
        Assert.True(audio.isPlaying);

        t.Interact();
        rig.Frame();
        Assert.False(t.isToggled);
        Assert.False(t._particleSystem.isEmitting);
        Assert.Null(audio.clip);
        Assert.False(audio.isPlaying);
    }

    [Fact]
    public void Without_a_sound_source_or_particles_it_still_switches()
    {
        var rig = new FireRig();
        var o = new SceneObject("Bare", rig.scene);
        // Neither an audio source nor an emitter is set here, so Interact and the frame after it
        // have to cope with both being null.
        var t = o.AddComponent<FlamethrowerBehaviur>();
        t.Interact();
        rig.Frame();
        Assert.True(t.isToggled);
        t.Interact();
        Assert.False(t.isToggled);
    }

    [Theory]
    [InlineData("Fire", true)]
    [InlineData("Untagged", false)]
    public void Its_particles_light_what_they_hit_only_when_its_emitter_bears_the_fire_tag(string tag, bool lights)
    {
        var rig = new FireRig();
        var t = Thrower(rig, new Vector2(-1f, 0f), tag, null);
        var fire = rig.Item(new Vector2(2f, 0f));
        rig.Frame();
        // The item stands 3 units away, within reach of the stream, so a second without fire shows
        // that the thrower is quiet until it is switched on. Afterwards the two rows differ in
        // nothing but the tag.
        rig.Seconds(1f);
        Assert.False(fire.isBurning);
        t.Interact();
        rig.Seconds(1f);
        Assert.Equal(lights, fire.isBurning);
    }
}
