using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    /// <summary>The runner's one-hit shield, below "Player".</summary>
    public const string ShieldPath = "playerController/Root/spiral2";

    /// <summary>The aura shown when the runner comes back from the sky bonus, below "Player".</summary>
    public const string AuraPath = "playerController/mixamorig:Hips/mixamorig:Spine/Car/spiral2";

    /// <summary>Height of the sky-bonus area.</summary>
    public const float SkyHeight = 1000f;

    /// <summary>The camera object lifted for the sky bonus.</summary>
    public GameObject? cam;

    /// <summary>The sky-bonus area.</summary>
    public GameObject? ena;

    /// <summary>Track-generation switch: segments are laid only while it is active.</summary>
    public GameObject? dyo;

    /// <summary>Switched off when the sky bonus ends.</summary>
    public GameObject? tria;

    /// <summary>Runner and camera positions remembered when the sky bonus starts.</summary>
    public Vector3 arxx, arxxcam;

    /// <summary>The runner is up in the sky-bonus area.</summary>
    public bool inSkyBonus;

    /// <summary>The shield bomb: the runner's shield comes on; its next obstacle hit uses it up.</summary>
    public void dobombcollected()
    {
        var shield = player != null ? player.Transform.Find(ShieldPath) : null;
        if (shield != null) shield.GameObject.SetActive(true);
    }

    /// <summary>
    /// The sky-bonus bomb: the runner, its bonus area and the camera are lifted to height 1000
    /// over rows of coins while track generation pauses; a countdown sets it down again.
    /// </summary>
    public void dobomb1collected()
    {
        if (player == null) return;
        var runner = Runner;
        if (ena != null) ena.SetActive(true);
        var p = player.Transform.Position;
        arxx = new Vector3(p.X, p.Y, runner != null ? runner.playerZ : p.Z);
        if (ena != null) ena.Transform.Position = new Vector3(0f, SkyHeight, p.Z);
        player.Transform.Position = new Vector3(p.X, SkyHeight, p.Z);
        if (runner != null) runner.verticalSpeed = 0f;
        inSkyBonus = true;

        var countdown = deyterolepta.Instance;
        if (countdown != null) countdown.playy();
        if (dyo != null) dyo.SetActive(false);
        var bonusCoins = coins.Instance;
        if (bonusCoins != null) bonusCoins.coi();
        if (cam != null)
        {
            arxxcam = cam.Transform.Position;
            var c = arxxcam;
            cam.Transform.Position = new Vector3(c.X, SkyHeight, c.Z);
        }
    }

    /// <summary>
    /// The end of the sky bonus, called by the countdown: the runner is set down where it left
    /// the track, generation resumes, the camera comes back and the runner waits for its start
    /// countdown before it runs on.
    /// </summary>
    internal void EndSkyBonus(deyterolepta countdown)
    {
        if (countdown.aaa != null) countdown.aaa.SetActive(false);
        katebasma();
        countdown.ClearLabel();
        if (dyo != null) dyo.SetActive(true);
        if (tria != null) tria.SetActive(false);
        var runner = Runner;
        if (runner != null)
        {
            runner.arxise = false;
            // Nothing else would let the runner run on: its start countdown does, four seconds later.
            runner.xronome();
        }
        if (countdown.lightt != null) countdown.lightt.SetActive(true);
        if (cam != null) cam.Transform.Position = arxxcam;
        var aura = player != null ? player.Transform.Find(AuraPath) : null;
        if (aura != null) aura.GameObject.SetActive(true);
        var bonusCoins = coins.Instance;
        if (bonusCoins != null) bonusCoins.Clear();
        if (ena != null) ena.SetActive(false);
        inSkyBonus = false;
    }

    /// <summary>The globals put the runner back at <see cref="arxx"/>; its own forward position and fall follow.</summary>
    private void katebasma()
    {
        var globals = GameGlobals.Instance;
        if (globals != null) globals.katebasma();
        var runner = Runner;
        if (runner != null)
        {
            runner.playerZ = arxx.Z;
            runner.verticalSpeed = 0f;
        }
    }
}
