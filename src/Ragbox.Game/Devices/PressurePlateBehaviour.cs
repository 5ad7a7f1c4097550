using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>
/// A pressure plate's sensor, on a thin box over the plate: the first loose object with a body to come onto it
/// (a foot, a crate, a ball) fires the cables, and the plate stays down until everything has stepped off again.
/// Light things (below <see cref="minMass"/>) and the plate's own body do not count.
/// </summary>
public sealed class PressurePlateBehaviour : ActivationTrigger
{
    public float minMass = 0.2f;

    [NonCopied] readonly List<Collider> _on = new();

    bool Counts(Collider other)
    {
        if (other == null || other.isTrigger) return false;
        var rb = other.attachedRigidbody;
        if (!Exists(rb)) return false;
        if (Exists(body) && rb == body.rb) return false;
        float least = float.IsFinite(minMass) ? minMass : 0.2f;
        return rb.mass >= least;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || _on.Contains(other)) return;
        _on.Add(other);
        if (_on.Count > 1) return;
        held = true;
        Fire();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_on.Remove(other) || _on.Count > 0) return;
        held = false;
        Show(false);
    }

    protected override void FixedUpdate()
    {
        // a removed object leaves no exit behind it
        if (_on.RemoveAll(c => !Exists(c)) > 0 && _on.Count == 0) { held = false; Show(false); }
    }
}
