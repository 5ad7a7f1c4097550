using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// A pipe between a container and a liquid source, on a rope wire. This is what a container needs of a pipe: the
/// source at the far end, its speed, the mark of a portion in transit and the tint of its line. A removed pipe
/// leaves its container's lists.
/// </summary>
public sealed class LiquidPipeBehaviour : Component
{
    /// <summary>The source at the far end.</summary>
    public LiquidSource? connectedSource;
    /// <summary>The container this pipe belongs to.</summary>
    public LiquidContainer? connectedContainer;
    public LineRenderer? lineRenderer;
    /// <summary>Registered with its container.</summary>
    public bool isConnected;
    /// <summary>A liquid portion is in transit for this pipe.</summary>
    public bool isFluidTransfer;
    /// <summary>The line shows a liquid's colour.</summary>
    public bool isColorChanged;
    /// <summary>Units per second moved through the pipe.</summary>
    public float transferSpeed = 9f;
    /// <summary>The line's own colour.</summary>
    public Color startColor;

    protected override void Awake()
    {
        if (lineRenderer == null) lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null) startColor = lineRenderer.startColor;
    }

    /// <summary>Tints the line with a liquid's colour.</summary>
    public void SetColor(Color color)
    {
        if (lineRenderer != null && Exists(lineRenderer))
        {
            lineRenderer.startColor = color;
            lineRenderer.endColor = color;
        }
        isColorChanged = true;
    }

    /// <summary>Gives the line its own colour back.</summary>
    public void SetStartColor()
    {
        if (lineRenderer != null && Exists(lineRenderer))
        {
            lineRenderer.startColor = startColor;
            lineRenderer.endColor = startColor;
        }
        isColorChanged = false;
    }

    protected override void OnDestroy()
    {
        if (connectedContainer == null) return;
        connectedContainer.connectedPipes.Remove(this);
        connectedContainer.activePipes.Remove(this);
    }
}
