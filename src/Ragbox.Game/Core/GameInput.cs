using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>The pointer: the primary button (a first finger produces it too) and its position in the world.</summary>
public sealed class GameInput : Component
{
    /// <summary>The pointer's screen position in world coordinates, through the scene camera.</summary>
    public static Vector3 WorldPosition
    {
        get
        {
            var cam = CameraMovement.mainCamera;
            var screen = Input.mousePosition;
            return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0f)) : new Vector3(screen, 0f);
        }
    }

    public static bool Down => Input.GetMouseButtonDown(0);
    public static bool Hold => Input.GetMouseButton(0);
    public static bool Up => Input.GetMouseButtonUp(0);

    /// <summary>The first current touch, or an all-zero record when nothing touches the screen.</summary>
    public static Touch GetFirstTouch() => Input.GetFirstTouch();
}
