using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The live particles of one world, in one fixed array: emitting copies a value in, a step moves
/// them and drops the spent ones by moving the last into their place, so nothing allocates once
/// the set exists. When the set is full new particles are not made (the count never passes
/// <see cref="Capacity"/>). Particles are drawn by the renderer as small chips, one instanced call
/// per colour, so emitters keep to a few colours. Its own random numbers, so effects never shift
/// the game's sequence.
/// </summary>
public sealed class Particles
{
    /// <summary>The most particles alive at once in a world.</summary>
    public const int Capacity = 320;

    private readonly Particle[] _items = new Particle[Capacity];
    private uint _random = 0x9E3779B9u;

    /// <summary>The particles of the current world.</summary>
    public static Particles Current => World.Current.Services.Get<Particles>();

    /// <summary>The particles of a world.</summary>
    public static Particles In(World world) => world.Services.Get<Particles>();

    /// <summary>Particles alive now.</summary>
    public int Count { get; private set; }

    /// <summary>Particles that could not be made because the set was full (since the world began).</summary>
    public long Dropped { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Live => new(_items, 0, Count);

    /// <summary>Adds a particle; false (and counted in <see cref="Dropped"/>) when the set is full or its life is not positive.</summary>
    public bool Emit(in Particle p)
    {
        if (!(p.Life > 0f) || !(p.Size > 0f)) return false;
        if (Count >= Capacity) { Dropped++; return false; }
        ref var slot = ref _items[Count++];
        slot = p;
        slot.Age = 0f;
        return true;
    }

    /// <summary>
    /// Emits <paramref name="count"/> particles at <paramref name="at"/> flying out in random
    /// directions at <paramref name="speed"/> (±40 %), biased upwards by <paramref name="lift"/>.
    /// </summary>
    public void Burst(int count, Vector3 at, float speed, float lift, float size, float life, float gravity, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            var dir = Vector3.Normalize(new Vector3(Signed(), Signed() + lift, Signed()) + new Vector3(0f, 1e-3f, 0f));
            Emit(new Particle
            {
                Position = at,
                Velocity = dir * speed * (0.6f + 0.8f * Unit()),
                Life = life * (0.7f + 0.6f * Unit()),
                Size = size * (0.7f + 0.6f * Unit()),
                Gravity = gravity,
                Drag = 1.5f,
                Angle = Unit() * MathF.Tau,
                Spin = Signed() * 8f,
                Color = color,
            });
        }
    }

    /// <summary>Ages, moves and turns every particle by <paramref name="dt"/> seconds; drops the spent ones.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        int i = 0;
        while (i < Count)
        {
            ref var p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p = _items[--Count];
                continue;
            }
            float keep = MathF.Max(0f, 1f - p.Drag * dt);
            p.Velocity = p.Velocity * keep - new Vector3(0f, p.Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
            if (p.Sway != 0f) p.Position.X += MathF.Sin(p.Age * 2.3f + p.Phase) * p.Sway * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    /// <summary>Moves every particle by <paramref name="offset"/> (the world's origin moved).</summary>
    public void Move(Vector3 offset)
    {
        for (int i = 0; i < Count; i++) _items[i].Position += offset;
    }

    /// <summary>Removes every particle (a new run, a cleared stage).</summary>
    public void Clear() => Count = 0;

    /// <summary>A random number in [0, 1) from the set's own sequence.</summary>
    public float Unit()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    /// <summary>A random number in [−1, 1).</summary>
    public float Signed() => Unit() * 2f - 1f;
}
