using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Controller
{
    /// <summary>The visual effects the runner spawns.</summary>
    public enum EffetcType
    {
        None = 0,
        LandingPuff = 1,
        PointPickup = 2,
        DeathPuff = 3,
        StumplePuff = 4,
        PowerupPickUp = 5,
        QuicScore = 6,
    }

    /// <summary>Name of the parent of every live effect.</summary>
    public const string EffectsRootName = "EffetcsRoot";

    /// <summary>Live effects beyond which no new one (but a quick score) is spawned.</summary>
    private const int MaxLiveEffects = 4;

    /// <summary>The points a quick score awards, the pitch of its sound and the name of the child that shows them.</summary>
    internal static readonly int[] QuickScoreValues = [5, 10, 20, 50];
    internal static readonly float[] QuickScorePitches = [0.9f, 1.0f, 1.3f, 1.6f];
    internal static readonly string[] QuickScoreNames = ["5", "10", "20", "50"];

    /// <summary>The identifier of the effect template of each type ("" for none).</summary>
    public static string EffectId(EffetcType type) => type switch
    {
        EffetcType.LandingPuff => "puff",
        EffetcType.PointPickup => "point",
        EffetcType.DeathPuff => "death",
        EffetcType.StumplePuff => "stumple",
        EffetcType.PowerupPickUp => "powerup",
        EffetcType.QuicScore => "quickscore",
        _ => "",
    };

    /// <summary>
    /// Spawns a visual effect at the runner, under "EffetcsRoot". While more than four effects are
    /// live only a quick score is spawned; a quick score also awards 5, 10, 20 or 50 points and
    /// shows that number. Every effect, however many are live, also bursts its particles.
    /// </summary>
    public void doAnEffect(EffetcType effetc)
    {
        if (PlayerTransform is { } feet) ParticleBursts.For(effetc, feet.Position);
        if (effetcsRoot == null) return;
        if (effetc != EffetcType.QuicScore && effetcsRoot.Transform.ChildCount > MaxLiveEffects) return;
        var template = FindEffectTemplate(EffectId(effetc));
        if (template == null) return;
        var pt = PlayerTransform;
        if (pt == null) return;

        var p = pt.Position;
        var at = effetc switch
        {
            EffetcType.LandingPuff => new Vector3(p.X, 1f, p.Z),
            EffetcType.DeathPuff => new Vector3(p.X, p.Y + 3f, p.Z + 3f),
            EffetcType.QuicScore => new Vector3(p.X, p.Y + 4f, p.Z + 15f),
            _ => new Vector3(p.X, p.Y + 3f, p.Z),
        };
        var effect = EffectPool.Take(template, at, Quaternion.Identity, effetcsRoot.Transform);
        effect.SetActive(true);

        if (effetc != EffetcType.QuicScore) return;
        int pick = Rng.Range(0, QuickScoreValues.Length);
        var audio = Audio;
        if (audio != null) audio.playSoundPitched(SoundNames.UIQuestion, QuickScorePitches[pick]);
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.increaseScore(QuickScoreValues[pick]);
        var group = effect.Transform.Find("pointsGroup");
        if (group == null) return;
        var shown = QuickScoreNames[pick];
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i).GameObject;
            child.SetActive(child.Name == shown);
        }
    }

    /// <summary>Puts a copy of the "cameraExplosion" effect under "Main Camera" at local position (0, −1, 3).</summary>
    public void doAnCameraEffect()
    {
        var template = FindEffectTemplate("cameraExplosion");
        if (template == null) return;
        var cameraObject = GameObject.Find(ObjectNames.MainCamera);
        if (cameraObject == null) return;
        // Switched on first, so that the effect's own parenting runs before it goes under the camera.
        var effect = Instantiate(template);
        if (!effect.ActiveSelf) effect.SetActive(true);
        effect.Transform.SetParent(cameraObject.Transform, false);
        effect.Transform.LocalPosition = new Vector3(0f, -1f, 3f);
    }

    /// <summary>Copies of each pooled effect made ready with the scene; the coin's points, which a magnet spawns in bursts, get more.</summary>
    internal const int PreparedEffects = MaxLiveEffects + 2, PreparedPointEffects = 24;

    /// <summary>Fills the effect pool for every effect this runner spawns (the camera's explosion is no pooled effect).</summary>
    private void PrepareEffects()
    {
        for (var type = EffetcType.LandingPuff; type <= EffetcType.QuicScore; type++)
        {
            var template = FindEffectTemplate(EffectId(type));
            if (template != null) EffectPool.Prepare(template, type == EffetcType.PointPickup ? PreparedPointEffects : PreparedEffects);
        }
        // Live effects go under the runner (the points) or the effects' root: room for them there too.
        if (_playerTransform != null) _playerTransform.ReserveChildren(_playerTransform.ChildCount + PreparedPointEffects);
        if (effetcsRoot != null) effetcsRoot.Transform.ReserveChildren(effetcsRoot.Transform.ChildCount + PreparedEffects * 5);
    }

    /// <summary>The last template of <see cref="effetcs"/> whose effect identifier is <paramref name="id"/>.</summary>
    private GameObject? FindEffectTemplate(string id)
    {
        if (effetcs == null || id.Length == 0) return null;
        GameObject? found = null;
        foreach (var template in effetcs)
        {
            if (template == null) continue;
            var fx = template.GetComponent<EffetcController>();
            if (fx != null && fx.ID == id) found = template;
        }
        return found;
    }
}
