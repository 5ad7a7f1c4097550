using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// What an attachment changes on the weapon it is fitted to, bound to its fitted and detached hooks: recoil and
/// reach scaled, and the templates special ammunition spawns at each hit when the weapon has none of its own.
/// Everything is put back as it was when the attachment comes off.
/// </summary>
public class AttachmentBonusBehaviour : Component
{
    public WeaponAttachmentBehaviour? attachment;
    public float recoilMultiplier = 1f;
    public float distanceMultiplier = 1f;
    public SceneObject? explosionPrefab;
    public SceneObject? incendiaryPrefab;

    [NonCopied] WeaponBehaviour? _weapon;
    [NonCopied] readonly List<WeaponBehaviour> _barrels = new();
    [NonCopied] bool _setExplosion, _setIncendiary;

    /// <summary>The weapon the attachment hangs on (its physical object's parent, else its transform's).</summary>
    WeaponBehaviour? Host()
    {
        var a = attachment ?? GetComponent<WeaponAttachmentBehaviour>();
        var parent = a?.physicalBehaviour?.parent ?? transform.parent;
        return parent?.GetComponent<WeaponBehaviour>();
    }

    public void Apply()
    {
        if (_weapon != null) return;
        var w = Host();
        if (!Exists(w)) return;
        _weapon = w;
        // a shotgun's pellets are weapons of their own under it: they share the sight's reach
        _barrels.Clear();
        w.sceneObject.GetComponentsInChildren(_barrels);
        for (int i = 0; i < _barrels.Count; i++)
        {
            _barrels[i].recoilForce *= recoilMultiplier;
            _barrels[i].distance *= distanceMultiplier;
        }
        _setExplosion = explosionPrefab != null && w.explosionPrefab == null;
        if (_setExplosion) w.explosionPrefab = explosionPrefab;
        _setIncendiary = incendiaryPrefab != null && w.incendiaryPrefab == null;
        if (_setIncendiary) w.incendiaryPrefab = incendiaryPrefab;
    }

    public void Revert()
    {
        var w = _weapon;
        _weapon = null;
        if (w == null) return;
        for (int i = 0; i < _barrels.Count; i++)
        {
            var b = _barrels[i];
            if (!Exists(b)) continue;
            if (recoilMultiplier != 0f) b.recoilForce /= recoilMultiplier;
            if (distanceMultiplier != 0f) b.distance /= distanceMultiplier;
        }
        _barrels.Clear();
        if (!Exists(w)) return;
        if (_setExplosion && w.explosionPrefab == explosionPrefab) w.explosionPrefab = null;
        if (_setIncendiary && w.incendiaryPrefab == incendiaryPrefab) w.incendiaryPrefab = null;
        _setExplosion = _setIncendiary = false;
    }
}
