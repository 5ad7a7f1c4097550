using Ragbox.Engine;

namespace Ragbox.Content.Entities;

/// <summary>
/// The humanoid's clips on its reference skeleton, authored facing right: a bone's angle is its joint angle
/// (counter-clockwise positive, so a thigh or arm swings forward with a positive angle and a knee bends with a
/// negative one). Every clip keys every bone, so no pose is left over from the clip before.
/// </summary>
public static class HumanoidClips
{
    public const string Torso = "Torso", Head = "Torso/Head",
        UpperArmFront = "Torso/UpperArmFront", LowerArmFront = "Torso/UpperArmFront/LowerArmFront", HandFront = "Torso/UpperArmFront/LowerArmFront/HandFront",
        UpperArmBack = "Torso/UpperArmBack", LowerArmBack = "Torso/UpperArmBack/LowerArmBack", HandBack = "Torso/UpperArmBack/LowerArmBack/HandBack",
        UpperLegFront = "Torso/UpperLegFront", LowerLegFront = "Torso/UpperLegFront/LowerLegFront", FootFront = "Torso/UpperLegFront/LowerLegFront/FootFront",
        UpperLegBack = "Torso/UpperLegBack", LowerLegBack = "Torso/UpperLegBack/LowerLegBack", FootBack = "Torso/UpperLegBack/LowerLegBack/FootBack";

    public static readonly string[] Bones =
    {
        Torso, Head, UpperArmFront, LowerArmFront, HandFront, UpperArmBack, LowerArmBack, HandBack,
        UpperLegFront, LowerLegFront, FootFront, UpperLegBack, LowerLegBack, FootBack,
    };

    /// <summary>Trigger and state names; the animation table fires them.</summary>
    public const string WalkName = "Walk", SitName = "Sit", JumpName = "Jump", FallName = "Fall", BurnName = "Burn",
        GetUpFaceDownName = "GetUpFaceDown", GetUpFaceUpName = "GetUpFaceUp", ZombieWalkName = "ZombieWalk";

    static AnimatorController? s_controller;
    static readonly object s_lock = new();

    /// <summary>One controller shared by every humanoid: each clip is a state entered from anywhere by its trigger.</summary>
    public static AnimatorController Controller
    {
        get
        {
            lock (s_lock)
            {
                if (s_controller != null) return s_controller;
                var c = new AnimatorController("Humanoid");
                c.AddState(AnimatorController.IdleState, Idle());
                c.AddTriggeredState(WalkName, Walk(), speed: 1.5f, fade: 0.15f);
                c.AddTriggeredState(SitName, Sit(), fade: 0.2f);
                c.AddTriggeredState(JumpName, Jump(), fade: 0.1f);
                c.AddTriggeredState(FallName, Fall(), fade: 0.15f);
                c.AddTriggeredState(BurnName, Fall(), speed: 1.6f, fade: 0.1f);
                c.AddTriggeredState(GetUpFaceDownName, GetUpFaceDown(), fade: 0.1f);
                c.AddTriggeredState(GetUpFaceUpName, GetUpFaceUp(), fade: 0.1f);
                c.AddTriggeredState(ZombieWalkName, ZombieWalk(), fade: 0.2f);
                return s_controller = c;
            }
        }
    }

    static AnimationClip Keys(string name, bool loop, params (string bone, (float t, float deg)[] keys)[] curves)
    {
        var clip = new AnimationClip(name, loop);
        float end = 0f;
        foreach (var (_, keys) in curves) foreach (var k in keys) end = MathF.Max(end, k.t);
        foreach (var (bone, keys) in curves) foreach (var (t, deg) in keys) clip.Rotation(bone, t, deg);
        foreach (var bone in Bones) if (!clip.Curve(bone).hasRotation) clip.Rotation(bone, 0f, 0f);
        if (end > 0f) clip.length = end;
        return clip;
    }

    static (float, float)[] K(params float[] timeAndDegrees)
    {
        var r = new (float, float)[timeAndDegrees.Length / 2];
        for (int i = 0; i < r.Length; i++) r[i] = (timeAndDegrees[2 * i], timeAndDegrees[2 * i + 1]);
        return r;
    }

