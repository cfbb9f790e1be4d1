using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Effects;

/// <summary>
/// The templates of the runner's visual effects, each an object carrying an
/// <see cref="EffetcController"/> (its identifier and lifetime) and an <see cref="EffectMotion"/>
/// that plays it, with its particles as children. They live under an inactive holder so that they
/// never play themselves and do not count among the live effects under "EffetcsRoot".
/// </summary>
public static class EffectTemplates
{
    public const string HolderName = "EffectTemplates";

    public const string Puff = "puff";
    public const string Point = "point";
    public const string Death = "death";
    public const string Stumple = "stumple";
    public const string Powerup = "powerup";
    public const string QuickScore = "quickscore";
    public const string CameraExplosion = "cameraExplosion";

    /// <summary>The child of a quick score that holds its numbers.</summary>
    public const string PointsGroup = "pointsGroup";

    /// <summary>The numbers a quick score can show; each is a child of <see cref="PointsGroup"/> named by its value.</summary>
    public static IReadOnlyList<string> QuickScoreValues { get; } = ["5", "10", "20", "50"];

    /// <summary>Every identifier, in the order <see cref="Build"/> returns the templates.</summary>
    public static IReadOnlyList<string> Ids { get; } = [Puff, Point, Death, Stumple, Powerup, QuickScore, CameraExplosion];

    private static readonly Color Dust = new(0.82f, 0.72f, 0.55f);
    private static readonly Color Gold = new(1f, 0.84f, 0.2f);
    private static readonly Color GoldEdge = new(0.5f, 0.28f, 0.04f);
    private static readonly Color Flash = new(1f, 1f, 0.92f);

    /// <summary>Builds every template under a new inactive holder named "EffectTemplates".</summary>
    public static GameObject[] Build(out GameObject holder)
    {
        holder = new GameObject(HolderName);
        holder.SetActive(false);
        var h = holder.Transform;
        return [BuildPuff(h), BuildPoint(h), BuildDeath(h), BuildStumple(h), BuildPowerup(h), BuildQuickScore(h), BuildCameraExplosion(h)];
    }

    // ---- Templates ----

    /// <summary>Landing dust: a ring of puffs near the ground (the effect sits 1 unit up) swelling outwards and fading.</summary>
    private static GameObject BuildPuff(Transform holder)
    {
        var fx = Template(holder, Puff, 0.55f);
        Motion(fx, duration: 0.5f, startScale: 0.7f, endScale: 1.5f, rise: 0.3f, spread: 1.4f, fadeFrom: 0.25f);
        const int Count = 8;
        for (int i = 0; i < Count; i++)
        {
            float a = MathF.Tau * i / Count;
            var shade = Dust * (0.9f + 0.1f * (i % 3));
            Particle(fx, EffectShapes.Puff(shade, 0.32f + 0.06f * (i % 2)), new Vector3(MathF.Cos(a) * 0.55f, -0.75f, MathF.Sin(a) * 0.55f));
        }
        return fx;
    }

    /// <summary>A rising golden "+1" between two sparkles; it follows the runner.</summary>
    private static GameObject BuildPoint(Transform holder)
    {
        var fx = Template(holder, Point, 0.6f);
        Motion(fx, duration: 0.6f, startScale: 0.5f, endScale: 1.1f, rise: 2.2f, spread: 0.4f, fadeFrom: 0.55f);
        Particle(fx, EffectShapes.Number("+1", 0.9f, Gold, GoldEdge), Vector3.Zero);
        Particle(fx, EffectShapes.Diamond(Flash, 0.2f), new Vector3(-0.8f, 0.3f, 0f));
        Particle(fx, EffectShapes.Diamond(Flash, 0.16f), new Vector3(0.8f, -0.2f, 0f));
        return fx;
    }

    /// <summary>A crash: a white flash and shards of red, orange and white bursting out and falling.</summary>
    private static GameObject BuildDeath(Transform holder)
    {
        var fx = Template(holder, Death, 0.85f);
        Motion(fx, duration: 0.8f, startScale: 0.8f, endScale: 1.6f, spread: 3.5f, drop: 2f, spin: 120f, fadeFrom: 0.4f);
        Particle(fx, EffectShapes.Puff(Flash, 0.6f), Vector3.Zero);
        Color[] colors = [new(0.9f, 0.15f, 0.1f), new(1f, 0.55f, 0.1f), Flash];
        const int Count = 16;
        for (int i = 0; i < Count; i++)
        {
            var dir = SpreadDirection(i, Count);
            var tilt = MathUtil.Euler(i * 37f, i * 61f, i * 23f);
            Particle(fx, EffectShapes.Shard(colors[i % colors.Length], new Vector3(0.28f, 0.14f, 0.1f), tilt), dir * 0.4f);
        }
        return fx;
    }

