using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tools;

/// <summary>
/// The set of resize handles. It sits on the item being resized, follows it, and keeps a steady size on screen as
/// the camera zooms. Its scene object is active only while an item is being resized.
/// </summary>
public sealed class Resizer : Component
{
    /// <summary>Depth of the handle set, in front of the items.</summary>
    public const float Depth = -4f;
    /// <summary>Orthographic size per unit of the handle set's scale.</summary>
    public const float ZoomPerScale = 6f;
    /// <summary>The handle set is rescaled only to scales above this.</summary>
    public const float MinScale = 0.1f;

    public ResizeTool[] resizeTools = Array.Empty<ResizeTool>();
    /// <summary>The item being resized, or none.</summary>
    public Transform? resizable;
    public Camera? _camera;
    /// <summary>The handle set's own transform.</summary>
    public Transform? tr;
    /// <summary>The handle set's local scale on creation.</summary>
    public Vector3 startScale;
    /// <summary>The camera's orthographic size when the handle set was last rescaled.</summary>
    public float lastOrthoSize;

    protected override void Awake()
    {
        tr ??= transform;
        startScale = tr.localScale;
    }

    Transform Tr => tr ??= transform;

    /// <summary>Puts the handles on an item (shown at its position), or takes them off with none (hidden).</summary>
    public void SetResizable(Transform? resizable)
    {
        for (int i = 0; i < resizeTools.Length; i++)
        {
            var h = resizeTools[i];
            if (h == null) continue;
            h.resizableBeh = null;
            h.resizable = resizable;
        }
        this.resizable = resizable;
        if (resizable != null)
        {
            var p = resizable.position;
            Tr.position = new Vector3(p.X, p.Y, Depth);
            sceneObject.SetActive(true);
        }
        else sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var r = resizable;
        if (!Exists(r) || !r.sceneObject.activeInHierarchy)
        {
            var owner = scene?.ServiceAs<IResizeOwner>();
            if (owner != null) owner.StopResizing();
            else SetResizable(null);
            return;
        }

        // both axes must have moved: an item sliding along one axis leaves the handles where they were
        var own = Tr.position;
        var at = r.position;
        if (own.X != at.X && own.Y != at.Y) Tr.position = new Vector3(at.X, at.Y, Depth);

        var cam = Exists(_camera) ? _camera : CameraMovement.mainCamera;
        if (cam == null) return;
        float size = cam.orthographicSize;
        if (size == lastOrthoSize) return;
        lastOrthoSize = size;
        float c = (size - startScale.X) / ZoomPerScale;
        if (c > MinScale) Tr.localScale = new Vector3(c, c, 0f);
    }
}
