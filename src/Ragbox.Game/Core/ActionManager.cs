using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The scene's registry of what was spawned, in four lists that the clearing buttons empty. The lists only refer:
/// entries may have been removed by other means, and every operation tolerates them.
/// </summary>
public sealed class ActionManager : Component, ISceneService
{
    /// <summary>The scene's registry, or none when the active scene has none.</summary>
    public static ActionManager? Instance => SceneService<ActionManager>.active;

    public List<SceneObject> createdObjects = new();
    public List<SceneObject> createdDebris = new();
    public List<SceneObject> createdLiving = new();
    public List<SceneObject> createdWires = new();

    /// <summary>
    /// Raised just before the player changes the sandbox (a spawn, a removal, a clear, a switch on an item), while it
    /// is still as it was; the undo history listens.
    /// </summary>
    public event Action? changing;

    /// <summary>Tells the listeners that the sandbox is about to change.</summary>
    public void Changing() => changing?.Invoke();

    /// <summary>The active scene's registry, told that the sandbox is about to change (none: nothing to tell).</summary>
    public static void WillChange() => Instance?.Changing();

    /// <summary>Removes every spawned object, then the living, the debris and the wires.</summary>
    public void ClearWorld()
    {
        Changing();
        for (int i = 0; i < createdObjects.Count; i++)
        {
            var o = createdObjects[i];
            if (Exists(o)) Destroy(o);
        }
        createdObjects.Clear();
        ClearLiving();
        ClearDebris();
        ClearWires();
    }

    /// <summary>
    /// Removes every living body. The history, when it takes them, keeps its step of the sandbox before the clear
    /// and hides them before the next step, reading and removing them over the frames after, so the press pays for
    /// neither the reading nor their leaving the physics.
    /// </summary>
    public void ClearLiving()
    {
        var history = scene?.ServiceAs<IClearingHistory>();
        if (history != null && history.TakeCleared(createdLiving))
        {
            ClearAlsoFromObjects(createdLiving, destroy: false);
            return;
        }
        Changing();
        ClearAlsoFromObjects(createdLiving);
    }

    public void ClearDebris()
    {
        Changing();
        ClearAlsoFromObjects(createdDebris);
    }

    public void ClearWires()
    {
        Changing();
        for (int i = 0; i < createdWires.Count; i++)
        {
            var o = createdWires[i];
            if (Exists(o)) Destroy(o);
        }
        createdWires.Clear();
    }

    void ClearAlsoFromObjects(List<SceneObject> list, bool destroy = true)
    {
        // what also stands in the spawned objects leaves that list in one pass (a clear of a crowd is thousands of parts)
        var cleared = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!Exists(o)) continue;
            if (destroy) Destroy(o);
            cleared.Add(o);
        }
        list.Clear();
        if (cleared.Count > 0) createdObjects.RemoveAll(cleared.Contains);
    }

    /// <summary>Takes one scene object out of each list that holds it (one occurrence each).</summary>
    public void RemoveFromHash(SceneObject? obj)
    {
        if (obj == null) return;
        createdObjects.Remove(obj);
        createdDebris.Remove(obj);
        createdLiving.Remove(obj);
        createdWires.Remove(obj);
    }
}

/// <summary>
/// The sandbox's history as the registry sees it (the undo history implements it): it may take the bodies a clear
/// removes, so that it can read them for its step after the frame of the press rather than during it.
/// </summary>
public interface IClearingHistory
{
    /// <summary>
    /// Keeps the sandbox as it is now as the step before a clear of <paramref name="objects"/> and takes them: they are
    /// hidden before the next step and removed once read. False when this change is to be recorded as any other (a
    /// step of this frame is kept already, a step is being put back, nothing to take): the caller removes them itself.
    /// </summary>
    bool TakeCleared(IReadOnlyList<SceneObject> objects);
}