    /// <summary>Standing straight, arms at the sides.</summary>
    public static AnimationClip Idle() => Keys("Idle", false);

    /// <summary>
    /// A walk cycle of 0.9 s: each leg plants forward, sweeps back along the ground, then swings forward with the
    /// knee bent so the foot clears it; the arms swing against the legs.
    /// </summary>
    public static AnimationClip Walk() => Keys("Walk", true,
        (UpperLegFront, K(0f, 30f, 0.225f, 5f, 0.45f, -25f, 0.6f, 10f, 0.75f, 40f, 0.9f, 30f)),
        (LowerLegFront, K(0f, 0f, 0.225f, 0f, 0.45f, -10f, 0.6f, -95f, 0.75f, -50f, 0.9f, 0f)),
        (UpperLegBack, K(0f, -25f, 0.15f, 10f, 0.3f, 40f, 0.45f, 30f, 0.675f, 5f, 0.9f, -25f)),
        (LowerLegBack, K(0f, -10f, 0.15f, -95f, 0.3f, -50f, 0.45f, 0f, 0.675f, 0f, 0.9f, -10f)),
        (UpperArmFront, K(0f, -22f, 0.45f, 22f, 0.9f, -22f)),
        (LowerArmFront, K(0f, 20f, 0.45f, 35f, 0.9f, 20f)),
        (UpperArmBack, K(0f, 22f, 0.45f, -22f, 0.9f, 22f)),
        (LowerArmBack, K(0f, 35f, 0.45f, 20f, 0.9f, 35f)));

    /// <summary>A shuffling walk of 1.4 s with the arms held out in front.</summary>
    public static AnimationClip ZombieWalk() => Keys("ZombieWalk", true,
        (Head, K(0f, -12f)),
        (UpperLegFront, K(0f, 18f, 0.35f, 2f, 0.7f, -16f, 1.05f, 0f, 1.4f, 18f)),
        (LowerLegFront, K(0f, -5f, 0.35f, -8f, 0.7f, -12f, 1.05f, -45f, 1.4f, -5f)),
        (UpperLegBack, K(0f, -16f, 0.35f, 0f, 0.7f, 18f, 1.05f, 2f, 1.4f, -16f)),
        (LowerLegBack, K(0f, -12f, 0.35f, -45f, 0.7f, -5f, 1.05f, -8f, 1.4f, -12f)),
        (UpperArmFront, K(0f, 85f, 0.7f, 92f, 1.4f, 85f)),
        (LowerArmFront, K(0f, 8f)),
        (UpperArmBack, K(0f, 92f, 0.7f, 85f, 1.4f, 92f)),
        (LowerArmBack, K(0f, 8f)));

    /// <summary>Sits down in 0.6 s: thighs forward, shins down, hands on the knees; then holds.</summary>
    public static AnimationClip Sit() => Keys("Sit", false,
        (UpperLegFront, K(0f, 0f, 0.6f, 88f)), (LowerLegFront, K(0f, 0f, 0.6f, -88f)),
        (UpperLegBack, K(0f, 0f, 0.6f, 84f)), (LowerLegBack, K(0f, 0f, 0.6f, -84f)),
        (UpperArmFront, K(0f, 0f, 0.6f, 25f)), (LowerArmFront, K(0f, 0f, 0.6f, 45f)),
        (UpperArmBack, K(0f, 0f, 0.6f, 20f)), (LowerArmBack, K(0f, 0f, 0.6f, 45f)));

    /// <summary>Crouches for 1.2 s and springs up straight at 1.5 s (when the impulse comes), arms swung forward; then holds.</summary>
    public static AnimationClip Jump() => Keys("Jump", false,
        (UpperLegFront, K(0f, 0f, 1.2f, 55f, 1.5f, 0f)), (LowerLegFront, K(0f, 0f, 1.2f, -95f, 1.5f, 0f)),
        (UpperLegBack, K(0f, 0f, 1.2f, 55f, 1.5f, 0f)), (LowerLegBack, K(0f, 0f, 1.2f, -95f, 1.5f, 0f)),
        (UpperArmFront, K(0f, 0f, 1.2f, -30f, 1.5f, 35f)), (LowerArmFront, K(0f, 0f, 1.2f, 20f, 1.5f, 15f)),
        (UpperArmBack, K(0f, 0f, 1.2f, -30f, 1.5f, 35f)), (LowerArmBack, K(0f, 0f, 1.2f, 20f, 1.5f, 15f)));

