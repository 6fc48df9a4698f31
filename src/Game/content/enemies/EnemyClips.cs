using System.Numerics;
using Spellwright.Engine.Animation;
using B = Spellwright.Game.Content.Enemies.EnemyBone;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// The enemy's clips, key-framed in code: breathing idle, a waddling walk, a club swing and a gloating taunt, the
/// flail of being lifted, a hit flinch and four dances (disco point, can-can kicks, twist, chicken).
/// </summary>
public static class EnemyClips
{
    private const float Tau = MathF.Tau;

    private static float Sin(float p, float cycles = 1f, float shift = 0f) => MathF.Sin(Tau * (p * cycles + shift));
    private static float Cos(float p, float cycles = 1f, float shift = 0f) => MathF.Cos(Tau * (p * cycles + shift));

    /// <summary>A beat that snaps between −1 and 1 and rests there (a smoothed square wave).</summary>
    private static float Snap(float p, float cycles = 1f, float shift = 0f) => MathF.Tanh(3f * Sin(p, cycles, shift));

    /// <summary>Arms hanging a little out from the belly, elbows soft: the base most poses start from.</summary>
    private static void Arms(EnemyPose k, float outward = 10f, float elbow = -14f)
    {
        k.Turn(B.UpperArmL, 0f, 0f, -outward).Turn(B.UpperArmR, 0f, 0f, outward)
         .Turn(B.LowerArmL, elbow).Turn(B.LowerArmR, elbow);
    }

    /// <summary>Slow breathing: the chest and shoulders rise and fall, the head looks about.</summary>
    public static AnimationClip Idle() => EnemyPose.Sampled("Idle", 2.4f, 12, (p, k) =>
    {
        float breath = Sin(p);
        k.Hips(new Vector3(0f, -0.01f + 0.008f * breath, 0f));
        k.Turn(B.Spine, 4f + 2f * breath).Turn(B.Chest, -2f - 2.5f * breath);
        k.Turn(B.ShoulderL, 0f, 0f, -3f * breath).Turn(B.ShoulderR, 0f, 0f, 3f * breath);
        k.Turn(B.Head, 3f * Sin(p, 1f, 0.25f), 12f * Sin(p), 4f * Sin(p, 2f));
        Arms(k, 10f + 2f * breath, -16f - 4f * breath);
        k.Turn(B.UpperLegL, -3f, 0f, -4f).Turn(B.UpperLegR, -3f, 0f, 4f).Turn(B.LowerLegL, 6f).Turn(B.LowerLegR, 6f);
    });

    /// <summary>A waddling walk: legs stride, arms swing against them, hips bob twice and roll each step.</summary>
    public static AnimationClip Walk() => EnemyPose.Sampled("Walk", 0.8f, 16, (p, k) =>
    {
        float stride = Cos(p);                      // 1: left foot forward
        float liftL = MathF.Max(0f, Sin(p, 1f, 0.5f)), liftR = MathF.Max(0f, Sin(p));
        k.Hips(new Vector3(0f, -0.03f + 0.035f * MathF.Abs(Sin(p, 1f, 0.25f)), 0f));
        k.Turn(B.Hips, 0f, 8f * stride, 6f * Sin(p));
        k.Turn(B.Spine, 10f).Turn(B.Chest, 2f, -12f * stride, -4f * Sin(p));
        k.Turn(B.Head, -8f + 3f * Cos(p, 2f), 6f * stride);
        // A stride of ±20° at the hip carries the feet about as fast as the walk state moves the body (1 unit/s).
        k.Turn(B.UpperLegL, -20f * stride - 10f * liftL).Turn(B.UpperLegR, 20f * stride - 10f * liftR);
        k.Turn(B.LowerLegL, 8f + 55f * liftL).Turn(B.LowerLegR, 8f + 55f * liftR);
        k.Turn(B.FootL, 10f * stride).Turn(B.FootR, -10f * stride);
        k.Turn(B.UpperArmL, 28f * stride, 0f, -12f).Turn(B.UpperArmR, -28f * stride, 0f, 12f);
        k.Turn(B.LowerArmL, -25f - 10f * MathF.Max(0f, -stride)).Turn(B.LowerArmR, -25f - 10f * MathF.Max(0f, stride));
    });

