using Ragbox.Engine;
using Ragbox.Game.Wires;

namespace Ragbox.Game.Liquids;

/// <summary>
/// A pipe between a container and a liquid source, on a rope wire: when the rope starts it calls
/// <see cref="TryConnect"/>, which finds the container and the source at the two ends and registers the pipe with
/// the container, which then pulls and pushes through it. A removed pipe leaves its container's lists.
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

    /// <summary>
    /// Finds the two ends of the rope this pipe rides on. A pipe started on a creature's part (a source that is no
    /// container) belongs to the container at its other end; a pipe started on a container belongs to it and reaches
    /// the source at the other end (another container's own source). Registered once, only when both ends are found.
    /// </summary>
    public void TryConnect()
    {
        if (isConnected) return;
        var rope = GetComponent<Rope>();
        if (rope == null) return;
        var points = rope.lineRendererPoints;
        var first = points != null && points.Length > 0 ? points[0] : null;
        var a = Exists(first) ? first.parent?.sceneObject : null;
        if (a == null) return;
        var second = points!.Length > 1 ? points[1] : null;
        var b = Exists(second) ? second.parent?.sceneObject : null;

        var aSource = a.GetComponent<LiquidSource>();
        var aContainer = a.GetComponent<LiquidContainer>();
        if (aSource != null && aContainer == null)
        {
            connectedSource = aSource;
            connectedContainer = b != null ? b.GetComponent<LiquidContainer>() : null;
        }
        else if (aContainer != null)
        {
            connectedContainer = aContainer;
            connectedSource = b != null ? b.GetComponent<LiquidSource>() : null;
        }
        // both ends on one container would pump its liquid into itself
        if (connectedContainer == null || connectedSource == null || connectedSource == connectedContainer.mainSource) return;
        if (!connectedContainer.connectedPipes.Contains(this)) connectedContainer.connectedPipes.Add(this);
        isConnected = true;
    }

    /// <summary>Tints the line with a liquid's colour.</summary>
    public void SetColor(Color color)
    {
        if (Exists(lineRenderer))
        {
            lineRenderer.startColor = color;
            lineRenderer.endColor = color;
        }
        isColorChanged = true;
    }

    /// <summary>Gives the line its own colour back.</summary>
    public void SetStartColor()
    {
        if (Exists(lineRenderer))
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
