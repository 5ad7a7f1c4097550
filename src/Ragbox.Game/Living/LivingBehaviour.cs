using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The living body of a creature's part. Every living body registers itself with the spawned living things.</summary>
public class LivingBehaviour : Component
{
    /// <summary>Decal that hits place on the clothes this part wears.</summary>
    public SceneObject? woundDecal;
    public bool isZombie;

    protected override void Awake()
    {
        ActionManager.Instance?.createdLiving.Add(sceneObject);
    }
}
