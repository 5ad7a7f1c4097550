using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Moves a panel between two preset positions (a drawer that slides out and back).</summary>
public sealed class DynamicUIPosition : Component
{
    [Serializable]
    public sealed class Presets
    {
        public Vector3 startPosition;
        public Vector3 newPosition;

        public Presets() { }
        public Presets(Vector3 startPosition, Vector3 newPosition) { this.startPosition = startPosition; this.newPosition = newPosition; }
    }

    public Presets[] presets = Array.Empty<Presets>();
    public int currentPreset;
    public UIRect? rectTransform;
    public bool isPositionChanged;

    /// <summary>
    /// Null for an index out of range, as 0 is while the array is empty; both moves then leave
    /// panel and flag untouched.
    /// </summary>
    Presets? Current => currentPreset >= 0 && currentPreset < presets.Length ? presets[currentPreset] : null;

    public void ChangePosition()
    {
        var p = Current;
        if (p == null || rectTransform == null) return;
        rectTransform.anchoredPosition = new Vector2(p.newPosition.X, p.newPosition.Y);
        isPositionChanged = true;
    }

    public void BackPosition()
    {
        var p = Current;
        if (p == null || rectTransform == null) return;
        rectTransform.anchoredPosition = new Vector2(p.startPosition.X, p.startPosition.Y);
        isPositionChanged = false;
    }

    public void SetPreset(int id)
    {
        if (id < 0 || id >= presets.Length)
        {
            Log.Error($"{name}: there is no position preset {id}; skipped.");
            return;
        }
        currentPreset = id;
        var p = presets[id];
        if (rectTransform == null) return;
        // An open drawer stays open: with the flag true, switching from preset 0 to 1 lands on
        // preset 1's newPosition.
        var to = isPositionChanged ? p.newPosition : p.startPosition;
        rectTransform.anchoredPosition = new Vector2(to.X, to.Y);
    }
}