    /// <summary>The club swing: raise it high over the head, smash it down leaning in, hold the follow-through.</summary>
    public static AnimationClip Attack() => EnemyPose.Keyed("Attack", false,
        (0f, k => { Guard(k); }),
        (0.32f, k =>
        {
            k.Hips(new Vector3(0f, 0f, -0.04f)).Turn(B.Spine, -14f, -12f).Turn(B.Chest, -10f, -10f).Turn(B.Head, -10f);
            k.Turn(B.UpperArmR, -165f, 0f, 20f).Turn(B.LowerArmR, -55f).Turn(B.UpperArmL, -30f, 0f, -30f).Turn(B.LowerArmL, -30f);
            k.Turn(B.UpperLegL, -20f).Turn(B.LowerLegL, 20f).Turn(B.UpperLegR, 10f).Turn(B.LowerLegR, 10f);
        }),
        (0.44f, k =>
        {
            k.Hips(new Vector3(0f, -0.08f, 0.1f)).Turn(B.Spine, 26f, 10f).Turn(B.Chest, 16f, 8f).Turn(B.Head, -18f);
            k.Turn(B.UpperArmR, -55f, 0f, 8f).Turn(B.LowerArmR, -10f).Turn(B.UpperArmL, 20f, 0f, -35f).Turn(B.LowerArmL, -20f);
            k.Turn(B.UpperLegL, -40f).Turn(B.LowerLegL, 45f).Turn(B.UpperLegR, 20f).Turn(B.LowerLegR, 20f);
        }),
        (0.62f, k =>
        {
            k.Hips(new Vector3(0f, -0.07f, 0.08f)).Turn(B.Spine, 22f, 8f).Turn(B.Chest, 12f, 6f).Turn(B.Head, -12f);
            k.Turn(B.UpperArmR, -45f, 0f, 10f).Turn(B.LowerArmR, -15f).Turn(B.UpperArmL, 15f, 0f, -30f).Turn(B.LowerArmL, -20f);
            k.Turn(B.UpperLegL, -36f).Turn(B.LowerLegL, 40f).Turn(B.UpperLegR, 18f).Turn(B.LowerLegR, 18f);
        }),
        (0.9f, k => { Guard(k); }));

    private static void Guard(EnemyPose k)
    {
        k.Hips(new Vector3(0f, -0.03f, 0f)).Turn(B.Spine, 8f).Turn(B.Chest, 0f).Turn(B.Head, -4f);
        k.Turn(B.UpperArmR, -30f, 0f, 14f).Turn(B.LowerArmR, -50f).Turn(B.UpperArmL, -10f, 0f, -14f).Turn(B.LowerArmL, -30f);
        k.Turn(B.UpperLegL, -12f).Turn(B.LowerLegL, 14f).Turn(B.UpperLegR, 4f).Turn(B.LowerLegR, 10f);
    }

    /// <summary>After the kill: hops on the spot with both arms up, shaking the club.</summary>
    public static AnimationClip Taunt() => EnemyPose.Sampled("Taunt", 0.7f, 12, (p, k) =>
    {
        float hop = MathF.Abs(Sin(p, 1f));
        k.Hips(new Vector3(0f, -0.04f + 0.12f * hop, 0f));
        k.Turn(B.Spine, -6f).Turn(B.Chest, -8f).Turn(B.Head, -15f, 0f, 8f * Sin(p));
        k.Turn(B.UpperArmL, 0f, 0f, -150f - 15f * Sin(p, 2f)).Turn(B.UpperArmR, 0f, 0f, 150f + 15f * Sin(p, 2f));
        k.Turn(B.LowerArmL, -20f).Turn(B.LowerArmR, -20f);
        float tuck = 1f - hop;
        k.Turn(B.UpperLegL, -25f * tuck, 0f, -6f).Turn(B.UpperLegR, -25f * tuck, 0f, 6f);
        k.Turn(B.LowerLegL, 45f * tuck).Turn(B.LowerLegR, 45f * tuck);
    });

    /// <summary>The base layer while lifted: the arms flail in surprise (the levitation layer takes the rest).</summary>
    public static AnimationClip UpInAir() => EnemyPose.Sampled("UpInAir", 0.6f, 8, (p, k) =>
    {
        k.Turn(B.Spine, -8f).Turn(B.Chest, -6f).Turn(B.Head, 20f, 15f * Sin(p));
        k.Turn(B.UpperArmL, 20f * Sin(p), 0f, -120f + 25f * Sin(p, 2f)).Turn(B.UpperArmR, -20f * Sin(p), 0f, 120f + 25f * Sin(p, 2f, 0.5f));
        k.Turn(B.LowerArmL, -30f).Turn(B.LowerArmR, -30f);
    });

