using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Scenes;

/// <summary>Draws a hanging thing's chain from its fixed point in the world to the hook on its top.</summary>
public sealed class HangingChain : Component
{
    public Vector2 anchor;
    public Vector2 hook;
    [NonCopied] LineRenderer? _line;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (_line == null) return;
        if (_line.positionCount != 2) _line.positionCount = 2;
        _line.SetPosition(0, anchor);
        _line.SetPosition(1, transform.TransformPoint(hook));
    }
}
