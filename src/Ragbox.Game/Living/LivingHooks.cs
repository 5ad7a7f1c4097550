namespace Ragbox.Game.Living;

/// <summary>Fire on a body part, as the living body and its clothes see it; the fire component implements it.</summary>
public interface IBurnable
{
    /// <summary>The part may catch fire.</summary>
    bool isCanBurning { get; set; }
    /// <summary>The part is burning now.</summary>
    bool isBurning { get; }
    /// <summary>Puts the fire out.</summary>
    void StopBurning();
}

/// <summary>The blood a living body loses as it is hurt; the liquid source implements it.</summary>
public interface IBloodSource
{
    /// <summary>Removes <paramref name="count"/> units, never going below none.</summary>
    void RemoveUnits(float count);
}
