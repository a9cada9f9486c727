// Maths: scalar helpers the game's scripts use (interpolation, clamps, angle smoothing).
namespace Tumbledown.Engine;

public static class Maths
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Moves current towards target by at most maxStep, never overshooting.</summary>
    public static float StepTowards(float current, float target, float maxStep)
    {
        if (MathF.Abs(target - current) <= maxStep) return target;
        return current + MathF.Sign(target - current) * maxStep;
    }

    /// <summary>t wrapped into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Shortest signed difference from a to b in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Interpolates between two angles in degrees along the shorter way.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Angle wrapped into [0, 360).</summary>
    public static float WrapAngle(float degrees)
    {
        float w = degrees % 360f;
        if (w < 0) w += 360f;
        return w >= 360f ? 0f : w;
    }

    /// <summary>Angle wrapped into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        float w = WrapAngle(degrees);
        return w > 180f ? w - 360f : w;
    }

    /// <summary>
    /// Critically damped spring towards target: moves current so that it settles in about
    /// smoothTime seconds. velocity carries state between calls.
    /// </summary>
    public static float Smooth(float current, float target, ref float velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = dt > 0 ? (output - originalTarget) / dt : 0f;
        }
        return output;
    }

    /// <summary>The spring of <see cref="Smooth"/> for angles in degrees, along the shorter way.</summary>
    public static float SmoothAngle(float current, float target, ref float velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        target = current + DeltaAngle(current, target);
        return Smooth(current, target, ref velocity, smoothTime, dt, maxSpeed);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