    /// <summary>Flailing in the air, leaning back with the legs kicking out in front: a long fall ends on the back.</summary>
    public static AnimationClip Fall() => Keys("Fall", true,
        (Torso, K(0f, 55f)),
        (Head, K(0f, -15f)),
        (UpperArmFront, K(0f, 140f, 0.25f, 175f, 0.5f, 140f)), (LowerArmFront, K(0f, 20f, 0.25f, 40f, 0.5f, 20f)),
        (UpperArmBack, K(0f, 175f, 0.25f, 140f, 0.5f, 175f)), (LowerArmBack, K(0f, 40f, 0.25f, 20f, 0.5f, 40f)),
        (UpperLegFront, K(0f, 55f, 0.25f, 25f, 0.5f, 55f)), (LowerLegFront, K(0f, -35f, 0.25f, -15f, 0.5f, -35f)),
        (UpperLegBack, K(0f, 25f, 0.25f, 55f, 0.5f, 25f)), (LowerLegBack, K(0f, -15f, 0.25f, -35f, 0.5f, -15f)));

    /// <summary>
    /// Lying face down (the torso turned past 180): onto all fours, back into a squat with the shins upright and the
    /// feet flat, and only then the torso up, so the feet are planted when it comes upright.
    /// </summary>
    public static AnimationClip GetUpFaceDown() => Keys("GetUpFaceDown", false,
        (Torso, K(0f, -85f, 0.8f, -75f, 1.6f, -30f, 2.2f, -15f, 2.8f, 0f)),
        (Head, K(0f, 25f, 1.6f, 10f, 2.8f, 0f)),
        (UpperArmFront, K(0f, 75f, 0.8f, 75f, 1.6f, 30f, 2.4f, 0f)), (UpperArmBack, K(0f, 75f, 0.8f, 75f, 1.6f, 30f, 2.4f, 0f)),
        (UpperLegFront, K(0f, 0f, 0.8f, 75f, 1.6f, 115f, 2.2f, 85f, 2.8f, 0f)), (LowerLegFront, K(0f, 0f, 0.8f, -90f, 1.6f, -95f, 2.2f, -75f, 2.8f, 0f)),
        (UpperLegBack, K(0f, 0f, 0.8f, 75f, 1.6f, 115f, 2.2f, 85f, 2.8f, 0f)), (LowerLegBack, K(0f, 0f, 0.8f, -90f, 1.6f, -95f, 2.2f, -75f, 2.8f, 0f)));

    /// <summary>
    /// Lying on the back: first the knees come right up with the feet drawn to the seat while the back stays down,
    /// then it sits up into a squat over the feet, and rises.
    /// </summary>
    public static AnimationClip GetUpFaceUp() => Keys("GetUpFaceUp", false,
        (Torso, K(0f, 85f, 1.4f, 75f, 2.4f, 35f, 3.0f, 20f, 3.4f, 8f, 4.0f, 0f)),
        (Head, K(0f, -25f, 2.4f, -10f, 4.0f, 0f)),
        (UpperArmFront, K(0f, 0f, 1.4f, -30f, 2.4f, -20f, 3.4f, 0f)), (UpperArmBack, K(0f, 0f, 1.4f, -30f, 2.4f, -20f, 3.4f, 0f)),
        (UpperLegFront, K(0f, 0f, 1.4f, 70f, 2.4f, 95f, 3.0f, 100f, 3.4f, 85f, 4.0f, 0f)), (LowerLegFront, K(0f, 0f, 1.4f, -130f, 2.4f, -138f, 3.0f, -135f, 3.4f, -100f, 4.0f, 0f)),
        (UpperLegBack, K(0f, 0f, 1.4f, 70f, 2.4f, 95f, 3.0f, 100f, 3.4f, 85f, 4.0f, 0f)), (LowerLegBack, K(0f, 0f, 1.4f, -130f, 2.4f, -138f, 3.0f, -135f, 3.4f, -100f, 4.0f, 0f)));
}
