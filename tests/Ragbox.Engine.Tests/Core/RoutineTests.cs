/*
 * Drives coroutines through a headless TestWorld, one Frame at a time, and checks when they
 * resume, stop and give back their bookkeeping. Host writes the frame number of its start and end
 * to a log, which the timing tests compare, while Tick is a reusable body for the unheld routines,
 * whose records are pooled. Setup builds the world and a host that has already lived one frame.
 * The expected counts rest on 60 frames to a second: a wait of 0.5 s is due after 30.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class RoutineTests
{
    public sealed class Host : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Logs on both sides of a single yield, so one log entry means the routine is still
        /// waiting and two mean it has resumed.
        /// </summary>
        public IEnumerator Waits(Wait first, string label)
        {
            log.Add(label + ".start@" + Time.frameCount);
            yield return first;
            log.Add(label + ".end@" + Time.frameCount);
        }
    }

    /// <summary>A routine body that can run again and again: waits one frame, counts, ends.</summary>
    sealed class Tick : IEnumerator
    {
        public int runs, step;
        public object? Current => null;
        /// <summary>
        /// The first call moves step from 0 to 1 and asks for one more frame, and the second counts
        /// a run and ends. Without Reset before a restart, the body would count a run on its first
        /// call and end without waiting.
        /// </summary>
        public bool MoveNext() { if (step++ == 0) return true; runs++; return false; }
        public void Reset() => step = 0;
    }

    [Fact]
    public void Unheld_routines_run_like_others_reuse_their_bookkeeping_and_leave_held_ones_alone()
    {
        var (w, h) = Setup();
        // A wait of 10 s outlasts the 200 frames run below, about 3.3 s, so this handle is still
        // live while the unheld records are used over and over.
        var held = h.StartRoutine(h.Waits(Wait.Seconds(10f), "held"));
        var tick = new Tick();
        for (int i = 0; i < 100; i++) { tick.Reset(); h.StartUnheldRoutine(tick); w.Frame(); }
        Assert.Equal(100, tick.runs);
        Assert.True(held.isRunning); // a reused record never stands in for a handle someone holds

        // once warm, starting and ending them allocates nothing
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same Tick is reset and reused because a new one per turn would itself allocate and
        // spoil the measurement. The counter read here covers this thread alone, so work on other
        // threads does not show up in it.
        for (int i = 0; i < 100; i++) { tick.Reset(); h.StartUnheldRoutine(tick); w.Frame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, tick.runs);

        // a removed owner starts none
        Component.Destroy(h.sceneObject);
        w.Frame(); // the object goes at the end of this frame
        tick.Reset();
        h.StartUnheldRoutine(tick);
        w.Frame(2);
        Assert.Equal(200, tick.runs);
    }

    [Fact]
    public void Routines_set_aside_are_the_ones_unheld_routines_run_on_and_giving_them_back_keeps_running_ones()
    {
        var (w, h) = Setup();
        var routines = w.scene.routines;
        // The starting count is read rather than taken as zero, and the figures up to the emptying
        // of the pool are relative to it.
        int idle = routines.idleUnheld;
        routines.ReserveUnheld(10);
        Assert.Equal(idle + 10, routines.idleUnheld);

        var ticks = Enumerable.Range(0, idle + 10).Select(_ => new Tick()).ToList();
        foreach (var t in ticks) h.StartUnheldRoutine(t);
        Assert.Equal(0, routines.idleUnheld); // every one running, none made on top
        routines.ReleaseUnheld(idle + 10);    // nothing idle to give back: the running ones finish
        w.Frame();
        Assert.All(ticks, t => Assert.Equal(1, t.runs));
        // The records come back to the pool once their routines end, so the release asked for
        // while none was idle left no debt behind.
        Assert.Equal(idle + 10, routines.idleUnheld);

        routines.ReleaseUnheld(10);
        Assert.Equal(idle, routines.idleUnheld);
        routines.ReleaseUnheld(1000); // more than are kept: the pool just empties
        Assert.Equal(0, routines.idleUnheld);
        h.StartUnheldRoutine(new Tick()); // and still starts routines
        // The new Tick has no frame to finish in, so it still counts as running.
        Assert.Equal(1, routines.count);
    }

    static (TestWorld w, Host h) Setup()
    {
        var w = new TestWorld();
        var h = w.Object().AddComponent<Host>();
        w.Frame();
        return (w, h);
    }

    [Theory]
    [InlineData("frame", 0f, 1)]
    [InlineData("game", 0f, 1)]      // a zero wait still yields a frame
    [InlineData("game", 0.5f, 30)]
    [InlineData("real", 0.5f, 30)]
    public void Each_wait_resumes_when_due(string kind, float seconds, int frames)
    {
        var (w, h) = Setup();
        var wait = kind switch { "frame" => Wait.Frame, "game" => Wait.Seconds(seconds), _ => Wait.RealSeconds(seconds) };
        int start = Time.frameCount;
        h.StartRoutine(h.Waits(wait, "r"));
        Assert.Equal(new[] { $"r.start@{start}" }, h.log); // runs to its first yield at once
        // Stops one frame short of the due time to catch an early resume. For the one-frame cases
        // this is Frame(0), which must not advance anything.
        w.Frame(frames - 1);
        Assert.Single(h.log);
        w.Frame();
        Assert.Equal($"r.end@{start + frames}", h.log[1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_but_not_real_ones()
    {
        var (w, h) = Setup();
        Time.timeScale = 0f;
        h.StartRoutine(h.Waits(Wait.Seconds(0.1f), "game"));
        h.StartRoutine(h.Waits(Wait.RealSeconds(0.1f), "real"));
        // 30 frames are 0.5 s of real time, well past the 0.1 s wait, while at scale 0 no game
        // time passes.
        w.Frame(30);
        Assert.Contains(h.log, l => l.StartsWith("real.end"));
        Assert.DoesNotContain(h.log, l => l.StartsWith("game.end"));
        Time.timeScale = 1f;
        // 0.1 s is 6 frames, and the seventh leaves room for rounding.
        w.Frame(7);
        Assert.Contains(h.log, l => l.StartsWith("game.end"));
    }

    [Fact]
    public void A_step_wait_resumes_after_the_next_physics_step_and_not_in_pause()
    {
        var (w, h) = Setup();
        Time.timeScale = 0f;
        h.StartRoutine(h.Waits(Wait.FixedStep, "s"));
        // With the time scale at 0 no physics step is taken, so three frames go by without waking
        // the routine. A single frame at normal scale must then include a step.
        w.Frame(3);
        Assert.Single(h.log);
        Time.timeScale = 1f;
        w.Frame();
        Assert.Equal(2, h.log.Count);
    }

    [Fact]
    public void Stopping_by_handle_and_ending_with_the_owner()
    {
        var (w, h) = Setup();
        var r = h.StartRoutine(h.Waits(Wait.Seconds(0.2f), "a"));
        h.StartRoutine(h.Waits(Wait.Seconds(0.2f), "b"));
        Assert.True(r.isRunning);
        h.StopRoutine(r);
        Assert.False(r.isRunning);
        h.StopRoutine(r); // stopping a stopped routine is harmless
        Component.Destroy(h.sceneObject);
        // Both waits were due after 12 frames, so 30 would show an end entry if either routine had
        // survived.
        w.Frame(30);
        Assert.DoesNotContain(h.log, l => l.Contains(".end"));
        Assert.Equal(0, w.scene.routines.count);
    }

    [Fact]
    public void A_removed_component_takes_its_routines_and_leaves_its_neighbours()
    {
        var (w, h) = Setup();
        var other = h.sceneObject.AddComponent<Host>();
        var quiet = h.sceneObject.AddComponent<Host>(); // never ran a routine: its removal stops nothing
        var a = h.StartRoutine(h.Waits(Wait.Seconds(0.05f), "a"));
        var b = other.StartRoutine(other.Waits(Wait.Seconds(0.05f), "b"));
        Component.Destroy(h);
        Component.Destroy(quiet);
        // One frame is enough for the removal to take effect but too short for the 3-frame wait of
        // b, so b must still be running here.
        w.Frame(1);
        Assert.False(a.isRunning);
        Assert.True(b.isRunning);
        w.Frame(5);
        Assert.DoesNotContain(h.log, l => l.Contains(".end"));
        Assert.Contains(other.log, l => l.StartsWith("b.end"));
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (w, h) = Setup();
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and the outer body goes on only
            // after the inner one has ended. That is why "outer.done" must be the last log entry.
            yield return h.Waits(Wait.Seconds(0.1f), "inner");
            h.log.Add("outer.done");
        }
        h.StartRoutine(Outer());
        w.Frame(20);
        Assert.Equal("outer.done", h.log[^1]);
        Assert.Contains(h.log, l => l.StartsWith("inner.end"));
    }
}
