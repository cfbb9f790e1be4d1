using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Models.Characters;

/// <summary>The glowing spirals a runner can carry, turning: the bomb shield around the body and the small bonus aura at the waist. Both start hidden.</summary>
internal static class ShieldModels
{
    private static readonly Color ShieldInner = new(0.35f, 0.95f, 1f);
    private static readonly Color ShieldOuter = new(0.9f, 1f, 1f);
    private static readonly Color AuraGold = new(1f, 0.84f, 0.3f);

    /// <summary>"spiral2" under <paramref name="root"/>: a double helix of glowing blocks around the whole runner.</summary>
    public static Transform Shield(Transform root)
    {
        var shield = ModelNode.WithMesh(RigNames.Shield, root, Vector3.Zero, mb =>
        {
            const int Steps = 24;
            const float Radius = 1.3f, Bottom = 0.15f, Top = 2.75f, Turns = 2.25f;
            for (int strand = 0; strand < 2; strand++)
            {
                for (int i = 0; i < Steps; i++)
                {
                    float u = i / (Steps - 1f);
                    float a = MathF.Tau * (Turns * u + strand * 0.5f);
                    var p = new Vector3(MathF.Cos(a) * Radius, Bottom + (Top - Bottom) * u, MathF.Sin(a) * Radius);
                    float size = 0.08f + 0.08f * MathF.Sin(MathF.PI * u);
                    var spin = MathUtil.Euler(45f, -a * MathUtil.Rad2Deg, 45f);
                    mb.Box(p, new Vector3(size), Color.Lerp(ShieldInner, ShieldOuter, u), spin);
                }
            }
        }, unlit: true);
        shield.GameObject.AddComponent<Rotator>().Rotate_Y = 180f;
        shield.GameObject.SetActive(false);
        return shield;
    }

    /// <summary>"spiral2" under the aura holder: a ring of small golden diamonds around the waist.</summary>
    public static Transform Aura(Transform holder)
    {
        var aura = ModelNode.WithMesh(RigNames.Shield, holder, Vector3.Zero, mb =>
        {
            const int Count = 10;
            for (int i = 0; i < Count; i++)
            {
                float a = MathF.Tau * i / Count;
                var p = new Vector3(MathF.Cos(a) * 0.5f, 0.06f * MathF.Sin(3f * a), MathF.Sin(a) * 0.5f);
                mb.Box(p, new Vector3(0.08f), AuraGold, MathUtil.Euler(45f, 0, 45f));
            }
        }, unlit: true);
        aura.GameObject.AddComponent<Rotator>().Rotate_Y = -120f;
        aura.GameObject.SetActive(false);
        return aura;
    }
}
