using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// A frame paints wounds up to its budget; the rest wait and land over the next frames, where they were dealt and
/// in the order they were dealt.
/// </summary>
public class WoundBudgetTests
{
    sealed class HoldsEveryFrame : Component
    {
        public WoundPainter? painter;
        protected override void Update() => painter?.Hold(1);
    }

    static readonly Vector2 Big = new(20f, 20f); // covers a whole 32×32 part: far more than a hit

    // wounds over the budget in one frame: some land now, the rest wait
    static int Flood(LivingFixture.Part part, int count)
    {
        for (int i = 0; i < count; i++)
            part.wounds.CreateWound(part.PixelCentre(i % 32, (i * 7) % 32), Big, WoundType.Wound, false, null, 0.2f, 0.55f);
        return WoundBehaviour.pendingWounds;
    }

    [Fact]
    public void Wounds_over_the_frame_budget_wait_and_all_land_over_the_next_frames()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        f.Settle();
        int waiting = Flood(a, 200);
        Assert.InRange(waiting, 1, 199);
        Assert.NotEmpty(a.wounds.paintedPixels); // the first ones in the frame were painted at once

        int frames = 0;
        while (WoundBehaviour.pendingWounds > 0 && frames < 20) { f.world.Frame(1); frames++; }
        Assert.Equal(0, WoundBehaviour.pendingWounds);
        Assert.True(frames >= 2, $"waiting {waiting}, frames {frames}, budget {WoundBehaviour.PaintBudgetPerFrame}"); // spread over frames, each within the budget
        Assert.True(frames <= 10);
        Assert.Equal(32 * 32, a.wounds.paintedPixels.Count);
        Assert.Equal(32 * 32, a.wounds.paintedPixels.Distinct().Count());

        // a single hit in a quiet frame paints at once
        var b = f.Make("B", new Vector2(3f, 0f));
        f.Settle();
        b.wounds.CreateWound(b.PixelCentre(16, 16), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.NotEmpty(b.wounds.paintedPixels);
        Assert.Equal(0, WoundBehaviour.pendingWounds);
    }

    [Fact]
    public void A_hold_keeps_every_wound_waiting_through_its_frames_and_they_land_after()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        f.Settle();
        var painter = WoundPainter.Of(f.world.scene)!;
        painter.Hold(1);
        // even a single small hit in a quiet frame waits now
        a.wounds.CreateWound(a.PixelCentre(16, 16), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.Empty(a.wounds.paintedPixels);
        Assert.Equal(1, WoundBehaviour.pendingWounds);
        f.world.Frame(1);
        Assert.True(painter.isHeld);
        a.wounds.CreateWound(a.PixelCentre(4, 4), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.Empty(a.wounds.paintedPixels);
        f.world.Frame(1);
        Assert.False(painter.isHeld);
        Assert.Equal(0, WoundBehaviour.pendingWounds);
        Assert.Contains(a.wounds.paintedPixels, p => p.x == 16 && p.y == 16);
        Assert.Contains(a.wounds.paintedPixels, p => p.x == 4 && p.y == 4);

        // a blast going off every frame, ahead of the painting, stretches a hold only so far: the wound still lands
        painter.Hold(1);
        a.wounds.CreateWound(a.PixelCentre(10, 22), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.Equal(1, WoundBehaviour.pendingWounds);
        var barrage = new SceneObject("Barrage", f.world.scene).AddComponent<HoldsEveryFrame>(h => h.painter = painter);
        int frames = 0;
        for (; frames < 3 * WoundPainter.MaxHeldFrames && WoundBehaviour.pendingWounds > 0; frames++) f.world.Frame(1);
        Assert.Equal(0, WoundBehaviour.pendingWounds);
        Assert.InRange(frames, WoundPainter.MaxHeldFrames - 1, WoundPainter.MaxHeldFrames + 1);
        Component.Destroy(barrage.sceneObject);
        f.world.Frame(3);

        // asking for the whole picture paints through a hold
        painter.Hold(3);
        a.wounds.CreateWound(a.PixelCentre(28, 28), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        WoundBehaviour.PaintPending(all: true);
        Assert.Contains(a.wounds.paintedPixels, p => p.x == 28 && p.y == 28);
    }

    [Fact]
    public void Waiting_wounds_are_all_painted_when_asked_for_the_whole_picture()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        f.Settle();
        Assert.True(Flood(a, 100) > 0);
        WoundBehaviour.PaintPending(all: true); // the state file and a saved contraption ask for this
        Assert.Equal(0, WoundBehaviour.pendingWounds);
        Assert.Equal(32 * 32, a.wounds.paintedPixels.Count);
    }

    [Fact]
    public void A_waiting_spread_lands_where_it_was_dealt_on_the_part_however_it_moved()
    {
        var f = new LivingFixture();
        var filler = f.Make("Filler", new Vector2(0f, 6f));
        var a = f.Make("A", Vector2.Zero);
        var b = f.Make("B", new Vector2(1f, 0f));
        f.Settle();
        Assert.True(Flood(filler, 100) > 0);
        // the seam between A and B, dealt while the budget is spent: it waits
        a.wounds.CreateWound(new Vector2(0.5f, 0f), new Vector2(3f, 3f), WoundType.Wound, true, null, 0.2f, 0.55f);
        Assert.Empty(a.wounds.paintedPixels);
        // both parts fly off together before it is painted
        foreach (var p in new[] { a, b })
        {
            p.obj.transform.position += new Vector3(4f, 2f, 0f);
            p.rb.position += new Vector2(4f, 2f);
        }
        int frames = 0;
        while (WoundBehaviour.pendingWounds > 0 && frames < 20) { f.world.Frame(1); frames++; }
        // each got the wound at its edge on the seam, not in the middle of the sky where the seam was
        Assert.NotEmpty(a.wounds.paintedPixels);
        Assert.NotEmpty(b.wounds.paintedPixels);
        Assert.All(a.wounds.paintedPixels, p => Assert.True(p.x >= 26));
        Assert.All(b.wounds.paintedPixels, p => Assert.True(p.x <= 5));
    }

    [Fact]
    public void Wounds_of_a_removed_part_are_dropped_and_the_others_still_land()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        var b = f.Make("B", new Vector2(3f, 0f));
        f.Settle();
        Assert.True(Flood(a, 100) > 0); // A's wounds wait first, so A paints the waiting ones
        Flood(b, 20);
        Component.Destroy(a.obj);
        int frames = 0;
        while (WoundBehaviour.pendingWounds > 0 && frames < 20) { f.world.Frame(1); frames++; }
        Assert.Equal(0, WoundBehaviour.pendingWounds);
        Assert.NotEmpty(b.wounds.paintedPixels);
    }
}
