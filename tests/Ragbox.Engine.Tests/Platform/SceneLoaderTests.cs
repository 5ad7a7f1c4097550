/*
 * Covers switching scenes: a queued load, an immediate one, objects that outlive their scene, and
 * loads that go wrong. Load only records a request, ApplyPending carries it out, and LoadNow does
 * both steps' work in one call. The constructor registers two small builders that note their names
 * in _built, so a test can tell whether and when a scene was built. SceneLoader is static and is
 * reset before and after each test.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Platform;

/// <summary>
/// Counts its own callbacks, so a test can tell whether an object was started, updated or
/// destroyed, and how often.
/// </summary>
public sealed class Ticker : Component
{
    public int updates, ticks, destroyed;
    public static int instances;
    protected internal override void Start() => StartRoutine(Tick());
    protected internal override void Update() => updates++;
    protected internal override void OnDestroy() => destroyed++;
    /// <summary>
    /// Ticks once as soon as it starts and then after each wait, so a rising count shows that the
    /// routine is still being run.
    /// </summary>
    IEnumerator Tick() { while (true) { ticks++; yield return Wait.RealSeconds(0.05f); } }
}

public sealed class SceneLoaderTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly List<string> _built = new();

    public SceneLoaderTests()
    {
        SceneLoader.ResetForTests();
        SceneLoader.Register(0, "Menu", s => { _built.Add("Menu"); new SceneObject("MenuCamera", s); });
        SceneLoader.Register(1, "Sandbox", s => { _built.Add("Sandbox"); new SceneObject("Ground", s); });
    }

    public void Dispose() => SceneLoader.ResetForTests();

    [Fact]
    public void A_load_waits_for_the_frame_boundary_and_replaces_the_scene()
    {
        var old = _w.Object("Old").AddComponent<Ticker>();
        _w.Frame();
        SceneLoader.Load(1);
        Assert.True(SceneLoader.hasPending);
        // A whole frame of the old scene passes with the request still queued. Nothing is built or
        // swapped until ApplyPending, so objects are not torn down in the middle of an update.
        _w.Frame();
        Assert.Same(_w.scene, Scene.Active);
        Assert.Empty(_built);

        Scene? loaded = null;
        SceneLoader.onSceneLoaded += s => loaded = s;
        var next = SceneLoader.ApplyPending()!;
        Assert.Same(next, Scene.Active);
        Assert.Same(next, loaded);
        Assert.Equal(1, SceneLoader.activeSceneIndex);
        Assert.Equal("Sandbox", next.name);
        Assert.Equal(new[] { "Sandbox" }, _built);
        Assert.NotNull(next.Find("Ground"));
        Assert.Null(next.Find("Old"));
        Assert.Equal(1, old.destroyed);
        Assert.False(old.sceneObject.exists);
        Assert.True(next.rethrowExceptions); // inherited, so tests of loaded scenes still fail loudly
        // Applying the load clears the request, so a second call has nothing to do and returns
        // null.
        Assert.Null(SceneLoader.ApplyPending());
    }

    [Fact]
    public void A_survivor_moves_into_the_new_scene_and_keeps_running()
    {
        var keeper = _w.Object("AdsManager");
        var child = _w.Object("Child"); child.transform.SetParent(keeper.transform);
        var ticker = keeper.AddComponent<Ticker>();
        SceneLoader.DontDestroyOnLoad(child); // a child keeps its whole root
        _w.Frame(6);
        // These counts are the baseline. If the move recreated or restarted the component, the
        // sums below would not match.
        int updates = ticker.updates, ticks = ticker.ticks;

        var next = SceneLoader.LoadNow(0)!;
        Assert.Same(next, keeper.scene);
        Assert.Same(next, child.scene);
        Assert.Contains(keeper, next.objects);
        Assert.DoesNotContain(keeper, _w.scene.objects);
        Assert.Equal(0, ticker.destroyed);

        // Twelve frames make 0.2 seconds, several times the 0.05 second wait, so at least one more
        // tick is due.
        for (int i = 0; i < 12; i++) next.Frame(1f / 60f);
        Assert.Equal(updates + 12, ticker.updates);
        Assert.True(ticker.ticks > ticks); // its routine came along

        // and it survives the next load too, without running twice
        var third = SceneLoader.LoadNow(1)!;
        updates = ticker.updates;
        third.Frame(1f / 60f);
        // Exactly one more update is expected; two would mean the object was registered twice in
        // the new scene.
        Assert.Equal(updates + 1, ticker.updates);
        Assert.Same(third, keeper.scene);
    }

    [Fact]
    public void A_survivor_added_this_frame_still_gets_its_start()
    {
        var keeper = _w.Object("Late").AddComponent<Ticker>();
        SceneLoader.DontDestroyOnLoad(keeper.sceneObject);
        // No frame has run since the component was added, so its pending start has to move with
        // it. One update and one tick afterwards show that it started exactly once.
        var next = SceneLoader.LoadNow(1)!;
        next.Frame(1f / 60f);
        Assert.Equal(1, keeper.updates);
        Assert.Equal(1, keeper.ticks);
    }

    [Fact]
    public void Unknown_scenes_are_refused_and_a_failing_builder_is_logged()
    {
        // A bad index or name is refused when asked for, so nothing is left pending for the frame
        // boundary.
        SceneLoader.Load(7);
        SceneLoader.Load("Nowhere");
        Assert.False(SceneLoader.hasPending);
        Assert.Equal(2, Log.recent.Count(l => l.StartsWith("error:") && l.Contains("no scene")));

        SceneLoader.Register(2, "Broken", _ => throw new InvalidOperationException("bad content"));
        // The new scene inherits this flag, and with it on the builder's exception would reach the
        // test instead of the log.
        _w.scene.rethrowExceptions = false;
        var s = SceneLoader.LoadNow(2);
        // The scene becomes active even though its builder threw, so the game is never left
        // without one.
        Assert.Same(s, Scene.Active);
        Assert.Contains(Log.recent, l => l.Contains("bad content"));
        Assert.Equal(2, SceneLoader.IndexOf("Broken"));
        Assert.Equal("Menu", SceneLoader.GetName(0));
    }
}