    /// <summary>The levitation pose (layer 1): floating, legs dangling and kicking, arms windmilling, looking down.</summary>
    public static AnimationClip Levitate() => EnemyPose.Sampled("Levitate", 1.2f, 12, (p, k) =>
    {
        k.Hips(new Vector3(0f, 0.02f * Sin(p), 0f));
        k.Turn(B.Hips, 10f * Sin(p, 1f, 0.25f), 0f, 5f * Sin(p));
        k.Turn(B.Spine, -10f).Turn(B.Chest, -8f).Turn(B.Neck, 10f).Turn(B.Head, 22f, 20f * Sin(p));
        k.Turn(B.UpperArmL, 40f * Sin(p, 2f), 0f, -110f + 30f * Sin(p, 2f)).Turn(B.UpperArmR, -40f * Sin(p, 2f), 0f, 110f - 30f * Sin(p, 2f));
        k.Turn(B.LowerArmL, -35f).Turn(B.LowerArmR, -35f);
        k.Turn(B.UpperLegL, -25f * Sin(p, 2f)).Turn(B.UpperLegR, 25f * Sin(p, 2f));
        k.Turn(B.LowerLegL, 35f + 25f * Sin(p, 2f, 0.25f)).Turn(B.LowerLegR, 35f - 25f * Sin(p, 2f, 0.25f));
        k.Turn(B.FootL, 35f).Turn(B.FootR, 35f);
    });

    /// <summary>The hit reaction (layer 2, upper body): thrown back, arms flung out, then back.</summary>
    public static AnimationClip Hit() => EnemyPose.Keyed("Hit", false,
        (0f, k => HitPose(k, 0f)),
        (0.08f, k => HitPose(k, 1f)),
        (0.22f, k => HitPose(k, 0.7f)),
        (0.6f, k => HitPose(k, 0f)));

    private static void HitPose(EnemyPose k, float s)
    {
        k.Turn(B.Spine, -22f * s, 8f * s).Turn(B.Chest, -16f * s, 6f * s).Turn(B.Neck, -10f * s).Turn(B.Head, -22f * s, 0f, 10f * s);
        k.Turn(B.UpperArmL, 30f * s, 0f, -10f - 55f * s).Turn(B.UpperArmR, 30f * s, 0f, 10f + 55f * s);
        k.Turn(B.LowerArmL, -14f - 30f * s).Turn(B.LowerArmR, -14f - 30f * s);
    }

