using Canopy.Engine;

namespace Canopy.Game;

/// <summary>The few colours particles come in (each is one draw call, so keep the list short).</summary>
public static class ParticleColors
{
    public static readonly Color Dust = new(0.78f, 0.66f, 0.48f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color Spark = new(0.55f, 0.9f, 1f);
    public static readonly Color Hit = new(0.95f, 0.95f, 0.9f);
    public static readonly Color Leaf = new(0.26f, 0.5f, 0.16f);
    public static readonly Color DryLeaf = new(0.55f, 0.42f, 0.14f);
}
