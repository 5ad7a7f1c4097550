using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>Switched on, it stops its item from turning; held by the drag tool, the drag's end keeps the new state.</summary>
public sealed class StabilizerBehaviour : Component
{
    /// <summary>Shown while on.</summary>
    public SceneObject? indicator;
    public RigidBody? _rigidbody;
    public bool isEnabled;

    protected override void Awake()
    {
        _rigidbody = GetComponent<RigidBody>();
        if (Exists(indicator)) indicator.SetActive(isEnabled);
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        if (Exists(indicator)) indicator.SetActive(isEnabled);
        if (Exists(_rigidbody)) _rigidbody.freezeRotation = isEnabled;
        // the drag restores the flag it found at its start; from now on that is the new one
        var drag = PointerDrag.current;
        if (drag != null && PointerDrag.held == sceneObject) drag.savedFreezeRotation = isEnabled;
    }
}
