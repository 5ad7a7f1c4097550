/*
 * Checks what the player sees and hears on impact, and that the game boots into a working sandbox.
 * The particle and sound tests each build a ContentWorld and step it frame by frame. Sound starts
 * are not reported directly, so SoundsStarted infers them from changes in each source's voice
 * count. The boot test lets Boot.Start build its own scene and then works on Scene.Active.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Content;

public class EffectsTests
{
    public static TheoryData<string> Particles() => new() { "Splinters", "Sparks", "Dust", "Rubber", "Chips", "Shards", "Earth" };

    /// <summary>
    /// A name without an arm of its own falls through to Earth, so a name added to Particles needs
    /// an arm here or its case would test Earth again.
    /// </summary>
    static SceneObject ParticleNamed(string name) => name switch
    {
        "Splinters" => HitParticles.Splinters, "Sparks" => HitParticles.Sparks, "Dust" => HitParticles.Dust,
        "Rubber" => HitParticles.Rubber, "Chips" => HitParticles.Chips, "Shards" => HitParticles.Shards, _ => HitParticles.Earth,
    };

    [Theory]
    [MemberData(nameof(Particles))]
    public void A_hit_particle_bursts_once_and_removes_itself(string name)
    {
        var w = new ContentWorld();
        var o = w.scene.Instantiate(ParticleNamed(name), new Vector3(0f, 2f, 0f), 90f);
        w.Frame(2);
        var ps = o.GetComponent<ParticleSystem>()!;
        Assert.InRange(ps.particleCount, 3, 20);
        // 1.5 s is 90 frames, by which time the whole object must be gone, not just its particles.
        w.Seconds(1.5f);
        Assert.False(o.exists, "the burst cleans up after itself");
    }

    /// <summary>Counts the contact sounds an object starts over some frames.</summary>
    static int SoundsStarted(ContentWorld w, IEnumerable<AudioSource> sources, int frames)
    {
        // Copied to a list so that a lazy query is run once and the indexes below keep meaning the
        // same source.
        var list = sources.ToList();
        // Starting counts, so that voices already playing are not taken for new ones.
        var last = list.Select(s => s.voiceCount).ToArray();
        int started = 0;
        for (int f = 0; f < frames; f++)
        {
            w.Frame();
            for (int i = 0; i < list.Count; i++)
            {
                // Adds up rises only: counts of 0, 1, 1, 0, 2 give 1 + 2 = 3 starts. The falls are
                // voices ending.
                if (list[i].voiceCount > last[i]) started += list[i].voiceCount - last[i];
                last[i] = list[i].voiceCount;
            }
        }
        return started;
    }

    [Fact]
    public void A_dropped_box_knocks_once_or_twice_and_then_rests_in_silence()
    {
        var w = new ContentWorld();
        var box = w.Spawn("Wooden box", new Vector2(-8f, 1.4f));
        w.Frame();
        int landing = SoundsStarted(w, new[] { box.GetComponent<PhysicalBehaviour>()!.audioSource! }, 90);
        Assert.InRange(landing, 1, 3);
        // Carries on from where the first count stopped: 90 frames for the landing, then 120
        // frames (2 s) without a new sound.
        Assert.Equal(0, SoundsStarted(w, new[] { box.GetComponent<PhysicalBehaviour>()!.audioSource! }, 120));
    }

    [Fact]
    public void The_table_landing_on_three_parts_is_heard_as_one_knock()
    {
        var w = new ContentWorld();
        var table = w.Spawn("Table", new Vector2(-8f, 1.6f));
        w.Frame();
        var sources = table.GetComponentsInChildren<PhysicalBehaviour>().Select(p => p.audioSource!);
        // The total over all three parts must be one, so two parts knocking in the same second
        // fail the test.
        Assert.Equal(1, SoundsStarted(w, sources, 60));
    }

    [Fact]
    public void Boot_opens_the_sandbox_with_its_managers_and_falling_boxes()
    {
        _ = new ContentWorld(); // resets the shared state
        Boot.Start();
        var s = Scene.Active!;
        Assert.Equal(SandboxScene.Name, s.name);
        Assert.NotNull(SpawnManager.Instance);
        Assert.NotNull(ActionManager.Instance);
        Assert.NotNull(EventSystem.current);
        Assert.Equal("Effects", GlobalVars.Instance!.effectsMixerGroup!.name);
        Assert.Equal(SandboxScene.CameraSize, Camera.main!.orthographicSize);
        Assert.NotNull(s.Find("Ground")!.GetComponent<HitParticle>()!.particle);
        var dropped = ActionManager.Instance!.createdObjects;
        Assert.True(dropped.Count >= 3);
        // 240 frames of 1/60 s give the boxes 4 s to fall and settle.
        for (int i = 0; i < 240; i++) s.Frame(1f / 60f);
        // The ground is at height 0, so the lower bound catches a box sinking through it; the
        // upper one leaves room for a box resting on another.
        Assert.All(dropped, o => Assert.InRange(ContentWorld.Measure(o).bottom, -0.03f, 1.5f));
    }
}
