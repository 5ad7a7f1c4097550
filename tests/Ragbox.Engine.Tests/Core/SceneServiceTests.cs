using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class SceneServiceTests
{
    public sealed class Registry : Component, ISceneService
    {
        public Registry? seenInAwake;
        protected internal override void Awake() => seenInAwake = SceneService<Registry>.active;
    }

    [Fact]
    public void The_newest_awake_instance_is_found_from_its_own_awake_and_forgotten_when_removed()
    {
        var w = new TestWorld();
        var first = w.Object("A").AddComponent<Registry>();
        Assert.Same(first, first.seenInAwake); // managers reach each other from Awake
        var second = w.Object("B").AddComponent<Registry>();
        Assert.Same(second, SceneService<Registry>.active);

        Component.Destroy(first);
        w.Frame();
        Assert.Same(second, SceneService<Registry>.active); // an older one going does not take the newer one with it

        Component.Destroy(second.sceneObject);
        Assert.Same(second, SceneService<Registry>.active); // removal takes effect at the end of the frame
        w.Frame();
        Assert.Null(SceneService<Registry>.active);
        Assert.Null(w.scene.Service<Registry>());
    }

    [Fact]
    public void Each_scene_has_its_own_and_an_inactive_object_provides_none_until_it_wakes()
    {
        var w = new TestWorld();
        var asleep = w.Object("Asleep");
        asleep.SetActive(false);
        var r = asleep.AddComponent<Registry>();
        Assert.Null(w.scene.Service<Registry>());

        var other = new Scene("Other");
        Assert.Null(SceneService<Registry>.active); // the new scene is the active one and has none
        var theirs = new SceneObject("Theirs", other).AddComponent<Registry>();

        asleep.SetActive(true);
        Assert.Same(r, w.scene.Service<Registry>());
        Assert.Same(theirs, other.Service<Registry>());
        w.scene.MakeActive();
        Assert.Same(r, SceneService<Registry>.active);
    }

    [Fact]
    public void A_service_kept_across_a_scene_load_is_the_new_scenes()
    {
        var w = new TestWorld();
        SceneLoader.ResetForTests();
        try
        {
            SceneLoader.Register(0, "Next", _ => { });
            var kept = w.Object("Kept").AddComponent<Registry>();
            SceneLoader.DontDestroyOnLoad(kept.sceneObject);
            SceneLoader.Load(0);
            var next = SceneLoader.ApplyPending()!;
            Assert.Same(kept, next.Service<Registry>());
            Assert.Same(kept, SceneService<Registry>.active);
        }
        finally { SceneLoader.ResetForTests(); }
    }

    public sealed class Flags { public bool on; public int count; }

    [Fact]
    public void Each_scene_keeps_its_own_state_made_on_first_use_and_none_is_read_without_an_active_scene()
    {
        var w = new TestWorld();
        var mine = w.scene.State<Flags>();
        Assert.Same(mine, w.scene.State<Flags>()); // one per scene
        Assert.Same(mine, SceneState<Flags>.active);
        mine.on = true;
        mine.count = 3;

        var other = new Scene("Other");
        var theirs = SceneState<Flags>.active!; // the new scene is the active one and starts fresh
        Assert.NotSame(mine, theirs);
        Assert.False(theirs.on);
        Assert.Equal(0, theirs.count);

        w.Frame(); // a frame makes its scene the active one again, with what it had
        Assert.Same(mine, SceneState<Flags>.active);
        Assert.True(SceneState<Flags>.active!.on);
        Assert.Same(theirs, other.State<Flags>());

        w.scene.Unload();
        Assert.Null(SceneState<Flags>.active); // an unloaded active scene leaves none active
    }
}
