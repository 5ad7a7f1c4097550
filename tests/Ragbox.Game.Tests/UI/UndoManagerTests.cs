using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class UndoManagerTests
{
    /// <summary>The sandbox with the props it starts with cleared away and no history.</summary>
    static ContentWorld Empty()
    {
        var w = new ContentWorld();
        ActionManager.Instance!.ClearWorld();
        w.Frame();
        UndoManager.Instance!.Forget();
        return w;
    }

    static int Count(ContentWorld w, string name) =>
        w.scene.FindObjectsOfType<PhysicalBehaviour>().Count(pb => pb.name == name && !pb.sceneObject.isBeingRemoved && pb.sceneObject.activeInHierarchy);

    [Fact]
    public void The_history_keeps_its_newest_steps_and_a_new_change_forgets_what_was_undone()
    {
        var w = Empty();
        var undo = UndoManager.Instance!;
        int spawned = UndoManager.Steps + 6;
        for (int i = 0; i < spawned; i++)
        {
            w.Spawn("Brick", new Vector2(-20f + i * 0.6f, 2f));
            w.Frame();
        }
        Assert.Equal(UndoManager.Steps, undo.undoCount);

        int undone = 0;
        while (undo.Undo()) { w.Frame(); undone++; }
        // the oldest spawns fell off the end of the history
        Assert.Equal(UndoManager.Steps, undone);
        Assert.Equal(spawned - UndoManager.Steps, Count(w, "Brick"));

        Assert.True(undo.Redo());
        w.Frame();
        Assert.Equal(spawned - UndoManager.Steps + 1, Count(w, "Brick"));
        w.Spawn("Crate", new Vector2(5f, 2f));
        w.Frame();
        Assert.Equal(0, undo.redoCount);
        Assert.False(undo.Redo());
        Assert.True(undo.Undo());
        w.Frame();
        Assert.Equal(0, Count(w, "Crate"));
    }

    public static TheoryData<string> Switches => new() { "freeze", "flip", "collision", "gravity" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_from_the_menu_is_one_step_that_undo_turns_back_and_redo_turns_again(string which)
    {
        var w = Empty();
        var at = new Vector2(0f, 2f);
        var crate = w.Spawn("Crate", at).GetComponent<PhysicalBehaviour>()!;
        w.Seconds(1.5f);
        var rest = crate.transform.position.XY();
        w.SetPointer(rest, false);
        w.Frame();
        ContextMenu.instance!.ShowContextMenu(crate.sceneObject);
        Assert.True(ContextMenu.isContextOpened);
        var actions = ContextActions.instance!;
        int before = UndoManager.Instance!.undoCount;

        static string Read(PhysicalBehaviour pb) => $"{pb.rb!.bodyType} {pb.transform.localScale.X} {pb.sceneObject.layer} {pb.rb.gravityScale}";
        var original = Read(crate);
        switch (which)
        {
            case "freeze": actions.Freeze(); break;
            case "flip": actions.Flip(crate); break;
            case "collision": actions.SetPhysicLayer(ContextActions.NoCollisionLayer); break;
            case "gravity": actions.SetGravityScale(crate.rb, 0f); break;
        }
        var changed = Read(crate);
        Assert.NotEqual(original, changed);
        Assert.Equal(before + 1, UndoManager.Instance.undoCount);
        w.Frame();

        Assert.True(UndoManager.Instance.Undo());
        // the item that was put back is not pushed out of the one it replaces, which leaves at the frame's end
        w.Frame(3);
        var back = w.scene.FindObjectsOfType<PhysicalBehaviour>().Single(pb => pb.name == "Crate" && !pb.sceneObject.isBeingRemoved);
        Assert.Equal(original, Read(back));
        Assert.True(Vector2.Distance(rest, back.transform.position.XY()) < 0.01f, $"the crate came back at {back.transform.position}, was at {rest}");

        Assert.True(UndoManager.Instance.Redo());
        w.Frame();
        var again = w.scene.FindObjectsOfType<PhysicalBehaviour>().Single(pb => pb.name == "Crate" && !pb.sceneObject.isBeingRemoved);
        Assert.Equal(changed, Read(again));
    }
    static List<HumanoidBehaviour> Bodies(ContentWorld w) =>
        w.scene.FindObjectsOfType<HumanoidBehaviour>().Where(h => !h.sceneObject.isBeingRemoved).OrderBy(h => h.transform.position.X).ToList();

    static string[] Things(ContentWorld w) =>
        w.scene.FindObjectsOfType<PhysicalBehaviour>().Where(pb => !pb.sceneObject.isBeingRemoved && pb.living == null && pb.itemID >= 0).Select(pb => pb.name).Order().ToArray();

    static IEnumerable<HandBehaviour> Hands(HumanoidBehaviour body) =>
        body.bodyPartsBeh.Select(p => p?.handBehaviour).OfType<HandBehaviour>();

    // frames between the press and the undo, and how many bodies the step reads (then removes) in each frame
    public static TheoryData<int, int> FramesBeforeUndo => new() { { 0, 50 }, { 1, 50 }, { 3, 50 }, { 1, 1 }, { 4, 1 } };

    /// <summary>
    /// The clear's step is read over the frames after the press (the bodies wait hidden until then): undone in the
    /// frame of the press, half read, read and half removed or once they are gone, it brings back every body where it was with what its
    /// hand held, and redo clears again.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramesBeforeUndo))]
    public void Undoing_a_clear_of_the_living_brings_the_bodies_back_where_they_were_with_what_they_held(int framesBetween, int perFrame)
    {
        var w = Empty();
        UndoManager.Instance!.itemsReadPerFrame = UndoManager.Instance.removedPerFrame = perFrame;
        w.Spawn("Crate", new Vector2(6f, 1f));
        foreach (var x in new[] { -3f, 0f, 3f }) w.Spawn("Humanoid", new Vector2(x, 1.2f));
        var pistol = w.Spawn("Pistol", new Vector2(0.5f, 3f)).GetComponent<PhysicalBehaviour>()!;
        w.Seconds(1f);
        var hand = Hands(Bodies(w)[1]).First();
        hand.GrabDirectly(pistol);
        w.Seconds(1f);
        Assert.Same(pistol, hand.grabbedBehaviour);
        var things = Things(w);
        Assert.Equal(["Crate", "Pistol"], things);
        var at = Bodies(w).Select(h => h.transform.position.XY()).ToList();
        var undo = UndoManager.Instance!;
        int steps = undo.undoCount;

        ActionManager.Instance!.ClearLiving();
        Assert.Equal(steps + 1, undo.undoCount);
        Assert.Empty(ActionManager.Instance!.createdLiving);
        // hidden from the next frame on, before its step (the press came after this frame's); with no frame between,
        // the undo comes in the frame of the press, before they are even hidden
        if (framesBetween > 0)
        {
            w.Frame(framesBetween);
            Assert.Empty(Bodies(w));
            Assert.Equal(things, Things(w)); // nothing else went
        }
        // all three read in the frame after the press and removed in the next, or one by one
        if (framesBetween >= 3 && perFrame >= 3) Assert.DoesNotContain(w.scene.objects, o => o.GetComponent<HumanoidBehaviour>() != null && !o.isBeingRemoved);

        Assert.True(undo.Undo());
        w.Frame();
        var back = Bodies(w);
        Assert.Equal(3, back.Count);
        for (int i = 0; i < 3; i++)
            Assert.True(Vector2.Distance(at[i], back[i].transform.position.XY()) < 0.05f, $"body {i} came back at {back[i].transform.position}, was at {at[i]}");
        var holding = back.SelectMany(Hands).Where(h => h.isHolding).ToList();
        Assert.Equal("Pistol", Assert.Single(holding).grabbedBehaviour!.name);
        Assert.Equal(things, Things(w));

        Assert.True(undo.Redo());
        w.Frame(2);
        Assert.Empty(Bodies(w));
        Assert.DoesNotContain(w.scene.objects, o => o.GetComponent<HumanoidBehaviour>() != null && !o.isBeingRemoved);
        Assert.Equal(things, Things(w));
    }
}
