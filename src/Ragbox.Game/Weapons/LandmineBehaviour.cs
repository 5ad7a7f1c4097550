using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>The sensor of a mine: a solid object entering it removes the sensor and arms the mine's bomb.</summary>
public class LandmineBehaviour : Component
{
    public BombBehaviour? bombBehaviour;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.isTrigger) return;
        if (!sceneObject.exists || sceneObject.isBeingRemoved) return;
        Destroy(sceneObject);
        if (Exists(bombBehaviour)) bombBehaviour.Interact();
    }
}
