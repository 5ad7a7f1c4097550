using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Shows a note in an inventory page while its list holds no cell (a category with nothing in it yet).</summary>
[ExecutionOrder(800)]
public sealed class EmptyListNote : Component
{
    /// <summary>The list whose cells are counted.</summary>
    public Transform? content;
    public SceneObject? note;

    protected override void LateUpdate()
    {
        if (content == null || note == null || !Exists(content) || !Exists(note)) return;
        bool empty = true;
        var kids = content.children;
        for (int i = 0; i < kids.Count && empty; i++)
        {
            var o = kids[i].sceneObject;
            if (o.activeSelf && !o.isBeingRemoved && o.GetComponent<DragCell>() != null) empty = false;
        }
        if (note.activeSelf != empty) note.SetActive(empty);
    }
}
