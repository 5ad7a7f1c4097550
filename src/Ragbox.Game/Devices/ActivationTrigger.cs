using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;

namespace Ragbox.Game.Devices;

/// <summary>
/// What every trigger shares: <see cref="Fire"/> sends the item's action down its activation cables, shows the
/// pressed picture for a moment and clicks. The picture and the count are for the player and the state file.
/// </summary>
public abstract class ActivationTrigger : Component
{
    /// <summary>The object whose cables fire: the item itself (a part of it may hold the trigger).</summary>
    public PhysicalBehaviour? body;
    public SpriteRenderer? renderer;
    public Sprite? idleSprite, pressedSprite;
    /// <summary>Seconds the pressed picture shows after a press.</summary>
    public float pressedTime = 0.3f;
    public AudioClip[] clickSounds = Array.Empty<AudioClip>();

    /// <summary>Times it fired and items it activated, counted from when it was placed.</summary>
    [NonCopied] public int fired, activated;
    [NonCopied] float _pressedLeft;
    /// <summary>Held down (a weight on a plate): the pressed picture stays.</summary>
    [NonCopied] protected bool held;

    protected SceneObject Owner => Exists(body) ? body.sceneObject : sceneObject;

    /// <summary>Fires the cables now.</summary>
    public void Fire()
    {
        if (!sceneObject.exists || sceneObject.isBeingRemoved) return;
        fired++;
        _pressedLeft = float.IsFinite(pressedTime) ? Maths.Clamp(pressedTime, 0f, 5f) : 0.3f;
        Show(true);
        var b = Exists(body) ? body : Owner.GetComponent<PhysicalBehaviour>();
        if (clickSounds.Length > 0) b?.MakeSound(clickSounds[Rand.Range(0, clickSounds.Length)]);
        activated += ActivationWire.Send(Owner);
    }

    protected void Show(bool pressed)
    {
        if (!Exists(renderer)) return;
        var s = pressed ? pressedSprite : idleSprite;
        if (s != null) renderer.sprite = s;
    }

    protected override void Update()
    {
        if (_pressedLeft <= 0f) return;
        _pressedLeft -= Time.deltaTime;
        if (_pressedLeft <= 0f && !held) Show(false);
    }
}
