using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// A component of a layer above Core that a physical object hands out (a living body, a breakable body, a blade
/// socket). The physical object offers itself to each of its own scene object's parts when it wakes, and the part
/// files itself in its slot, so Core never names the part's type.
/// </summary>
public interface IPhysicalPart
{
    void AttachTo(PhysicalBehaviour physical);
}

/// <summary>
/// The context menu as a physical object sees it: taps are counted towards opening it, and a pan of the camera
/// closes it. The scene's context menu implements it.
/// </summary>
public interface IContextMenuHost
{
    /// <summary>The menu is showing.</summary>
    bool isOpen { get; }
    /// <summary>Counts one tap on <paramref name="tapped"/>; enough taps in the menu's window open the menu for it.</summary>
    void Tap(SceneObject tapped);
    /// <summary>Closes the menu.</summary>
    void HideContextMenu();
}

/// <summary>Whoever started the camera following an object stops it (and resets its own buttons) when that object goes.</summary>
public interface ICameraFollowOwner
{
    void StopFollowing();
    /// <summary>The menu's own follow button, hidden while another control follows something; none when it has none.</summary>
    SceneObject? followButton { get; }
}

/// <summary>The scene's tutorials: a feature opens its tutorial the first time a player reaches it.</summary>
public interface ITutorials
{
    void OpenTutorial(int id);
}

/// <summary>
/// Every physical object of a scene and the box selection among them, kept by the scene as each object comes and
/// goes. The lists read here are the active scene's; with no scene active they are empty ones of no scene.
/// </summary>
public static class PhysicalObjects
{
    sealed class Lists
    {
        public readonly List<PhysicalBehaviour> all = new();
        public readonly List<PhysicalBehaviour> selected = new();
        // objects gone since the lists were last read, taken out of both in one pass then: a clear removes
        // thousands in one frame, and taking each out of a list of thousands on its own cost the square of that
        public readonly HashSet<PhysicalBehaviour> left = new(ReferenceEqualityComparer.Instance);

        public Lists Swept()
        {
            if (left.Count == 0) return this;
            // a few (objects going one by one between reads) are looked up; many at once are swept out in one pass
            if (left.Count <= FewLeft)
                foreach (var pb in left) { all.Remove(pb); selected.Remove(pb); }
            else { Sweep(all); Sweep(selected); }
            left.Clear();
            return this;
        }

        const int FewLeft = 16;

        void Sweep(List<PhysicalBehaviour> list)
        {
            int w = 0;
            for (int i = 0; i < list.Count; i++)
                if (!left.Contains(list[i])) list[w++] = list[i];
            if (w < list.Count) list.RemoveRange(w, list.Count - w);
        }
    }

    /// <summary>Every physical object of the active scene, in creation order.</summary>
    public static List<PhysicalBehaviour> all => SceneState<Lists>.active?.Swept().all ?? new();
    /// <summary>The active scene's box selection.</summary>
    public static List<PhysicalBehaviour> selected => SceneState<Lists>.active?.Swept().selected ?? new();

    /// <summary>Files <paramref name="pb"/> with its own scene's objects.</summary>
    internal static void Join(PhysicalBehaviour pb) => pb.scene?.State<Lists>().all.Add(pb);

    /// <summary>Takes <paramref name="pb"/> out of its own scene's objects and selection.</summary>
    internal static void Leave(PhysicalBehaviour pb)
    {
        if (pb.scene is not { } scene) return;
        scene.State<Lists>().left.Add(pb);
    }
}
