using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Controller
{
    /// <summary>Where a hit struck, one axis at a time: across (x), up (y) and along (z) the obstacle.</summary>
    public enum HitLocation
    {
        Left = 0,
        XMiddle = 1,
        Right = 2,
        Upper = 3,
        YMiddle = 4,
        Lower = 5,
        Before = 6,
        ZMiddle = 7,
        After = 8,
    }

    /// <summary>Where the runner stumbled; <c>FrontLower</c>, <c>FrontMiddle</c> and <c>FrontUpper</c> are the frontal crashes.</summary>
    public enum StumbleLocation
    {
        LeftSide = 0,
        RightSide = 1,
        FrontLower = 2,
        FrontMiddle = 3,
        FrontUpper = 4,
        FrontLeftCorner = 5,
        FrontRightCorner = 6,
        BackLeftCorner = 7,
        BackRightCorner = 8,
        LeftTrackBorder = 9,
        RightTrackBorder = 10,
    }

    /// <summary>The trigger relay on the character model's capsule.</summary>
    [NonCopied] public ColliderTrigger? characterColliderTrigger;

    /// <summary>Depth of an obstacle's front zone (and of the back zone of a deep obstacle).</summary>
    public float obstacleCornerOffset = 18f;

    /// <summary>Halving factor for centres and for the back zone of a shallow obstacle.</summary>
    public float hitXOffset = 0.5f;

    /// <summary>Lower height band limit (fraction of the runner's height) and side band width (fraction of a lane).</summary>
    public float hitMinOffset = 0.32f;

    /// <summary>Upper height band limit (fraction of the runner's height).</summary>
    public float hitMaxOffset = 0.65f;

    /// <summary>Obstacles up to this depth use half their depth as their back zone.</summary>
    public float hitZOffset = 31f;

    /// <summary>Runner z at the last tutorial stumble.</summary>
    public float tutorialLastZ;

    /// <summary>When set, stumbles reported at a track border are ignored.</summary>
    public bool disableStumpleOnTrackBorders;

    private readonly int[] _hit = new int[3];
    private readonly Dictionary<string, string?[]> _contactLines = new(StringComparer.Ordinal);
    private GameObject? _shieldModel;
    private Transform? _shield;
    private Action<Collider>? _onEnter, _onExit;

    /// <summary>
    /// A collider touched the runner's trigger capsule: pickups are collected, low places duck the
    /// camera, and obstacles are analysed into a push, a stumble, a crash or nothing.
    /// </summary>
    public void OnCharacterColliderEnterTrigger(Collider other)
    {
        if (isGameOver || other == null) return;
        var parent = other.Transform.Parent;
        var obstacle = parent != null ? parent.GameObject : null;
        var kind = obstacle != null ? obstacle.GetComponent<TrackObject>() : null;

        switch (other.Tag)
        {
            case ContactTags.DuckPlace:
                DuckCamera(CameraController.DuckState.duckStart);
                break;
            case ContactTags.Powerup:
                if (kind == null) break;
                if (kind.objectType == TrackObject.ObjectType.PointsSingle) PickUpCoin(kind.GameObject);
                if (kind.objectGroup is TrackObject.ObjectGroup.PowerUps or TrackObject.ObjectGroup.Pickables) PickUpPowerup(kind.GameObject);
                break;
            case ContactTags.Obstacle:
                HandleObstacle(other, obstacle);
                break;
        }
    }

    /// <summary>A collider left the runner's trigger capsule: the end of a low place brings the camera back up.</summary>
    public void OnCharacterColliderExit(Collider other)
    {
        if (other != null && other.Tag == ContactTags.DuckPlace) DuckCamera(CameraController.DuckState.duckOver);
    }

    /// <summary>
    /// The three locations of a hit with <paramref name="C"/>, from the runner capsule's bounds and
    /// the collider's: [x, y, z] as <see cref="HitLocation"/> values. The array is the runner's
    /// own and is filled again by the next call.
    /// </summary>
    public int[] analizeHit(Collider C)
    {
        var r = characterCollider != null ? characterCollider.Bounds : default;
        var b = C.Bounds;
        Vector3 rMin = r.Min, rMax = r.Max, bMin = b.Min, bMax = b.Max;

        float cx = hitXOffset * (MathF.Max(rMin.X, bMin.X) + MathF.Min(rMax.X, bMax.X)) - bMin.X;
        float band = laneWidth * hitMinOffset;
        var x = cx > bMax.X - bMin.X - band ? HitLocation.Right : cx >= band ? HitLocation.XMiddle : HitLocation.Left;

        float height = rMax.Y - rMin.Y;
        float cy = height > 0f ? (hitXOffset * (MathF.Max(rMin.Y, bMin.Y) + MathF.Min(rMax.Y, bMax.Y)) - rMin.Y) / height : 0f;
        var y = cy < hitMinOffset ? HitLocation.Lower : cy < hitMaxOffset ? HitLocation.YMiddle : HitLocation.Upper;

        var pt = PlayerTransform;
        float pz = pt != null ? pt.Position.Z : 0f;
        float depth = bMax.Z - bMin.Z;
        float back = depth <= hitZOffset ? hitXOffset * depth : obstacleCornerOffset;
        var z = pz < bMin.Z + obstacleCornerOffset ? HitLocation.Before : pz > bMax.Z - back ? HitLocation.After : HitLocation.ZMiddle;

        _hit[0] = (int)x;
        _hit[1] = (int)y;
        _hit[2] = (int)z;
        return _hit;
    }

    /// <summary>The identifier of the obstacle's track object, or "" when it has none.</summary>
    public string getObstacleTrackObjectID(GameObject? obstacle)
    {
        var kind = obstacle != null ? obstacle.GetComponent<TrackObject>() : null;
        return kind != null ? kind.ID : "";
    }

    // ---- Obstacles ----

    private void HandleObstacle(Collider c, GameObject? obstacle)
    {
        string name = c.Name;
        if (name != ContactTags.BarrierUp && !name.Contains(ContactTags.HangBridge, StringComparison.Ordinal)
            && !name.Contains(ContactTags.BigBridge, StringComparison.Ordinal) && SmashWithShield(obstacle))
            return;

        var hit = analizeHit(c);
        var x = (HitLocation)hit[0];
        var y = (HitLocation)hit[1];
        var z = (HitLocation)hit[2];

        var pt = PlayerTransform;
        float px = pt != null ? pt.Position.X : 0f;
        var b = c.Bounds;
        float bx = b.Center.X;
        bool towardsCentre = (px < bx && trackMovementLast == 1) || (px > bx && trackMovementLast == -1) || px == bx;
        // In front: where the capsule's centre was before the step that brought the contact. At
        // speed one step carries the capsule up to 1.3 units, so its centre can already be past
        // the face when a head-on contact is reported.
        float runnerZ = characterCollider != null ? characterCollider.Bounds.Center.Z : (pt != null ? pt.Position.Z : 0f);
        bool inFront = runnerZ - MathF.Max(0f, _lastStepAdvance) < b.Min.Z;
        bool frontSlide = z == HitLocation.Before && !inFront && towardsCentre;
        Log.Info(ContactLine(name, (towardsCentre ? 1 : 0) | (inFront ? 2 : 0) | (frontSlide ? 4 : 0)));

        if (frontSlide && name == ContactTags.MovingMesh)
        {
            var model = obstacle != null ? obstacle.Transform.Find(ContactTags.MovingModelPath) : null;
            var animator = model != null ? model.GameObject.GetComponent<Animator>() : null;
            if (animator != null) animator.Play("epicdance");
            DoStumble(obstacle, StumbleLocation.FrontMiddle);
            // A crash that ended the run is not handled a second time.
            if (isGameOver) return;
        }

        bool moved = trackMovementLast != 0;
        if (z == HitLocation.ZMiddle || frontSlide)
        {
            if (moved) Log.Info(ContactLine(name, FixLaneLine));
            if (x == HitLocation.Right)
            {
                doChangeLane(name == ContactTags.HangBridgeMiddle && trackMovementLast == 1 ? -1 : 1, laneChangeTime);
                Stumble(obstacle, name, StumbleLocation.RightSide);
            }
            else if (x == HitLocation.Left)
            {
                doChangeLane(-1, laneChangeTime);
                Stumble(obstacle, name, StumbleLocation.LeftSide);
            }
            return;
        }
        if (x == HitLocation.XMiddle || !moved)
        {
            if (z != HitLocation.Before) return;
            Stumble(obstacle, name, y switch
            {
                HitLocation.Upper => StumbleLocation.FrontUpper,
                HitLocation.YMiddle => StumbleLocation.FrontMiddle,
                _ => StumbleLocation.FrontLower,
            });
            return;
        }
        if (z == HitLocation.Before)
        {
            Stumble(obstacle, name, x == HitLocation.Left ? StumbleLocation.FrontLeftCorner : StumbleLocation.FrontRightCorner);
            return;
        }
        if (x == HitLocation.Left)
        {
            doChangeLane(-1, laneChangeTime);
            Stumble(obstacle, name, StumbleLocation.BackLeftCorner);
        }
        else
        {
            doChangeLane(1, laneChangeTime);
            Stumble(obstacle, name, StumbleLocation.BackRightCorner);
        }
    }

    /// <summary>A stumble row of the decision table: its log line, then the stumble.</summary>
    private void Stumble(GameObject? obstacle, string name, StumbleLocation location)
    {
        Log.Info(ContactLine(name, RowLine + (int)location));
        DoStumble(obstacle, location);
    }

    /// <summary>
    /// With the shield shown, the obstacle is smashed instead of hit: the shield goes, the obstacle
    /// disappears for 2 s, and nothing else happens.
    /// </summary>
    private bool SmashWithShield(GameObject? obstacle)
    {
        var shield = Shield();
        if (shield == null || !shield.GameObject.ActiveInHierarchy) return false;
        shield.GameObject.SetActive(false);
        PlaySound(SoundNames.PlayerStumple);
        var audio = Audio;
        if (audio != null) audio.playRandomOuch();
        doAnEffect(EffetcType.StumplePuff);
        MakeKarateMove();
        if (obstacle != null)
        {
            obstacle.SetActive(false);
            StartCoroutine(MyFunction(obstacle, SmashedObstacleHiddenTime));
        }
        return true;
    }

    /// <summary>Seconds a smashed obstacle stays hidden.</summary>
    public const float SmashedObstacleHiddenTime = 2f;

    /// <summary>The shield of the character model in use, looked up again when the model changes.</summary>
    private Transform? Shield()
    {
        var globals = GameGlobals.Instance;
        var model = globals != null ? globals.playerController : null;
        if (model == null)
        {
            var pt = PlayerTransform;
            return pt != null ? pt.Find(ShieldPath) : null;
        }
        // A model's shield is part of it from the start: looked up once per model, found or not.
        if (!ReferenceEquals(model, _shieldModel) || (_shield != null && !_shield.IsAlive))
        {
            _shieldModel = model;
            _shield = model.Transform.Find(ShieldModelPath);
        }
        return _shield;
    }

    /// <summary>The shield below the character model.</summary>
    internal const string ShieldModelPath = "Root/spiral2";

    // ---- Log lines, made once per collider name ----

    private const int FixLaneLine = 8;
    private const int RowLine = 9;

    private static readonly string[] s_rowTexts =
    [
        " Left Side", " Right Side", " Front Lower", " Front Middle", " Front Upper", " Front Left Corner",
        " Front Right Corner", " Back Left Corner", " Back Right Corner", " Left Track Border", " Right Track Border",
    ];

    /// <summary>
    /// Line <paramref name="which"/> for a collider name: 0 to 7 the diagnostic line of the three
    /// flags (bits: towards the centre, in front, front slide), then " fixlane", then the rows.
    /// </summary>
    private string ContactLine(string name, int which)
    {
        if (!_contactLines.TryGetValue(name, out var lines))
        {
            lines = new string?[RowLine + s_rowTexts.Length];
            _contactLines[name] = lines;
        }
        return lines[which] ??= which switch
        {
            < FixLaneLine => name + " - flag:" + ((which & 1) != 0) + " flag2:" + ((which & 2) != 0) + " flag3:" + ((which & 4) != 0),
            FixLaneLine => name + " fixlane",
            _ => name + s_rowTexts[which - RowLine],
        };
    }

    // ---- The trigger relay ----

    /// <summary>Listens to the trigger relay on the capsule's object, adding one when it has none.</summary>
    private void SubscribeToCharacterCollider()
    {
        if (characterCollider == null) return;
        var go = characterCollider.GameObject;
        var relay = go.GetComponent<ColliderTrigger>() ?? go.AddComponent<ColliderTrigger>();
        if (ReferenceEquals(relay, characterColliderTrigger)) return;
        characterColliderTrigger = relay;
        relay.OnEnter += _onEnter ??= OnCharacterColliderEnterTrigger;
        relay.OnExit += _onExit ??= OnCharacterColliderExit;
    }

    private static void DuckCamera(CameraController.DuckState state)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.cameraController != null) globals.cameraController.duckCamera(state);
    }

    private static void PickUpCoin(GameObject pickup)
    {
        var coin = pickup.GetComponent<Coin>();
        if (coin != null) coin.pickUp();
    }

    private static void PickUpPowerup(GameObject pickup)
    {
        var powerup = pickup.GetComponent<Powerup>();
        if (powerup != null) powerup.pickUp();
    }

    private static void MakeKarateMove() => CharacterObstacle.makeKarateMove();
}
