/*
 * Drives a container, its pipes and the far sources frame by frame in a LiquidRig, then checks
 * where the liquid went. A container keeps its amount twice: as units in mainSource and as
 * portions whose scale grows or shrinks with those units, and many checks compare the two. The
 * tests build the rig and run a frame before the counted ones, so that frame counts start at the
 * SetPull or SetPush request. Requests are carried out by later frames, which also switch the
 * container back to idle when nothing can move.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Liquids;

public class LiquidContainerTests
{
    const float PerFrame = 9f / 60f; // the default pipe at the test frame rate
    /// <summary>
    /// Units in one full portion: a scale of 2.8 at 11 units per 1 of scale gives 30.8, which takes
    /// a little over 205 frames at 0.15 units a frame.
    /// </summary>
    const float PortionUnits = 2.8f * 11f;

    [Fact]
    public void Pulling_draws_units_through_a_pipe_and_grows_one_portion_to_full_size_before_the_next()
    {
        var rig = new LiquidRig();
        var red = LiquidRig.Liquid(2, LiquidRig.Red);
        var c = rig.Container(Vector2.Zero);
        var far = rig.Source(80f, liquid: red);
        var pipe = rig.Pipe(c, far);
        rig.Frame();
        c.SetPull(true);

        rig.Frame(60);
        // 60 frames at 0.15 units make 9, and the far source has lost the same amount, 80 - 9 =
        // 71.
        Assert.Equal(9f, c.mainSource!.fluidUnits, 2);
        Assert.Equal(71f, far.fluidUnits, 2);
        var first = Assert.Single(c.containedLiquids);
        // The growing portion stays in currentLiquid, which is how later frames add to it instead
        // of starting another.
        Assert.Same(first, c.currentLiquid);
        Assert.True(pipe.isFluidTransfer && pipe.isColorChanged);
        Assert.Equal(LiquidRig.Red, pipe.lineRenderer!.startColor);
        Assert.Equal(9f / 11f, first.transform.localScale.X, 2);
        Assert.Equal(0f, first.transform.localScale.Z);

        // a portion is full once 2.8 x 11 units went into it; the next one starts on the following frame
        int frames = (int)MathF.Ceiling(PortionUnits / PerFrame) + 2 - 60;
        rig.Frame(frames);
        Assert.Equal(2, c.containedLiquids.Count);
        // The last step may overshoot: 206 frames bring 30.9 units, a scale of about 2.809, so the
        // excess is below one frame's growth of about 0.014.
        Assert.True(first.transform.localScale.X >= 2.8f && first.transform.localScale.X < 2.8f + PerFrame / 11f);
        Assert.Equal(new[] { 2, 2 }, c.containedLiquidsId);
        // Ids are listed per portion but colours per distinct colour; containedLiquidsNumber then
        // gives each portion's index into the colours, here 0 for both.
        Assert.Equal(new[] { LiquidRig.Red }, c.containedLiquidsColors);
        Assert.Equal(new[] { 0, 0 }, c.containedLiquidsNumber);
    }

    [Fact]
    public void Pulling_into_a_full_container_goes_idle_in_the_same_frame_and_drops_its_active_pipes()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero, capacity: 100f, units: 100f);
        var far = rig.Source(50f, liquid: LiquidRig.Liquid(1, LiquidRig.Blue));
        var pipe = rig.Pipe(c, far);
        rig.Frame();
        // Put in by hand, so that the empty list checked below shows that going idle clears it.
        c.activePipes.Add(pipe);
        c.SetPull(true);
        rig.Frame();
        Assert.False(c.isPulling);
        Assert.Empty(c.activePipes);
        Assert.Equal(50f, far.fluidUnits);
    }

    [Fact]
    public void A_pipe_whose_far_end_is_the_containers_own_source_moves_nothing()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero, units: 40f, liquid: LiquidRig.Liquid(1, LiquidRig.Blue));
        // The pipe leads back into the container's own mainSource, so a transfer would take and
        // give the same units; both directions must leave the 40 alone and create no portion.
        rig.Pipe(c, c.mainSource!);
        rig.Frame();
        c.SetPull(true);
        rig.Frame(30);
        Assert.Equal(40f, c.mainSource!.fluidUnits);
        Assert.Empty(c.containedLiquids);
        c.SetPush(true);
        rig.Frame(30);
        Assert.Equal(40f, c.mainSource.fluidUnits);
    }

    [Fact]
    public void A_pull_that_asks_more_than_the_source_has_empties_it_and_brings_nothing_then_stops()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        // One frame asks for 0.15 units, more than the 0.1 available. The source drops to 0, yet
        // the container gains neither units nor a portion.
        var far = rig.Source(0.1f, liquid: LiquidRig.Liquid(1, LiquidRig.Blue));
        rig.Pipe(c, far);
        rig.Frame();
        c.SetPull(true);
        rig.Frame();
        Assert.Equal(0f, far.fluidUnits);
        Assert.Equal(0f, c.mainSource!.fluidUnits);
        Assert.Empty(c.containedLiquids);
        // The stop comes a frame later, once the source is found empty.
        rig.Frame();
        Assert.False(c.isPulling);
    }

    [Fact]
    public void Pushing_into_a_full_source_keeps_the_containers_units_and_stops_when_every_far_end_is_full()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        LiquidRig.Fill(c, LiquidRig.Liquid(1, LiquidRig.Blue), 1);
        // There is room for 0.05 units, less than the 0.15 a frame pushes. The far end is topped
        // up to its capacity of 100 and the container is not charged for it.
        var far = rig.Source(99.95f, capacity: 100f);
        rig.Pipe(c, far);
        rig.Frame();
        float before = c.mainSource!.fluidUnits;
        c.SetPush(true);
        rig.Frame();
        Assert.Equal(before, c.mainSource.fluidUnits);
        Assert.Equal(100f, far.fluidUnits);
        // The only far end is full now, so this frame ends the push and clears the active pipes.
        rig.Frame();
        Assert.False(c.isPushing);
        Assert.Empty(c.activePipes);
    }

    [Fact]
    public void Pushing_shrinks_the_newest_portion_and_grows_its_copy_in_the_far_container()
    {
        var rig = new LiquidRig();
        var blue = LiquidRig.Liquid(3, LiquidRig.Blue);
        var a = rig.Container(new Vector2(-2f, 0f));
        var b = rig.Container(new Vector2(2f, 0f));
        var portions = LiquidRig.Fill(a, blue, 2);
        var pipe = rig.Pipe(a, b.mainSource!);
        rig.Frame();
        a.SetPush(true);
        rig.Frame(30);

        var leaving = portions[1];
        // Pushing takes the portions from the end of the list, so the second one filled is the
        // first to leave.
        Assert.Same(leaving, a.currentLiquid);
        // 30 frames move 4.5 units, about 0.409 of scale: the leaving portion falls to about 2.391
        // while its copy grows from 0 to 0.409.
        Assert.Equal(2.8f - 30 * PerFrame / 11f, leaving.transform.localScale.X, 3);
        var arriving = Assert.Single(b.containedLiquids);
        // The pushing side holds on to the copy in transferLiquid so that it can grow it, although
        // the copy belongs to the other container.
        Assert.Same(arriving, a.transferLiquid);
        Assert.Equal(30 * PerFrame / 11f, arriving.transform.localScale.X, 3);
        Assert.Equal(LiquidRig.Blue, arriving.color);
        Assert.Same(b, arriving.currentContainer);
        Assert.Equal(new[] { 3 }, b.containedLiquidsId);
        Assert.Equal(2 * PortionUnits - 30 * PerFrame, a.mainSource!.fluidUnits, 2);
        Assert.Equal(30 * PerFrame, b.mainSource!.fluidUnits, 2);
        Assert.Equal(LiquidRig.Blue, pipe.lineRenderer!.startColor);

        // the whole portion moves across: gone here (and from the lists), full there; then the next one starts
        rig.Frame(200);
        // 230 frames carry 34.5 units, more than the 30.8 of one portion, so the first is gone and
        // the rest has already started a second copy.
        Assert.False(Component.Exists(leaving));
        Assert.Equal(new[] { portions[0] }, a.containedLiquids);
        Assert.Equal(new[] { 3 }, a.containedLiquidsId);
        Assert.True(arriving.transform.localScale.X >= 2.8f);
        Assert.Same(portions[0], a.currentLiquid);
        Assert.Equal(2, b.containedLiquids.Count);
    }

    [Fact]
    public void Stopping_a_push_with_almost_nothing_left_zeroes_the_amount_and_removes_the_newest_portion()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        var ps = LiquidRig.Fill(c, LiquidRig.Liquid(1, LiquidRig.Blue), 2);
        rig.Frame();
        // The amount is set directly to sit just under the limit: 0.04 counts as empty when a push
        // stops, while 0.05 further down does not.
        c.mainSource!.fluidUnits = 0.04f;
        c.SetPush(false);
        Assert.Equal(0f, c.mainSource.fluidUnits);
        Assert.Equal(new[] { ps[0] }, c.containedLiquids);
        // The portion left the list at once, but its component is gone only after a frame has run.
        rig.Frame();
        Assert.False(Component.Exists(ps[1]));
        // with enough left nothing is removed
        c.mainSource.fluidUnits = 0.05f;
        c.SetPush(false);
        Assert.Single(c.containedLiquids);
    }

    [Fact]
    public void Without_a_pipe_or_a_source_pulling_and_pushing_switch_themselves_off()
    {
        var rig = new LiquidRig();
        // Units are present, so the missing pipe is what ends both requests.
        var c = rig.Container(Vector2.Zero, units: 50f);
        rig.Frame();
        c.SetPull(true);
        rig.Frame();
        Assert.False(c.isPulling);
        c.SetPush(true);
        rig.Frame();
        Assert.False(c.isPushing);

        // a removed pipe leaves the container's lists
        var pipe = rig.Pipe(c, rig.Source(50f));
        c.activePipes.Add(pipe);
        // Destroying the pipe's object is enough: within the next frame the pipe is out of both
        // lists, with no call on the container.
        Component.Destroy(pipe.sceneObject);
        rig.Frame();
        Assert.Empty(c.connectedPipes);
        Assert.Empty(c.activePipes);
    }

    [Fact]
    public void While_the_game_is_paused_no_liquid_moves()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        var far = rig.Source(50f, liquid: LiquidRig.Liquid(1, LiquidRig.Blue));
        rig.Pipe(c, far);
        rig.Frame();
        c.SetPull(true);
        Time.timeScale = 0f;
        rig.Frame(30);
        Assert.Equal(50f, far.fluidUnits);
        Assert.Equal(0f, c.mainSource!.fluidUnits);
        // A portion may already have been created during the pause, but it must still have a scale
        // of 0; an empty list passes too.
        Assert.All(c.containedLiquids, p => Assert.Equal(0f, p.transform.localScale.X));
        Time.timeScale = 1f;
        rig.Frame(10);
        // The pull request survives the pause: 10 running frames take 1.5 units and leave 48.5.
        Assert.Equal(50f - 10 * PerFrame, far.fluidUnits, 2);
    }

    [Fact]
    public void State_requests_set_the_label_and_reset_the_pipes_but_keep_a_half_grown_portion()
    {
        var rig = new LiquidRig();
        var canvas = new SceneObject("Label", rig.scene);
        var label = canvas.AddComponent<Text>();
        var c = rig.Container(Vector2.Zero);
        c.stateText = label;
        var far = rig.Source(50f, liquid: LiquidRig.Liquid(1, LiquidRig.Blue));
        var pipe = rig.Pipe(c, far);
        rig.Frame();
        c.SetPull(true);
        Assert.Equal("PULLING", label.text);
        rig.Frame(20);
        var growing = c.currentLiquid;
        Assert.NotNull(growing);
        c.Idle();
        Assert.Equal("IDLE", label.text);
        Assert.False(pipe.isFluidTransfer || pipe.isColorChanged);
        Assert.Equal(Color.gray, pipe.lineRenderer!.startColor);
        // Idle resets the pipes' flags and line colour but leaves currentLiquid set, so a
        // half-grown portion is not forgotten.
        Assert.Same(growing, c.currentLiquid);
        c.SetPush(true);
        Assert.Equal("PUSHING", label.text);
        // SetPush also ends pulling, so the two states exclude each other.
        Assert.False(c.isPulling);

        // blocked (as while mixing): requests are ignored
        c.Idle();
        c.isBlockedState = true;
        c.SetPull(true);
        c.SetPush(true);
        Assert.False(c.isPulling || c.isPushing);
    }
}
