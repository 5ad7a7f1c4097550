using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The actions behind the context menu's buttons.</summary>
public sealed class ContextActions : Component
{
    static ContextActions? s_instance;

    public static ContextActions? instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    /// <summary>On-screen buttons; element 0 stops camera following.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    /// <summary>The item the resize handles are on, or none.</summary>
    public Transform? currentlyResizable;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Hides the stop-following button and lets the camera go.</summary>
    public void StopFollowing()
    {
        if (buttons.Length > 0 && buttons[0] != null && Exists(buttons[0])) buttons[0].SetActive(false);
        CameraMovement.Instance?.SetFollow(null, false);
    }
}