    /// <summary>A stumble: yellow stars circling just above the head.</summary>
    private static GameObject BuildStumple(Transform holder)
    {
        var fx = Template(holder, Stumple, 0.65f);
        Motion(fx, duration: 0.6f, startScale: 1f, endScale: 0.75f, spread: 0.3f, spin: 540f, fadeFrom: 0.6f);
        const int Count = 5;
        for (int i = 0; i < Count; i++)
        {
            float a = MathF.Tau * i / Count;
            Particle(fx, EffectShapes.Star(Color.Lerp(Gold, Flash, (i % 2) * 0.5f), 0.22f, 0.06f),
                new Vector3(MathF.Cos(a) * 0.9f, -0.6f + 0.1f * MathF.Sin(2f * a), MathF.Sin(a) * 0.9f));
        }
        return fx;
    }

    /// <summary>A power-up: a flash and a swirl of cyan, white and gold sparkles flying out and up.</summary>
    private static GameObject BuildPowerup(Transform holder)
    {
        var fx = Template(holder, Powerup, 0.65f);
        Motion(fx, duration: 0.6f, startScale: 0.6f, endScale: 1.3f, rise: 1.2f, spread: 2.2f, spin: 240f, fadeFrom: 0.4f);
        Particle(fx, EffectShapes.Puff(Flash, 0.45f), Vector3.Zero);
        Color[] colors = [new(0.3f, 0.95f, 1f), Flash, Gold];
        const int Count = 12;
        for (int i = 0; i < Count; i++)
        {
            float a = MathF.Tau * i / Count;
            float y = ((i % 3) - 1) * 0.35f;
            Particle(fx, EffectShapes.Diamond(colors[i % colors.Length], 0.22f), new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
        }
        return fx;
    }

    /// <summary>A quick score: a big number ("+5", "+10", "+20" or "+50", one shown) rising among sparkles, ahead of the runner.</summary>
    private static GameObject BuildQuickScore(Transform holder)
    {
        var fx = Template(holder, QuickScore, 1f);
        Motion(fx, duration: 1f, startScale: 0.4f, endScale: 1.2f, rise: 2.5f, spread: 1.5f, fadeFrom: 0.6f);
        var group = new GameObject(PointsGroup);
        group.Transform.SetParent(fx.Transform, false);
        Color[] colors = [new(0.55f, 1f, 0.35f), Gold, new(1f, 0.6f, 0.15f), new(1f, 0.35f, 0.6f)];
        for (int i = 0; i < QuickScoreValues.Count; i++)
        {
            var value = QuickScoreValues[i];
            var number = Particle(group, EffectShapes.Number("+" + value, 2.2f, colors[i], GoldEdge), Vector3.Zero);
            number.Name = value;
        }
        const int Sparkles = 6;
        for (int i = 0; i < Sparkles; i++)
        {
            float a = MathF.Tau * i / Sparkles;
            Particle(fx, EffectShapes.Diamond(Flash, 0.3f), new Vector3(MathF.Cos(a) * 2f, MathF.Sin(a) * 1.4f, 0f));
        }
        return fx;
    }

    /// <summary>A burst right in front of the camera: a flash and a ring of hot shards flying outwards across the view.</summary>
    private static GameObject BuildCameraExplosion(Transform holder)
    {
        var fx = Template(holder, CameraExplosion, 0.5f);
        Motion(fx, duration: 0.45f, startScale: 0.6f, endScale: 1.4f, spread: 2f, fadeFrom: 0.2f);
        Particle(fx, EffectShapes.Puff(Flash, 0.3f), Vector3.Zero);
        Color[] colors = [new(1f, 0.5f, 0.1f), new(1f, 0.85f, 0.25f), new(0.95f, 0.25f, 0.1f)];
        const int Count = 14;
        for (int i = 0; i < Count; i++)
        {
            float a = MathF.Tau * i / Count;
            var tilt = MathUtil.Euler(0f, 0f, a * MathUtil.Rad2Deg);
            Particle(fx, EffectShapes.Shard(colors[i % colors.Length], new Vector3(0.22f, 0.08f, 0.05f), tilt), new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f, 0f));
        }
        return fx;
    }

    // ---- Parts ----

    private static GameObject Template(Transform holder, string id, float lifetime)
    {
        var go = new GameObject(id);
        go.Transform.SetParent(holder, false);
        var controller = go.AddComponent<EffetcController>();
        controller.ID = id;
        controller.customDestroyTime = lifetime;
        return go;
    }

    private static void Motion(GameObject fx, float duration, float startScale = 1f, float endScale = 1f, float rise = 0f, float spread = 0f, float drop = 0f, float spin = 0f, float fadeFrom = 0.5f)
    {
        var m = fx.AddComponent<EffectMotion>();
        m.duration = duration;
        m.startScale = startScale;
        m.endScale = endScale;
        m.rise = rise;
        m.spread = spread;
        m.drop = drop;
        m.spin = spin;
        m.fadeFrom = fadeFrom;
    }

    private static GameObject Particle(GameObject parent, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = true;
        return go;
    }

    /// <summary>Directions spread evenly over a sphere (a spiral from pole to pole).</summary>
    private static Vector3 SpreadDirection(int i, int count)
    {
        float y = 1f - 2f * (i + 0.5f) / count;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = i * 2.39996323f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
