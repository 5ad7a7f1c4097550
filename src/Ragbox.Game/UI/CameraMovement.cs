using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// On the main camera: the camera every pointer position is converted through, and what it follows.
/// </summary>
public sealed class CameraMovement : Component
{
    static CameraMovement? s_instance;

    public static CameraMovement? Instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    static Camera? s_mainCamera;

    /// <summary>The scene camera; the engine's main camera when the scene has no camera movement.</summary>
    public static Camera? mainCamera
    {
        get
        {
            var c = s_mainCamera;
            if (c != null && c.exists && c.scene == Scene.Active) return c;
            return Camera.main;
        }
        set => s_mainCamera = value;
    }

    /// <summary>A two-finger pinch is in progress.</summary>
    public static bool isZooming;
    /// <summary>Panning is blocked while a tool owns the finger.</summary>
    public static bool isMovementBlocked;
    public static bool isFollowing;

    public float zoomMaxOrtho = 30f;
    public float zoomMinOrtho = 1f;
    public int previousFingerId = -1;
    public bool isMoving;
    public Transform? _transform;
    /// <summary>What the camera follows.</summary>
    public Transform? followTarget;

    protected override void Awake()
    {
        s_instance = this;
        _transform = transform;
        mainCamera = GetComponent<Camera>();
        isZooming = false;
        isMovementBlocked = false;
        isFollowing = false;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        s_instance = null;
        isFollowing = false;
    }

    public void SetFollow(Transform? target, bool value)
    {
        followTarget = target;
        isFollowing = value;
    }
}