    /// <summary>The four dances, by "DanceIndex": 0 disco point, 1 can-can kicks, 2 the twist, 3 the chicken.</summary>
    public static AnimationClip Dance(int index) => index switch
    {
        0 => Disco(),
        1 => CanCan(),
        2 => Twist(),
        3 => Chicken(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The enemy has four dances, 0 to 3."),
    };

    // Disco: the right hand points up to the sky and down across the body on the beat, the left rests on the hip,
    // the hips sway and the knees bounce.
    private static AnimationClip Disco() => EnemyPose.Sampled("Dance0", 2f, 24, (p, k) =>
    {
        float point = Snap(p, 2f);                   // 1: up and out, −1: down and across
        float bounce = MathF.Abs(Sin(p, 4f));
        k.Hips(new Vector3(0.06f * Sin(p, 2f), -0.05f + 0.04f * bounce, 0f));
        k.Turn(B.Hips, 0f, 10f * point, -6f * Sin(p, 2f));
        k.Turn(B.Spine, 2f, 0f, 5f * Sin(p, 2f)).Turn(B.Chest, -4f, -8f * point, -4f * point);
        k.Turn(B.Head, -6f + 8f * bounce, 12f * point, 10f * point);
        k.Turn(B.UpperArmR, -20f - 10f * point, 0f, 70f + 75f * point).Turn(B.LowerArmR, -10f + 10f * point);
        k.Turn(B.UpperArmL, 10f, 0f, -45f).Turn(B.LowerArmL, -95f, 30f);
        float knee = 1f - bounce;
        k.Turn(B.UpperLegL, -14f * knee, 0f, -6f).Turn(B.UpperLegR, -14f * knee + 8f * point, 0f, 8f + 8f * point);
        k.Turn(B.LowerLegL, 26f * knee).Turn(B.LowerLegR, 26f * knee);
    });

    // Can-can: alternate high kicks, arms swung up on the side of the kick, a hop on the standing leg.
    private static AnimationClip CanCan() => EnemyPose.Sampled("Dance1", 1.2f, 24, (p, k) =>
    {
        float kickL = MathF.Max(0f, Sin(p)), kickR = MathF.Max(0f, -Sin(p));
        float hop = MathF.Abs(Sin(p, 2f));
        k.Hips(new Vector3(0f, -0.02f + 0.06f * hop, 0f));
        k.Turn(B.Hips, 0f, 0f, 6f * (kickL - kickR));
        k.Turn(B.Spine, -8f * (kickL + kickR)).Turn(B.Chest, -4f, 0f, -5f * (kickL - kickR)).Turn(B.Head, 6f, 0f, 10f * (kickR - kickL));
        k.Turn(B.UpperLegL, -85f * kickL, 0f, -4f).Turn(B.UpperLegR, -85f * kickR, 0f, 4f);
        k.Turn(B.LowerLegL, 30f * (1f - kickL) * hop + 5f).Turn(B.LowerLegR, 30f * (1f - kickR) * hop + 5f);
        k.Turn(B.FootL, -30f * kickL).Turn(B.FootR, -30f * kickR);
        k.Turn(B.UpperArmL, 0f, 0f, -60f - 80f * kickL).Turn(B.UpperArmR, 0f, 0f, 60f + 80f * kickR);
        k.Turn(B.LowerArmL, -20f).Turn(B.LowerArmR, -20f);
    });

    // The twist: hips and shoulders twist against each other, knees bent low, elbows out, the body rising and sinking.
    private static AnimationClip Twist() => EnemyPose.Sampled("Dance2", 1f, 20, (p, k) =>
    {
        float twist = Sin(p, 2f);
        float low = 0.5f + 0.5f * Sin(p, 1f, 0.25f);
        k.Hips(new Vector3(0f, -0.06f - 0.08f * low, 0f));
        k.Turn(B.Hips, 0f, 35f * twist, 0f);
        k.Turn(B.Spine, 14f * low, -30f * twist, 8f * twist).Turn(B.Chest, 4f, -25f * twist).Turn(B.Head, -8f, 20f * twist);
        k.Turn(B.UpperArmL, -40f + 25f * twist, 0f, -55f + 20f * twist).Turn(B.UpperArmR, -40f - 25f * twist, 0f, 55f + 20f * twist);
        k.Turn(B.LowerArmL, -70f, 0f, 0f).Turn(B.LowerArmR, -70f, 0f, 0f);
        k.Turn(B.UpperLegL, -25f - 25f * low, -10f * twist, -8f).Turn(B.UpperLegR, -25f - 25f * low, -10f * twist, 8f);
        k.Turn(B.LowerLegL, 45f + 45f * low).Turn(B.LowerLegR, 45f + 45f * low);
        k.Turn(B.FootL, -15f * low).Turn(B.FootR, -15f * low);
    });

    // The chicken: elbows flap, the head pecks forward and back, knees pump, a little wiggle of the tail.
    private static AnimationClip Chicken() => EnemyPose.Sampled("Dance3", 1.6f, 32, (p, k) =>
    {
        float flap = MathF.Abs(Sin(p, 4f));
        float peck = Snap(p, 4f);
        k.Hips(new Vector3(0f, -0.08f + 0.03f * flap, -0.03f));
        k.Turn(B.Hips, -10f, 0f, 10f * Sin(p, 2f));
        k.Turn(B.Spine, 24f).Turn(B.Chest, 8f, 0f, -6f * Sin(p, 2f));
        k.Turn(B.Neck, 10f + 14f * peck).Turn(B.Head, -22f - 6f * peck, 0f, 8f * Sin(p, 2f));
        // Hands tucked in the armpits, elbows flapping wide like wings.
        k.Turn(B.UpperArmL, 15f, 0f, -35f - 65f * flap).Turn(B.UpperArmR, 15f, 0f, 35f + 65f * flap);
        k.Turn(B.LowerArmL, -110f, 0f, 40f).Turn(B.LowerArmR, -110f, 0f, -40f);
        k.Turn(B.UpperLegL, -30f - 14f * MathF.Max(0f, Sin(p, 2f)), 0f, -10f).Turn(B.UpperLegR, -30f - 14f * MathF.Max(0f, -Sin(p, 2f)), 0f, 10f);
        k.Turn(B.LowerLegL, 50f).Turn(B.LowerLegR, 50f);
        k.Turn(B.FootL, -15f).Turn(B.FootR, -15f);
    });
}
