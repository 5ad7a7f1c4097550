using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The camera that renders the water layer into a screen-sized picture, shown on a quad in front of the scene.
/// It follows the main camera's position every frame; <see cref="CorrectSize"/> matches its size (and the quad's)
/// to the main camera after every zoom, and again when the window changes shape.
/// </summary>
public sealed class WaterCamera : Component
{
    /// <summary>The layer of what the water view draws (the pictures of bodies of water); the scene camera leaves it out.</summary>
    public const int Layer = 4;

    /// <summary>Squared distance below which the two cameras count as in the same place.</summary>
    public const float SamePlace = 9.9999994e-11f;

    public Transform? mainCameraTransform;
    /// <summary>The quad showing the water picture.</summary>
    public Transform? rendererTransform;
    public Camera? mainCamera;
    public Camera? thisCamera;
    public Transform? _transform;

    [NonCopied] int _sizedWidth, _sizedHeight;

    protected override void Awake()
    {
        _transform = transform;
        CorrectSize();
    }

    /// <summary>The water quad covers the main camera's view and the water camera sees the same extent.</summary>
    public void CorrectSize()
    {
        if (!Exists(mainCamera)) return;
        float s = mainCamera.orthographicSize;
        _sizedWidth = Screen.width;
        _sizedHeight = Screen.height;
        float h = Math.Max(1, Screen.height);
        if (Exists(rendererTransform))
            rendererTransform.localScale = new Vector3(2f * s * Screen.width / h, 2f * s, 0f);
        if (Exists(thisCamera)) thisCamera.orthographicSize = s;
    }

    protected override void LateUpdate()
    {
        if (Screen.width != _sizedWidth || Screen.height != _sizedHeight) CorrectSize();
        if (!Exists(mainCameraTransform)) return;
        var t = _transform ?? transform;
        var target = mainCameraTransform.position;
        if ((t.position - target).LengthSquared() >= SamePlace) t.position = target;
    }
}
