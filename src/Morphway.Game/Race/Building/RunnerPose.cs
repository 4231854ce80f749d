namespace Morphway.Game.Race.Building;

/// <summary>Limb angles (degrees about the body's right axis, forward swing positive) and body offsets of one moment of a pose.</summary>
public readonly record struct RunnerPose(
    float LeftArm, float RightArm, float LeftLeg, float RightLeg, float ArmSpread, float Bob, float Lean)
{
    /// <summary>The pose <paramref name="kind"/> at <paramref name="t"/> seconds after it began.</summary>
    public static RunnerPose Evaluate(RunnerPoseKind kind, float t)
    {
        switch (kind)
        {
            case RunnerPoseKind.Run:
            {
                float phase = t * MathF.Tau * 2.6f;
                float swing = MathF.Sin(phase);
                return new RunnerPose(-swing * 55f, swing * 55f, swing * 45f, -swing * 45f, 8f, MathF.Abs(MathF.Cos(phase)) * 0.12f, 12f);
            }

            case RunnerPoseKind.Transition:
            {
                // A short hop with the arms flung up; the shape swap happens at its top.
                float k = Math.Clamp(t / TransitionSeconds, 0f, 1f);
                float hop = MathF.Sin(k * MathF.PI);
                return new RunnerPose(-150f * hop, -150f * hop, 25f * hop, 25f * hop, 20f, hop * 0.6f, 0f);
            }

            case RunnerPoseKind.Win:
            {
                float wave = MathF.Sin(t * MathF.Tau * 1.5f);
                return new RunnerPose(-165f + (wave * 12f), -165f - (wave * 12f), 0f, 0f, 25f, MathF.Max(0f, wave) * 0.35f, 0f);
            }

            case RunnerPoseKind.Fail:
            {
                float sag = Math.Clamp(t * 3f, 0f, 1f);
                return new RunnerPose(10f * sag, 10f * sag, 80f * sag, 80f * sag, 5f, -0.55f * sag, 30f * sag);
            }

            default:
            {
                float breath = MathF.Sin(t * MathF.Tau * 0.5f);
                return new RunnerPose(4f * breath, -4f * breath, 0f, 0f, 6f, breath * 0.015f, 0f);
            }
        }
    }

    /// <summary>This pose blended toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this one).</summary>
    public RunnerPose Lerp(RunnerPose other, float t) => new(
        L(LeftArm, other.LeftArm, t), L(RightArm, other.RightArm, t), L(LeftLeg, other.LeftLeg, t), L(RightLeg, other.RightLeg, t),
        L(ArmSpread, other.ArmSpread, t), L(Bob, other.Bob, t), L(Lean, other.Lean, t));

    /// <summary>This pose scaled toward the rest pose (0 gives the rest pose).</summary>
    public RunnerPose Scale(float k) => new(LeftArm * k, RightArm * k, LeftLeg * k, RightLeg * k, ArmSpread * k, Bob * k, Lean * k);

    private static float L(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Length of the hop that leads into a shape change, in scaled seconds.</summary>
    public const float TransitionSeconds = 0.3f;
}
