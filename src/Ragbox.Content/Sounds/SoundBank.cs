using Ragbox.Engine;

namespace Ragbox.Content.Sounds;

/// <summary>
/// Every sound the content uses, synthesised once per process on first use and then shared by all templates
/// (clips are assets: copies of a template keep the same arrays). Each family has three takes; contact sounds pick
/// one at random.
/// </summary>
public static class SoundBank
{
    public const int Variants = 3;

    static AudioClip[]? s_wood, s_crate, s_metal, s_brick, s_ball, s_tyre, s_plastic, s_pipe, s_click, s_glass;
    static readonly object s_lock = new();

    static AudioClip[] Get(ref AudioClip[]? slot, Func<int, AudioClip> make)
    {
        var v = Volatile.Read(ref slot);
        if (v != null) return v;
        lock (s_lock)
        {
            if (slot != null) return slot;
            var clips = new AudioClip[Variants];
            for (int i = 0; i < Variants; i++) clips[i] = make(i);
            Volatile.Write(ref slot, clips);
            return clips;
        }
    }

    public static AudioClip[] WoodKnock => Get(ref s_wood, SoundRecipes.WoodKnock);
    public static AudioClip[] CrateThud => Get(ref s_crate, SoundRecipes.CrateThud);
    public static AudioClip[] MetalClang => Get(ref s_metal, SoundRecipes.MetalClang);
    public static AudioClip[] BrickThump => Get(ref s_brick, SoundRecipes.BrickThump);
    public static AudioClip[] BallBounce => Get(ref s_ball, v => SoundRecipes.RubberBounce(v, 1.6f));
    public static AudioClip[] TyreBounce => Get(ref s_tyre, v => SoundRecipes.RubberBounce(v, 0.7f));
    public static AudioClip[] Plastic => Get(ref s_plastic, SoundRecipes.PlasticKnock);
    public static AudioClip[] PipeRing => Get(ref s_pipe, SoundRecipes.PipeRing);
    public static AudioClip[] SwitchClick => Get(ref s_click, SoundRecipes.SwitchClick);
    public static AudioClip[] GlassTick => Get(ref s_glass, SoundRecipes.GlassTick);

    /// <summary>Every family by name (tests and the sound check tool walk it).</summary>
    public static IReadOnlyList<(string name, AudioClip[] clips)> All() => new (string, AudioClip[])[]
    {
        ("WoodKnock", WoodKnock), ("CrateThud", CrateThud), ("MetalClang", MetalClang), ("BrickThump", BrickThump),
        ("BallBounce", BallBounce), ("TyreBounce", TyreBounce), ("Plastic", Plastic), ("PipeRing", PipeRing),
        ("SwitchClick", SwitchClick), ("GlassTick", GlassTick),
    };
}
