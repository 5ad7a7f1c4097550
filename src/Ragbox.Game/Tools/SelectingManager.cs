using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Keeps every physical object of the scene (<see cref="units"/>) and the box selection (<see cref="selectedObjects"/>).
/// Physical objects join <see cref="units"/> on creation and leave both lists on removal. The lists are made once
/// for the program.
/// </summary>
public sealed class SelectingManager : Component
{
    static SelectingManager? s_instance;

    public static SelectingManager? instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    /// <summary>Every physical object, in creation order.</summary>
    public static readonly List<PhysicalBehaviour> units = new();
    /// <summary>The box selection.</summary>
    public static readonly List<PhysicalBehaviour> selectedObjects = new();

    /// <summary>Tint given to selected sprites.</summary>
    public Color selectedColor = new(0.5f, 50f, 0.5f, 1f);

    protected override void Awake() => s_instance = this;

    protected override void Update()
    {
        // a press that began over the interface stays "over the interface" until it is released
        if (Input.GetMouseButtonUp(0)) Utility.isHoldingUI = false;
        if (Input.GetMouseButtonDown(0) && Utility.IsPointerOverUIObject) Utility.isHoldingUI = true;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
