using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A charge that a remote detonator sets off: it listens on a <see cref="channel"/>, and a remote on the same
/// channel activates it from anywhere in the scene (a C4 block's blast goes off at once).
/// </summary>
public sealed class RemoteChargeBehaviour : Component
{
    public int channel;
    public BombBehaviour? bomb;

    /// <summary>Sets off every charge on <paramref name="channel"/> in the scene; returns how many.</summary>
    public static int Detonate(Scene? scene, int channel)
    {
        if (scene == null) return 0;
        int n = 0;
        foreach (var c in scene.FindObjectsOfType<RemoteChargeBehaviour>())
        {
            if (c.channel != channel || !c.sceneObject.exists || c.sceneObject.isBeingRemoved) continue;
            var b = Exists(c.bomb) ? c.bomb : c.GetComponent<BombBehaviour>();
            if (!Exists(b)) continue;
            b.Interact();
            n++;
        }
        return n;
    }
}
