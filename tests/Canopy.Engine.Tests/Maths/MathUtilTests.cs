/*
 * Checks the scalar and vector maths helpers against worked values and, for smooth damping,
 * against an independent double-precision model. Reference advances that model one step, and the
 * damping theory runs it beside MathUtil.SmoothDamp, each feeding its own position and velocity
 * into the next step, so errors that build up over time show as well. The other tests pin down
 * rounding, clamping, easing and the small helpers by single calls.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Maths;

public class MathUtilTests
{
    /// <summary>
    /// The critically damped spring worked out from its closed form in double precision:
    /// omega = 2 / smoothTime, x = omega·dt, exp ≈ e^-x by 1/(1 + x + 0.48x² + 0.235x³); the
    /// distance to go is limited to maxSpeed·smoothTime, and an output past the target is
    /// pinned to the target with zero velocity.
    /// </summary>
    private static (double pos, double vel) Reference(double current, double target, double velocity, double smoothTime, double maxSpeed, double dt)
    {
        // The floor keeps omega finite for a smooth time of 0, giving 2 / 0.0001 = 20000. It also
        // keeps the limit below from becoming infinity times zero, which is NaN, when maxSpeed is
        // infinite.
        smoothTime = Math.Max(0.0001, smoothTime);
        double omega = 2.0 / smoothTime;
        double x = omega * dt;
        double decay = 1.0 / (1.0 + x + 0.48 * x * x + 0.235 * x * x * x);
        double offset = Math.Clamp(current - target, -maxSpeed * smoothTime, maxSpeed * smoothTime);
        // When the offset is limited, the spring aims at a nearer goal: from 0 towards 100 with
        // maxSpeed 5 and smoothTime 1, offset is -5 and goal is 5.
        double goal = current - offset;
        double impulse = (velocity + omega * offset) * dt;
        double newVelocity = (velocity - omega * impulse) * decay;
        double pos = goal + (offset + impulse) * decay;
        // Compared with the real target, not the limited goal. In the row with velocity 30, omega
        // is 10, x is 1 and decay about 0.368; impulse is (30 - 10) · 0.1 = 2, so pos is 1 + (-1 +
        // 2) · 0.368 = 1.368, past the target 1, and is pinned there.
        bool overshot = target > current ? pos > target : pos <= target;
        if (overshot)
        {
            pos = target;
            newVelocity = 0;
        }
        return (pos, newVelocity);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, float.PositiveInfinity, 1f / 60f, 120)]  // from below
    [InlineData(10f, -4f, 0f, 0.5f, float.PositiveInfinity, 0.02f, 100)]   // from above
    [InlineData(0f, 100f, 0f, 1f, 5f, 1f / 60f, 200)]                       // held to 5 units/s
    [InlineData(0f, 1f, 30f, 0.2f, float.PositiveInfinity, 0.1f, 20)]       // a fast start would overshoot
    [InlineData(3f, 3f, 0f, 0.2f, float.PositiveInfinity, 0.02f, 5)]        // already there
    [InlineData(0f, 5f, 2f, 0f, float.PositiveInfinity, 0.02f, 5)]          // zero smooth time
    public void SmoothDampFollowsTheCriticallyDampedSpring(float start, float target, float velocity, float smoothTime, float maxSpeed, float dt, int steps)
    {
        // Float and double states run side by side and are never brought back together, so the
        // tolerances below carry a relative part for large values.
        float cur = start, vel = velocity;
        double rCur = start, rVel = velocity;
        for (int i = 0; i < steps; i++)
        {
            cur = MathUtil.SmoothDamp(cur, target, ref vel, smoothTime, maxSpeed, dt);
            (rCur, rVel) = Reference(rCur, target, rVel, smoothTime, maxSpeed, dt);
            Assert.Equal(rCur, cur, 1e-3 + Math.Abs(rCur) * 1e-5);
            Assert.Equal(rVel, vel, 1e-2 + Math.Abs(rVel) * 1e-4);
            // Never past the target.
            if (target >= start) Assert.True(cur <= target + 1e-4f); else Assert.True(cur >= target - 1e-4f);
            // The limit applies to the resulting speed as well, so the row with maxSpeed 5 must
            // not pass 5 units per second in any step.
            if (!float.IsPositiveInfinity(maxSpeed)) Assert.True(MathF.Abs(vel) <= maxSpeed + 1e-3f);
        }
    }

    [Fact]
    public void Smooth_damp_known_values_and_a_paused_clock()
    {
        float vel = 0f;
        // One step of 0.1 s with smoothTime 0.5: x = 0.4, exp = 1/(1.4 + 0.0768 + 0.01504).
        float next = MathUtil.SmoothDamp(0f, 1f, ref vel, 0.5f, float.PositiveInfinity, 0.1f);
        double exp = 1.0 / (1.0 + 0.4 + 0.48 * 0.16 + 0.235 * 0.064);
        // Here omega is 4, offset -1 and impulse 4 · -1 · 0.1 = -0.4. With exp about 0.6703 the
        // position is 1 - 1.4 · 0.6703 = 0.0616 and the velocity 1.6 · 0.6703 = 1.0725.
        Assert.Equal(1.0 + (-1.0 - 0.4) * exp, next, 5);
        Assert.Equal((0.0 - 4.0 * (-0.4)) * exp, vel, 4);

        // A zero frame time (time scale 0) leaves everything as it is and never makes NaN.
        foreach (float start in new[] { 1f, 2f })
        {
            // Start 1 is already at the target, where Reference with dt 0 would take its overshoot
            // branch and zero the velocity. SmoothDamp must keep 0.5 instead, so a pause does not
            // lose motion.
            float v = 0.5f;
            float r = MathUtil.SmoothDamp(start, 1f, ref v, 0.3f, float.PositiveInfinity, 0f);
            Assert.Equal(start, r);
            Assert.Equal(0.5f, v);
            var vv = new Vector3(0.5f, 0, 0);
            var rv = MathUtil.SmoothDamp(new Vector3(start, 0, 0), Vector3.UnitX, ref vv, 0.3f, float.PositiveInfinity, 0f);
            Assert.Equal(new Vector3(start, 0, 0), rv);
            Assert.False(float.IsNaN(vv.X));
        }
    }

    [Fact]
    public void The_vector_smooth_damp_matches_the_scalar_one_along_an_axis_and_limits_the_speed_by_length()
    {
        float cur = 0f, vel = 0f;
        Vector3 vCur = Vector3.Zero, vVel = Vector3.Zero;
        // Movement along Z alone reduces the vector form to the scalar one, so both must agree at
        // each step.
        var target = new Vector3(0, 0, 8);
        for (int i = 0; i < 60; i++)
        {
            cur = MathUtil.SmoothDamp(cur, 8f, ref vel, 0.4f, float.PositiveInfinity, 1f / 60f);
            vCur = MathUtil.SmoothDamp(vCur, target, ref vVel, 0.4f, float.PositiveInfinity, 1f / 60f);
            Assert.Equal(cur, vCur.Z, 4);
            Assert.Equal(vel, vVel.Z, 3);
        }
        Vector3 p = Vector3.Zero, v = Vector3.Zero;
        // On a diagonal, limiting each component to 3 would allow a speed of 3 · √2, about 4.24;
        // the check on Length demands a limit on the whole vector.
        var far = new Vector3(100, 100, 0);
        for (int i = 0; i < 120; i++)
        {
            p = MathUtil.SmoothDamp(p, far, ref v, 1f, 3f, 1f / 60f);
            Assert.True(v.Length() <= 3f + 1e-3f, $"speed {v.Length()}");
        }
        // Equal components show that the limit scales the vector without turning it off the
        // diagonal.
        Assert.Equal(p.X, p.Y, 4);
    }

    /// <summary>
    /// Halves go to the even neighbour on both sides of zero: 1.5 and 2.5 both give 2, and -1.5 and
    /// -2.5 both give -2. Rounding away from zero would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.49f, 0f)]
    [InlineData(0.51f, 1f)]
    [InlineData(-7.2f, -7f)]
    public void Rounding_takes_halves_to_the_even_neighbour(float value, float expected)
    {
        Assert.Equal(expected, MathUtil.Round(value));
        Assert.Equal((int)expected, MathUtil.RoundToInt(value));
    }

    /// <summary>
    /// The curve is 3t² - 2t³: at t = 0.25 it gives 0.1875 - 0.03125 = 0.15625. With the ends
    /// reversed, 10 to 0, the same t gives 10 - 1.5625 = 8.4375, and t outside 0 to 1 stops at the
    /// nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 1f, 10f)]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(0f, 1f, 0.75f, 0.84375f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    [InlineData(10f, 0f, 0.25f, 8.4375f)]
    public void Smooth_step_eases_in_and_out_with_t_clamped(float from, float to, float t, float expected) =>
        Assert.Equal(expected, MathUtil.SmoothStep(from, to, t), 5);

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Clamp_keeps_values_inside_the_range(float v, float min, float max, float expected)
    {
        Assert.Equal(expected, MathUtil.Clamp(v, min, max));
        // The rows hold whole numbers, so the casts lose nothing and the integer overload must
        // give the same answers.
        Assert.Equal((int)expected, MathUtil.Clamp((int)v, (int)min, (int)max));
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.Equal(0f, MathUtil.Clamp01(-3f));
        Assert.Equal(1f, MathUtil.Clamp01(3f));
        Assert.Equal(7.5f, MathUtil.Lerp(5f, 10f, 0.5f));
        Assert.Equal(10f, MathUtil.Lerp(5f, 10f, 2f));
        Assert.Equal(15f, MathUtil.LerpUnclamped(5f, 10f, 2f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(0f, 8f, 2f));
        Assert.Equal(3f, MathUtil.MoveTowards(2f, 10f, 1f));
        // Only 0.5 is left to go, so a step of 1 stops at the target instead of passing it.
        Assert.Equal(10f, MathUtil.MoveTowards(9.5f, 10f, 1f));
        // The raw difference of 340 degrees is taken the short way round, as -20.
        Assert.Equal(-20f, MathUtil.DeltaAngle(10f, 350f));
        Assert.Equal(1f, MathUtil.Repeat(5f, 2f));
        // 3 is one past the length 2, so the value has turned back to 1.
        Assert.Equal(1f, MathUtil.PingPong(3f, 2f));
        // Near 1, floats are about 1.2e-7 apart, so this is the next float above 1.
        Assert.True(MathUtil.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
        // Floor goes towards minus infinity, where a plain cast to int would give -2.
        Assert.Equal(-3, MathUtil.FloorToInt(-2.5f));
        Assert.Equal(-2, MathUtil.CeilToInt(-2.5f));
    }
}
