/*
 * Turns easetype names into curves and bends a tween's linear progress along them. A caller
 * resolves a name once with TryParse, which hands back a usable curve even on failure, then passes
 * that value with the current progress to Evaluate. Evaluate settles the end points itself and
 * picks a formula for what lies between, leaning on Pow and BounceOut. Nothing is stored between
 * calls, so order and repetition do not matter.
 */
namespace Canopy.Engine;

/// <summary>The tween curves: each maps progress 0..1 to 0..1 with f(0) = 0 and f(1) = 1 (in between they may overshoot).</summary>
public static class Easing
{
    /// <summary>The curve a tween uses when none is named, and for names it does not know.</summary>
    public const EaseType Default = EaseType.EaseOutExpo;

    /// <summary>Parses an "easetype" name (case-insensitive); false for unknown names.</summary>
    public static bool TryParse(string? name, out EaseType ease)
    {
        // Set before any check, so a caller that ignores a false result still gets a valid curve.
        ease = Default;
        // Enum.TryParse also accepts numbers and comma lists: "3" would give EaseInOutQuad, and
        // "EaseInQuad,EaseOutQuad" would combine 1 | 2 into that same defined member, which
        // IsDefined cannot catch.
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name.Trim()[0]) || name.Contains(',')) return false;
        if (!Enum.TryParse(name.Trim(), ignoreCase: true, out EaseType parsed) || !Enum.IsDefined(parsed)) return false;
        ease = parsed;
        return true;
    }

    public static float Evaluate(EaseType ease, float t)
    {
        // Pins the ends exactly, since some formulas miss them: EaseOutExpo at 1 would give 1 -
        // 2^-10, about 0.999. It also keeps the circular curves' square roots from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f;
        const float e1 = 2f * MathF.PI / 3f, e2 = 2f * MathF.PI / 4.5f;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case EaseType.EaseInQuart: return Pow(t, 4);
            case EaseType.EaseOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case EaseType.EaseInQuint: return Pow(t, 5);
            case EaseType.EaseOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.EaseInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.EaseOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.EaseInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.EaseInOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case EaseType.EaseInBack: return c3 * t * t * t - c1 * t * t;
            // Overshoots to about 1.1 near t = 0.58 before settling back to 1.
            case EaseType.EaseOutBack: return 1f + c3 * Pow(t - 1f, 3) + c1 * Pow(t - 1f, 2);
            case EaseType.EaseInOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            case EaseType.EaseInElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * e1);
            case EaseType.EaseOutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * e1) + 1f;
            // Both halves meet at 0.5: there the sine's angle is -1.125 * e2 = -pi/2, so each
            // branch yields 0.5.
            case EaseType.EaseInOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * e2)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * e2) / 2f + 1f;
            case EaseType.EaseInBounce: return 1f - BounceOut(1f - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            // The cosine is zero at t = 1/9, 1/3, 5/9, 7/9 and 1, so the curve crosses 1
            // repeatedly and ends on it; changing 4.5 can break that landing.
            case EaseType.Spring: return 1f - MathF.Cos(4.5f * MathF.PI * t) * MathF.Exp(-6f * t);
            // Undefined enum values land here; the recursion stops after one step because Default
            // has its own case.
            default: return Evaluate(Default, t);
        }
    }

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float BounceOut(float t)
    {
        // n equals d squared, so the first arc reaches exactly 1 at t = 1/d. Each later arc is
        // recentred on its low point and lifted so that it starts and ends at 1; the second spans
        // 0.5/d either side, giving 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
