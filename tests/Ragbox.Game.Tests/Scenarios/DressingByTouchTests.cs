using System.Numerics;
using Ragbox.Content.Clothing;
using Ragbox.Engine;
using Ragbox.Game.Tests.Living;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Garments put on a standing humanoid the way a player does it, by contact only: dropped from above (they meet the
/// head first), spawned over the body, or brushing a forearm. The whole garment goes on, from the part it hangs from.
/// </summary>
public class DressingByTouchTests
{
    /// <summary>Names of the humanoid's parts wearing a cloth of <paramref name="clothID"/>, sorted.</summary>
    static string[] Dressed(HumanoidBehaviour h, int clothID)
        => h.bodyPartsBeh.Where(p => p != null && p.GetComponent<WearableBehaviour>()!.wearedClothesIDs.Contains(clothID))
            .Select(p => p!.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public static TheoryData<string, float, float, int, string[]> Drops => new()
    {
        // garment, drop point from the torso's centre, its kind, the parts it ends on
        { "Jacket", 0f, 1.5f, ClothKinds.Top, new[] { "Humanoid", "LowerArmBack", "LowerArmFront", "UpperArmBack", "UpperArmFront" } },
        { "Jacket", 0f, -0.2f, ClothKinds.Top, new[] { "Humanoid", "LowerArmBack", "LowerArmFront", "UpperArmBack", "UpperArmFront" } },
        { "T-shirt", 0f, 1.5f, ClothKinds.Top, new[] { "Humanoid", "UpperArmBack", "UpperArmFront" } },
        { "Jeans", 0f, -0.5f, ClothKinds.Trousers, new[] { "Humanoid", "LowerLegBack", "LowerLegFront", "UpperLegBack", "UpperLegFront" } },
        { "Cape", 0f, 1.5f, ClothKinds.Back, new[] { "Humanoid" } },
        { "Hat", 0f, 1.5f, ClothKinds.Headwear, new[] { "Head" } },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_garment_dropped_or_spawned_onto_a_humanoid_is_worn_whole(string garment, float dx, float dy, int kind, string[] parts)
    {
        var (w, h) = HumanoidTests.Standing();
        var cloth = w.Spawn(garment, h.transform.position.XY() + new Vector2(dx, dy)).GetComponent<ClothBehaviour>()!;
        w.Seconds(2f);
        Assert.True(cloth.isWeared, $"{garment} lies loose at {cloth.transform.position}");
        Assert.Equal(parts, Dressed(h, kind));
        Assert.Equal(parts.Length, w.scene.FindObjectsOfType<ClothBehaviour>().Count(c => c.clothID == kind && c.isWeared));
    }

    [Fact]
    public void A_jacket_brushing_the_arm_of_a_body_in_a_shirt_stays_loose_whole()
    {
        var (w, h) = HumanoidTests.Standing();
        var torso = h.transform.position.XY();
        w.Spawn("T-shirt", torso + new Vector2(0f, 0.1f));
        w.Seconds(1f);
        Assert.Equal(new[] { "Humanoid", "UpperArmBack", "UpperArmFront" }, Dressed(h, ClothKinds.Top));

        var jacket = w.Spawn("Jacket", torso + new Vector2(0f, -0.2f)).GetComponent<ClothBehaviour>()!;
        w.Seconds(1.5f);
        // no lone jacket sleeve on the bare forearms
        Assert.False(jacket.isWeared);
        Assert.Equal(new[] { "Humanoid", "UpperArmBack", "UpperArmFront" }, Dressed(h, ClothKinds.Top));
    }
}
