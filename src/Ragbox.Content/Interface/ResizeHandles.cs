using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tools;

namespace Ragbox.Content.Interface;

/// <summary>
/// The resize handles: a set centred on the item, with a grip to the right (X), one above (Y) and one on the
/// diagonal (XY), each on a thin arm from the centre. The set lives on the no-collision layer and its grips are
/// triggers, so items never touch them; it is hidden until "Resize" is chosen.
/// </summary>
public static class ResizeHandles
{
    /// <summary>The grips sit this far from the centre in the set's own units: 5 world units at the sandbox's zoom.</summary>
    public static float GripOffset => ResizeTool.GripDistance * Resizer.ZoomPerScale / (Scenes.SandboxScene.CameraSize - 1f);
    public const float GripSize = 1.3f;
    const int Order = 400;

    public static Resizer Build(Scene scene)
    {
        var set = new SceneObject("Resize handles", scene) { layer = PhysicsSettings.NoCollisionLayer };
        set.transform.position = new Vector3(0f, 0f, Resizer.Depth);
        var tools = new[]
        {
            Handle(set, Axis.X, new Vector2(1f, 0f)),
            Handle(set, Axis.Y, new Vector2(0f, 1f)),
            Handle(set, Axis.XY, Vector2.Normalize(new Vector2(1f, 1f))),
        };
        var resizer = set.AddComponent<Resizer>(r => { r.resizeTools = tools; r.tr = set.transform; });
        set.SetActive(false);
        return resizer;
    }

    static ResizeTool Handle(SceneObject set, Axis axis, Vector2 direction)
    {
        var grip = direction * GripOffset;
        var o = new SceneObject(axis + " handle", set.scene) { layer = PhysicsSettings.NoCollisionLayer };
        o.transform.SetParent(set.transform, false);
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(GripSize); c.offset = grip; c.isTrigger = true; });

        var arm = new SceneObject("Arm", set.scene) { layer = PhysicsSettings.NoCollisionLayer };
        arm.transform.SetParent(o.transform, false);
        float length = GripOffset - GripSize * 0.5f;
        arm.transform.localPosition = new Vector3(direction * (length * 0.5f), 0f);
        arm.transform.localRotation = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        arm.transform.localScale = new Vector3(length, 0.08f, 0f);
        arm.AddComponent<SpriteRenderer>(r => { r.sprite = InterfaceArt.WhiteUnit; r.color = new Color(1f, 1f, 1f, 0.55f); r.sortingOrder = Order; });

        var knob = new SceneObject("Grip", set.scene) { layer = PhysicsSettings.NoCollisionLayer };
        knob.transform.SetParent(o.transform, false);
        knob.transform.localPosition = new Vector3(grip, 0f);
        knob.transform.localScale = new Vector3(GripSize, GripSize, 0f);
        knob.AddComponent<SpriteRenderer>(r => { r.sprite = InterfaceArt.Handle(axis); r.sortingOrder = Order + 1; });

        return o.AddComponent<ResizeTool>(t => t.axis = axis);
    }
}
