namespace Ragbox.Game.Weapons;

/// <summary>The skin grows back part after part, from the stabbed part along every joint that holds.</summary>
public sealed class RegenerationSyringe : SyringeEffect
{
    protected override bool Apply()
    {
        var c = Connection();
        if (c == null) return false;
        c.RegenerateSkin(c);
        return true;
    }
}
