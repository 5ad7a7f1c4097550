using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Player control of one humanoid at a time. What the body needs of it: which humanoid is controlled, and starting
/// and ending control (the on-screen panel builds on these).
/// </summary>
public class HumanoidController : Component
{
    [Serializable]
    public sealed class OnControlStarted : EventHook { }
    [Serializable]
    public sealed class OnControlEnded : EventHook { }

    static HumanoidController? s_instance;

    public static HumanoidController? Instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;
    public static bool isControlling;

    public HumanoidBehaviour? humanBehaviour;
    /// <summary>The controlled humanoid's two arms.</summary>
    public List<LivingPart> arms = new();
    public OnControlStarted onControlStarted = new();
    public OnControlEnded onControlEnded = new();

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        s_instance = null;
        isControlling = false;
    }

    public virtual void SetHumanControl(HumanoidBehaviour? human, LivingPart[]? armsToControl)
    {
        if (human == null || !Exists(human)) return;
        if (isControlling && humanBehaviour != human) StopHumanControl();
        humanBehaviour = human;
        arms.Clear();
        if (armsToControl != null)
            for (int i = 0; i < armsToControl.Length; i++) if (armsToControl[i] != null) arms.Add(armsToControl[i]);
        isControlling = true;
        onControlStarted.Invoke();
    }

    public virtual void StopHumanControl()
    {
        for (int i = 0; i < arms.Count; i++) if (arms[i] != null && Exists(arms[i])) arms[i].isControlled = false;
        arms.Clear();
        humanBehaviour = null;
        isControlling = false;
        onControlEnded.Invoke();
    }
}
