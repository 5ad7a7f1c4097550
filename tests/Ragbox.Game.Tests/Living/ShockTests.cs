using Ragbox.Content.Entities;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

public class ShockTests
{
    [Fact]
    public void A_worn_out_trunk_keeps_the_body_down_until_it_is_healed()
    {
        var (w, human) = HumanoidTests.Standing();
        w.Seconds(1f);
        var trunk = human.mainLivingBehaviour!;
        // worn down bit by bit, too slowly to hurt enough at once
        for (int i = 0; i < 30 && trunk.health > 0.3f * trunk.maxHealth; i++) { trunk.Damage(4f, false, false); w.Seconds(1f); }
        w.Seconds(0.5f);
        Assert.True(human.mainLivingPart!.isKnockout);
        // a knockout is 5-9 s: long after the first would have ended the body is still out
        w.Seconds(12f);
        Assert.True(human.mainLivingPart.isKnockout);
        trunk.Heal(trunk.maxHealth);
        w.Seconds(12f);
        Assert.False(human.mainLivingPart.isKnockout);
    }

    [Theory]
    [InlineData(30f, 0f, false)]  // one blow under the knockout's pain
    [InlineData(30f, 0.5f, true)] // a second soon after it adds up
    [InlineData(30f, 6f, false)]  // one long after has worn off
    public void Blows_close_together_add_up_to_a_knockout(float blow, float apart, bool knockedOut)
    {
        var (w, human) = HumanoidTests.Standing();
        w.Seconds(1f);
        var head = human.bodyPartsBeh[Array.FindIndex(Humanoid.Parts, p => p.name == "Head")]!.po!.living!;
        head.Damage(blow, false, false);
        if (apart > 0f)
        {
            w.Seconds(apart);
            Assert.False(human.mainLivingPart!.isKnockout);
            head.Damage(blow, false, false);
        }
        w.Seconds(0.2f);
        Assert.Equal(knockedOut, human.mainLivingPart!.isKnockout);
    }
}
