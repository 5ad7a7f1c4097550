using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tools;

/// <summary>
/// One resize handle: a press on its collider grips it, dragging stretches the item along <see cref="axis"/>
/// relative to the scale it had at the press, and the release lets go. While gripped it owns the finger: the camera
/// does not pan and the drag tool does not pick the item up. It runs after the pick and before the drag tool, so
/// the drag tool already sees the grip in the frame of the press.
/// </summary>
[ExecutionOrder(-50)]
public sealed class ResizeTool : Component
{
    /// <summary>A resized axis never leaves this range of scale.</summary>
    public const float MinScale = 0.1f, MaxScale = 8f;
    /// <summary>World units from the handle's pivot to the grip at which the XY handle leaves the scale as it is.</summary>
    public const float GripDistance = 5f;

    public Axis axis;
    /// <summary>The item being resized.</summary>
    public Transform? resizable;
    /// <summary>Its physical object, found on the first press.</summary>
    public PhysicalBehaviour? resizableBeh;
    public Transform? tr;
    /// <summary>The pointer's world position at the press.</summary>
    public Vector3 clickPos;

    [NonCopied] Collider? _collider;
    [NonCopied] bool _gripped;

    /// <summary>True while the handle is held.</summary>
    public bool isGripped => _gripped;

    protected override void Awake()
    {
        tr = transform;
        _collider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (GameInput.Down && !_gripped && PressedOnMe()) Press();
        if (!_gripped) return;
        if (GameInput.Up || !GameInput.Hold) { Release(); return; }
        Drag();
    }

    protected override void OnDisable()
    {
        if (_gripped) Release();
    }

    bool PressedOnMe()
    {
        if (!Exists(_collider) || !Exists(resizable)) return false;
        if (Utility.IsPointerOverUIObject) return false;
        var p = Utility.mousePosition;
        return _collider.OverlapPoint(new Vector2(p.X, p.Y));
    }

    void Press()
    {
        if (resizable == null) return;
        ActionManager.WillChange();
        if (!Exists(resizableBeh)) resizableBeh = resizable.sceneObject.GetComponent<PhysicalBehaviour>();
        _gripped = true;
        CameraMovement.BlockMovement(this);
        SetCanDrag(false);
        clickPos = Utility.mousePosition;
        if (resizableBeh != null) resizableBeh.savedScale = resizable.localScale;
    }

    static float Clamp(float v) => Maths.Clamp(v, MinScale, MaxScale);

    void Drag()
    {
        if (!Exists(resizable)) return;
        var saved = resizableBeh != null ? resizableBeh.savedScale : resizable.localScale;
        var p = Utility.mousePosition;
        var current = resizable.localScale;
        float x = current.X, y = current.Y;
        switch (axis)
        {
            case Axis.X:
                x = Clamp(saved.X - (clickPos.X - p.X));
                break;
            case Axis.Y:
                y = Clamp(saved.Y - (clickPos.Y - p.Y));
                break;
            case Axis.XY:
                var own = (tr ?? transform).position;
                float a = Vector2.Distance(new Vector2(own.X, own.Y), new Vector2(p.X, p.Y));
                x = Clamp(a - GripDistance + saved.X);
                y = Clamp(a - GripDistance + saved.Y);
                break;
        }
        resizable.localScale = new Vector3(x, y, 0f);
    }

    void Release()
    {
        _gripped = false;
        CameraMovement.UnblockMovement(this);
        SetCanDrag(true);
    }

    static void SetCanDrag(bool value)
    {
        var drag = DragTool.Instance;
        if (drag != null) drag.canDrag = value;
    }
}
