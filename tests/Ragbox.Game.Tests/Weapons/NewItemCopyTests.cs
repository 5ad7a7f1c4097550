using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>A copy made of a live item (duplicated, or rebuilt from a save) is a fresh one: it does not go off on its own.</summary>
public class NewItemCopyTests
{
    [Fact]
    public void Copies_of_an_armed_stun_grenade_a_burning_thermite_and_a_spinning_minigun_start_at_rest()
    {
        var w = new ContentWorld();
        var grenade = w.Spawn("Stun grenade", new Vector2(-6f, 0.4f));
        var thermite = w.Spawn("Thermite", new Vector2(-3f, 0.4f));
        var minigun = w.Spawn("Minigun", new Vector2(3f, 0.4f));
        foreach (var o in new[] { grenade, thermite, minigun }) o.GetComponent<Interactable>()!.Interact();
        w.Seconds(1.5f); // the thermite is alight, the minigun firing, the grenade about to go off
        Assert.True(thermite.GetComponent<ThermiteBehaviour>()!.burning!.activeSelf);
        var copies = new[] { grenade, thermite, minigun }.Select(o => w.scene.Instantiate(o, o.transform.position + new Vector3(0f, 2f, 0f), 0f)).ToArray();
        w.Seconds(3f);
        Assert.True(grenade.GetComponent<FlashbangBehaviour>()!.isSpent);
        var bang = copies[0].GetComponent<FlashbangBehaviour>()!;
        Assert.False(bang.isArmed || bang.isSpent, "the grenade's copy went off");
        var burn = copies[1].GetComponent<ThermiteBehaviour>()!;
        Assert.False(burn.isLit || burn.isSpent || burn.burning!.activeSelf, "the thermite's copy burns");
        var spin = copies[2].GetComponent<MinigunBehaviour>()!;
        Assert.False(spin.isSpinning);
        Assert.Equal(0, copies[2].GetComponent<WeaponBehaviour>()!.shotsFired);
    }
}
