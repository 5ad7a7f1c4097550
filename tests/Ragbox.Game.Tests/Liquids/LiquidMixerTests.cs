/*
 * Runs a LiquidMixer on a container in a LiquidRig and checks colours, effects, recipes and
 * blocking at chosen moments. Mix builds the container with its mixer, Pour adds full portions,
 * and Interact starts the mix, which then advances with simulated time. Nine steps, 0 to 8, come
 * 0.25 s apart, and the container stays blocked for one more second, so a whole mix takes 3.25 s.
 * The waits in the tests are derived from this timetable and shift with it.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Liquids;

/// <summary>Effect components for the tests: a value each, to see it copied.</summary>
public sealed class TestEffect : Component
{
    public float strength;
}

/// <summary>
/// A second component type, so that gathering by kind can be told apart from gathering just one
/// effect.
/// </summary>
public sealed class OtherEffect : Component
{
    public int level;
}

public class LiquidMixerTests
{
    /// <summary>
    /// A container with a mixer, ready to pour into. Construction ends with a frame, so the parts
    /// have been through one update before a test uses them.
    /// </summary>
    sealed class Mix
    {
        public readonly LiquidRig rig = new();
        public readonly LiquidContainer container;
        public readonly LiquidMixer mixer;
        public readonly SceneObject recipes;

        public Mix(Action<LiquidMixer>? setup = null)
        {
            container = rig.Container(Vector2.Zero);
            recipes = new SceneObject("Recipes", rig.scene);
            recipes.SetActive(false);
            var template = LiquidRig.Liquid(10, Color.white, "Mixture");
            mixer = container.sceneObject.AddComponent<LiquidMixer>(m =>
            {
                m.liquidContainer = container;
                m.liquidTemplate = template.sceneObject;
                // Runs last inside the initialiser, so a test can add recipes or a rotor speed, or
                // replace the defaults above.
                setup?.Invoke(m);
            });
            rig.Frame();
        }

        public LiquidBehaviour Pour(LiquidBehaviour liquid) => LiquidRig.Fill(container, liquid, 1)[0];

        /// <summary>Runs until just after step <paramref name="j"/> (steps are 0.25 s apart, the first 0.25 s after the start).</summary>
        public void ToStep(int j) => rig.world.Seconds(0.25f * (j + 1) + 0.01f);
    }

    [Fact]
    public void Portions_fade_step_by_step_to_the_mean_of_the_distinct_colours()
    {
        var m = new Mix();
        var red = LiquidRig.Liquid(1, LiquidRig.Red);
        var blue = LiquidRig.Liquid(2, LiquidRig.Blue);
        var r1 = m.Pour(red); var b1 = m.Pour(blue); var r2 = m.Pour(red);
        m.mixer.Interact();
        // two reds and a blue: each distinct colour counts once
        var mean = new Color(0.5f, 0f, 0.5f, 1f);
        LiquidRig.SameColor(mean, m.mixer.combinedColor);
        Assert.Equal(2, m.mixer.dividedColors.Count);
        // Ten stages are stored for each distinct colour.
        Assert.Equal(10, m.mixer.dividedColors[0].stages.Count);

        // Step 0 still shows the unmixed colours; the fade starts with step 1.
        m.ToStep(0);
        LiquidRig.SameColor(LiquidRig.Red, r1.color);
        LiquidRig.SameColor(LiquidRig.Blue, b1.color);
        // The container's list reads 0 for all portions from the first step, while a portion keeps
        // its own colour number until the last: b1 still has 1 at step 3.
        Assert.Equal(new[] { 0, 0, 0 }, m.container.containedLiquidsNumber);
        // 0.26 + 0.75 = 1.01 s, just past step 3 at 1.00 s. Red's own channel has then gone from 1
        // to 1 - 0.5 x 3/8 = 0.8125.
        m.rig.world.Seconds(0.25f * 3);
        // step 3 of 8: three eighths of the way
        LiquidRig.SameColor(Color.LerpUnclamped(LiquidRig.Red, mean, 3f / 8f), r2.color);
        LiquidRig.SameColor(Color.LerpUnclamped(LiquidRig.Blue, mean, 3f / 8f), b1.color);
        Assert.Equal(1, b1.colorNumberInContainer);
        // Reaches 2.26 s, just past step 8 at 2.25 s, where the portions arrive at the mean.
        m.rig.world.Seconds(0.25f * 5);
        foreach (var p in new[] { r1, b1, r2 })
        {
            LiquidRig.SameColor(mean, p.color);
            Assert.Equal(0, p.colorNumberInContainer);
        }
        Assert.Equal(new[] { mean }, m.container.containedLiquidsColors);
        // The ids outlive the mix even though the colours have become one, which lets later
        // recipes still find what was poured in.
        Assert.Equal(new[] { 1, 2, 1 }, m.container.containedLiquidsId);
        // the mixture is what the container hands out now
        var mixed = m.mixer.mixedLiquid!;
        Assert.Same(mixed, m.container.mainSource!.liquid);
        // The mixture is an inactive child of the mixer: it serves as the model for what is handed
        // out and takes no part in the container itself.
        Assert.False(mixed.sceneObject.activeSelf);
        Assert.Same(m.mixer.transform, mixed.transform.parent);
        LiquidRig.SameColor(mean, mixed.color);
    }

    [Fact]
    public void A_single_colour_stays_that_colour_throughout()
    {
        var m = new Mix();
        var green = LiquidRig.Liquid(1, LiquidRig.Green);
        var a = m.Pour(green); var b = m.Pour(green);
        m.mixer.Interact();
        for (int j = 0; j <= 8; j++)
        {
            m.rig.world.Seconds(0.25f);
            // The mean of one colour is that colour, so all nine steps are compared exactly,
            // without the tolerance of SameColor.
            Assert.Equal(LiquidRig.Green, a.color);
            Assert.Equal(LiquidRig.Green, b.color);
        }
    }

    [Fact]
    public void While_mixing_the_container_ignores_requests_and_a_second_start_changes_nothing_until_it_is_idle_again()
    {
        var m = new Mix();
        var canvas = new SceneObject("Label", m.rig.scene);
        m.mixer.stateText = canvas.AddComponent<Text>();
        // A pull is running when the mix begins, to show that starting a mix ends it before the
        // container is blocked.
        m.container.SetPull(true);
        m.Pour(LiquidRig.Liquid(1, LiquidRig.Red));
        m.Pour(LiquidRig.Liquid(2, LiquidRig.Blue));
        m.mixer.Interact();
        Assert.False(m.container.isPulling);
        Assert.True(m.container.isBlockedState);
        Assert.Equal("MIXING", m.mixer.stateText.text);
        var first = m.mixer.mixedLiquid;

        m.rig.world.Seconds(1f);
        m.mixer.Interact();
        // A restart would have built a new mixture, so the same instance proves that the second
        // Interact was ignored.
        Assert.Same(first, m.mixer.mixedLiquid);
        m.container.SetPush(true);
        Assert.False(m.container.isPushing);

        // 9 steps 0.25 s apart, then a second with the container still blocked: 3.25 s in all
        m.rig.world.Seconds(1.35f);
        Assert.False(m.mixer.isMixing);
        Assert.Equal("MIXED", m.mixer.stateText.text);
        Assert.True(m.container.isBlockedState);
        m.rig.world.Seconds(1f);
        Assert.False(m.container.isBlockedState);
        m.container.SetPull(true);
        Assert.True(m.container.isPulling);
    }

    [Fact]
    public void Effects_are_gathered_once_per_kind_into_the_mixture_and_every_portion_gets_them_all()
    {
        var m = new Mix();
        var strong = LiquidRig.Liquid(1, LiquidRig.Red, "Strong", o =>
        {
            var e = o.AddComponent<TestEffect>(x => x.strength = 7f);
            // The effect must be in the behaviours list as well as on the object, since the checks
            // follow that list through the mix.
            o.GetComponent<LiquidBehaviour>()!.behaviours.Add(e);
        });
        var other = LiquidRig.Liquid(2, LiquidRig.Blue, "Other", o =>
        {
            var e = o.AddComponent<OtherEffect>(x => x.level = 3);
            o.GetComponent<LiquidBehaviour>()!.behaviours.Add(e);
        });
        var plain = LiquidRig.Liquid(3, LiquidRig.Green);
        var s1 = m.Pour(strong); var s2 = m.Pour(strong); var o1 = m.Pour(other); var p1 = m.Pour(plain);
        var ownEffect = s1.behaviours[0];
        m.mixer.Interact();
        m.ToStep(0);
        var mixed = m.mixer.mixedLiquid!;
        // the two strong portions carry one kind of effect under one name: gathered once
        Assert.Equal(2, mixed.behaviours.Count);
        Assert.Equal(7f, Assert.IsType<TestEffect>(mixed.behaviours[0]).strength);
        Assert.Equal(3, Assert.IsType<OtherEffect>(mixed.behaviours[1]).level);
        // The portions' own effects are taken away in step 0, after their values have been copied
        // into the mixture; the component itself disappears a frame later.
        Assert.Empty(s1.behaviours);
        m.rig.Frame();
        Assert.False(Component.Exists(ownEffect));

        // This second wait leads to step 1, where the portions receive their copies.
        m.ToStep(0);
        foreach (var p in new[] { s1, s2, o1, p1 })
        {
            Assert.Equal(2, p.behaviours.Count);
            // The copy sits on the portion's own object, so portions do not share one component.
            Assert.Same(p.sceneObject, p.behaviours[0].sceneObject);
            Assert.Equal(7f, ((TestEffect)p.behaviours[0]).strength);
            Assert.NotNull(p.GetComponent<OtherEffect>());
        }
    }

    [Fact]
    public void A_recipe_applies_only_when_all_its_liquids_went_in_and_only_once_per_portion()
    {
        var recipeHolder = SceneObject.CreateTemplate("Recipes");
        var glow = recipeHolder.AddComponent<TestEffect>(x => x.strength = 2f);
        var other = recipeHolder.AddComponent<OtherEffect>(x => x.level = 9);
        // Recipes are known by their index. The first needs liquids 1 and 2, the second 1 and 3,
        // and the third lists none, so it is met in every mix here.
        var m = new Mix(mx => mx.secretResults = new[]
        {
            new LiquidMixer.SecretResult { liquidIds = new[] { 1, 2 }, behaviour = glow },
            new LiquidMixer.SecretResult { liquidIds = new[] { 1, 3 }, behaviour = other },
            new LiquidMixer.SecretResult { liquidIds = Array.Empty<int>(), behaviour = other },
        });
        var a = m.Pour(LiquidRig.Liquid(1, LiquidRig.Red));
        var b = m.Pour(LiquidRig.Liquid(2, LiquidRig.Blue));
        m.mixer.Interact();
        m.rig.world.Seconds(3.5f);

        foreach (var p in new[] { a, b })
        {
            // Liquid 3 is absent, so index 1 is left out and the applied list reads 0, 2.
            Assert.Equal(new[] { 0, 2 }, p.appliedSecretResults);
            Assert.Equal(2, p.secretBehaviours.Count);
            Assert.Equal(2f, Assert.IsType<TestEffect>(p.secretBehaviours[0]).strength);
            Assert.Equal(9, Assert.IsType<OtherEffect>(p.secretBehaviours[1]).level);
        }

        // liquid 3 completes the second recipe at the next mix: the old portions get that one alone, the new one all three
        var late = m.Pour(LiquidRig.Liquid(3, LiquidRig.Green));
        m.mixer.Interact();
        m.rig.world.Seconds(3.5f);
        // Indexes already listed are skipped on the next mix, so index 1 is appended behind 0 and
        // 2, while the late portion starts from nothing and gets them in order.
        Assert.Equal(new[] { 0, 2, 1 }, a.appliedSecretResults);
        Assert.Equal(3, a.secretBehaviours.Count);
        Assert.Equal(new[] { 0, 1, 2 }, late.appliedSecretResults);
    }

    [Fact]
    public void An_empty_container_does_not_start_a_mix_and_a_mixer_removed_midway_frees_its_container()
    {
        var m = new Mix();
        m.mixer.Interact();
        Assert.False(m.mixer.isMixing);
        Assert.False(m.container.isBlockedState);

        m.Pour(LiquidRig.Liquid(1, LiquidRig.Red));
        m.mixer.Interact();
        // 0.6 s is between steps 1 and 2, so the mixer is removed while the container is blocked
        // and has to release it on the way out.
        m.rig.world.Seconds(0.6f);
        Component.Destroy(m.mixer);
        m.rig.Frame();
        Assert.False(m.container.isBlockedState);
        m.container.SetPull(true);
        Assert.True(m.container.isPulling);
    }

    [Fact]
    public void The_rotor_turns_clockwise_only_while_mixing()
    {
        var m = new Mix(mx => mx.backgroundRotorSpeed = 90);
        var rotor = new SceneObject("Rotor", m.rig.scene);
        m.mixer.backgroundRotor = rotor.transform;
        m.Pour(LiquidRig.Liquid(1, LiquidRig.Red));
        m.rig.world.Seconds(0.5f);
        Assert.Equal(0f, rotor.transform.rotation);
        m.mixer.Interact();
        m.rig.world.Seconds(1f);
        // 90 degrees clockwise from 0 reads as 270, since the angle wraps round. After 4 s the mix
        // is over and the rotor has to hold its angle.
        Assert.Equal(270f, rotor.transform.rotation, 0);
        m.rig.world.Seconds(3f);
        float after = rotor.transform.rotation;
        m.rig.world.Seconds(1f);
        Assert.Equal(after, rotor.transform.rotation);
    }
}
