namespace Ragbox.Game.Weapons;

/// <summary>Every part of the humanoid takes divided damage less hard from now on.</summary>
public sealed class AdrenalineSyringe : SyringeEffect
{
    public float damageDivider = 1.5f;

    protected override bool Apply()
    {
        var part = Part();
        if (part == null) return false;
        float d = damageDivider;
        // a divider of 0 or less would turn damage into infinity or healing
        if (!(d > 0f) || !float.IsFinite(d)) { Ragbox.Engine.Log.Error($"{name}: adrenaline divider {d} is not a positive number; ignored."); return true; }
        ForEachBody(part, l => l.damageDivider = d);
        return true;
    }
}
