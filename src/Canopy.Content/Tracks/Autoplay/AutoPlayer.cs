using Canopy.Content.Tracks.Passability;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It starts a run from the opening menu, reads the
/// segments laid ahead into a lane model, searches it for a way through (the same search that
/// proves every segment passable) and plays the moves of that way as key taps — W, S, A, D — into
/// the game's input state through <see cref="AutoplayInput"/>, which wraps the world's input
/// source so that a device or a script still works beside it. A plan stands while what it was
/// made from holds: it is made again (once the runner is settled) when the laid track changed, the
/// speed moved away from the one it was timed for, the runner is not in the lane the plan has it
/// in, or the runner nears the end of a plan that stopped short of the track's end.
/// </summary>
public sealed class AutoPlayer : Behaviour, IReportSection, IOriginShiftListener
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Seconds on the opening menu before the player starts a run.</summary>
    public float startDelay = 1.5f;

    /// <summary>How far ahead a plan reaches (it stops short at the end of the laid track).</summary>
    public float horizon = 240f;

    /// <summary>A plan that stops short of the laid track's end is made again once the runner is this near its end.</summary>
    public float replanMargin = 90f;

    /// <summary>Seconds after which a search that found no way through is tried again.</summary>
    public float replanInterval = 0.3f;

    /// <summary>A plan is timed again when the running speed has moved this far from the one it was made for.</summary>
    public const float RetimeSpeed = 0.2f;

    private AutoplayInput? _input;
    private List<PlannedMove> _plan = new();
    private List<PlannedMove> _draft = new();
    private int _next;
    private float _planOrigin;
    private float _planTime = float.NegativeInfinity;
    private float _planTrackEnd;
    private float _lastMoveZ = float.NegativeInfinity;
    private float _menuSince = float.NaN;
    private Key _pending;
    private RunnerEnvelope _envelope = RunnerEnvelope.Default;
    private (float, float, float, float)? _envelopeOf;
    private LaneSearch? _search;
    private bool _modelRead;
    private readonly TrackLaneModel _model = new(0f);
    private readonly List<Track> _segments = new();
    private readonly List<(Transform, Track?)> _segmentOf = new(); // the tracks root's children and their segments, as last seen
    private float _modelOrigin, _modelTrackEnd = float.NaN;
    private bool _planned; // a plan (perhaps of no moves) stands for the track as it was read
    private bool _planFailed; // the last search found no way through: tried again after replanInterval
    private float _planSpeed; // the speed the plan is timed for
    private float _planReach = float.PositiveInfinity; // where a plan that stopped short of the laid track's end runs out
    private int _planLane; // the lane the plan has the runner in after the moves tapped so far
    private long _tapTakenFrame = -2;
    private float _planStart; // where the plan starts
    private float _lastZ = float.PositiveInfinity; // where the runner was on the last frame

    /// <summary>Takes an avoidable hit every so often (a lane change into an obstacle beside it), so that stumbles, deaths and restarts can be watched.</summary>
    public bool careless;

    /// <summary>Seconds of a run between careless hits; the second hit of a pair comes while the critical period lasts.</summary>
    public float carelessInterval = 20f;
    public float carelessFollowUp = 2f;

    /// <summary>Runs started, plans made, plans that found no way through, moves tapped, careless hits taken.</summary>
    public int runsStarted, plansMade, plansFailed, movesMade, carelessHits;

    private float _nextCareless = float.NaN;

    public string ReportName => "autoplay";

    protected override void Awake()
    {
        var world = GameObject.World;
        _input = new AutoplayInput(world.InputSource, TakeTap);
        world.InputSource = _input;
    }

    protected override void OnDestroy()
    {
        var world = GameObject.World;
        if (_input != null && ReferenceEquals(world.InputSource, _input)) world.InputSource = _input.Inner;
    }

    protected override void Update()
    {
        var globals = GameGlobals.Instance;
        var runner = Controller.Instance;
        if (globals == null || runner == null) return;

        if (!globals.isInGamePlay())
        {
            ForgetPlan();
            StartRunFromMenu(globals);
            return;
        }
        _menuSince = float.NaN;
        if (!runner.Enabled || runner.isGameOver || runner.player == null) return;
        if (careless && TakeCarelessHit(runner)) return;

        var generator = globals.trackGenerator;
        var tracksRoot = generator != null ? generator.tracksRoot : null;
        if (tracksRoot == null) return;

        float z = runner.player.Transform.Position.Z;
        float trackEnd = LiveTrack.End(tracksRoot.Transform, _segmentOf);
        // The runner put somewhere else (behind where the plan starts, or further on than a frame's run takes it) is a change too.
        bool moved = z < _planStart || z > _lastZ + MathF.Max(2f, 3f * runner.currentLevelSpeed * Time.UnscaledDeltaTime);
        _lastZ = z;
        bool stale = !_planned || trackEnd != _planTrackEnd || z < _planOrigin || moved
            || (_planFailed && Time.GameTime - _planTime >= replanInterval)
            || MathF.Abs(runner.currentLevelSpeed - _planSpeed) > RetimeSpeed
            || (runner.trackIndex != _planLane && GameObject.World.FrameCount > _tapTakenFrame + 1) // (a tap the game has not yet acted on is not a change)
            || z + replanMargin > _planReach;
        if (stale && Settled(runner, z)) Plan(runner, tracksRoot.Transform, z, trackEnd);
        QueueDueMove(runner, z);
    }

    // ---- The input path ----

    private Key TakeTap()
    {
        var key = _pending;
        _pending = Key.None;
        if (key != Key.None) _tapTakenFrame = GameObject.World.FrameCount;
        return key;
    }

    // ---- Steps ----

    private void StartRunFromMenu(GameGlobals globals)
    {
        bool gameOver = globals.currentGameState == GameGlobals.GameOverStateName;
        if (globals.currentGameState != GameGlobals.OpeningSceneStateName && !gameOver) { _menuSince = float.NaN; return; }
        if (float.IsNaN(_menuSince)) _menuSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _menuSince < startDelay) return;
        if (gameOver)
        {
            // The game-over screen's Play again has the keyboard focus.
            _menuSince = float.NaN;
            _pending = Key.Enter;
            _lastMoveZ = float.NegativeInfinity;
            _modelRead = false;
            _nextCareless = float.NaN;
            runsStarted++;
            return;
        }
        var running = GameObject.Find(GameGlobals.GameRunningStateName);
        var state = running != null ? running.GetComponent<GameState>() : null;
        if (state == null) return;
        _menuSince = float.NaN;
        _lastMoveZ = float.NegativeInfinity;
        _modelRead = false;
        runsStarted++;
        state.ExecuteAll();
    }

    /// <summary>Is the runner between moves, so that its state can be read from where it is?</summary>
    private bool Settled(Controller runner, float z)
    {
        if (runner.isJumping || runner.isRolling || runner.isFalling) return false;
        if (runner.characterController != null && !runner.characterController.IsGrounded) return false;
        int lane = Math.Clamp(runner.trackIndex, -1, 1);
        if (MathF.Abs(runner.trackIndexPosition - lane) > 0.01f) return false;
        return _next >= _plan.Count || _plan[_next].Z + _planOrigin >= z + 1f; // no move due right now
    }

    /// <summary>
    /// Plans from where the runner is to the horizon (or as far as a way reaches); keeps the plan
    /// it has when no new one is found.
    /// </summary>
    private void Plan(Controller runner, Transform tracksRoot, float z, float trackEnd)
    {
        // The lane model and the search's index are read again, into the storage they have, only when the laid track changes; a new speed only re-times them.
        if (!_modelRead || trackEnd != _modelTrackEnd || z < _modelOrigin)
        {
            var shape = (runner.gravity, runner.jumpHeight, runner.laneChangeTime, runner.trackSpacing);
            if (shape != _envelopeOf) { _envelope = RunnerEnvelope.From(runner); _envelopeOf = shape; } // read again only when the runner changes
            _modelOrigin = MathF.Floor(z);
            _modelTrackEnd = trackEnd;
            _modelRead = LiveTrack.Model(tracksRoot, _modelOrigin, _envelope, _model, _segments);
            if (_modelRead)
            {
                float startSpeed = MathF.Max(1f, runner.currentLevelSpeed);
                if (_search == null) _search = new LaneSearch(_model, _envelope, startSpeed);
                else _search.Reset(_model, _envelope, startSpeed);
            }
        }
        if (!_modelRead || _search == null) return;
        var search = _search;
        float origin = _modelOrigin;
        float speed = MathF.Max(1f, runner.currentLevelSpeed);
        if (MathF.Abs(search.Speed - speed) > 0.2f) search.Speed = speed;
        int from = search.SampleAt(z - origin);
        float laidEnd = search.ZOf(search.Samples - 1) - 2f;
        int to = search.SampleAt(MathF.Min(laidEnd, z - origin + horizon));
        float since = origin + search.ZOf(from) - _lastMoveZ;
        // (Behind the last move means a new run has begun.)
        int cooldown = float.IsFinite(since) && since >= 0f ? (int)MathF.Ceiling(MathF.Max(0f, _envelope.MoveSpacing - since) / search.Dz - 1e-3f) : 0;
        var state = RunnerState.Running(Math.Clamp(runner.trackIndex, -1, 1), cooldown);
        // On a ramp or a bale top the runner is on a surface; above the ground with none under it, it is about to fall.
        bool raised = runner.player!.Transform.Position.Y > 0.5f;
        bool surface = !float.IsNaN(search.SurfaceAt(state.Lane, from));
        if (raised && !surface) return;
        if (surface) state = state with { Level = RunnerLevel.Surface };
        plansMade++;
        _planTime = Time.GameTime;
        _planTrackEnd = trackEnd;
        for (int reach = to; reach > from; reach -= 30)
        {
            if (!search.TryPlan(state, from, reach, _draft)) continue;
            (_plan, _draft) = (_draft, _plan);
            _planned = true; // kept, even with no moves, until what it was made from changes
            _planFailed = false;
            _planOrigin = origin;
            _planSpeed = search.Speed;
            _planStart = z;
            _planLane = state.Lane;
            _planReach = reach < search.SampleAt(laidEnd) ? origin + search.ZOf(reach) : float.PositiveInfinity;
            _next = 0;
            return;
        }
        _planFailed = true;
        plansFailed++;
    }

    /// <summary>Taps the next planned move when the runner reaches its place (allowing for the frame that passes before the game reads the key).</summary>
    private void QueueDueMove(Controller runner, float z)
    {
        if (_next >= _plan.Count || _pending != Key.None) return;
        var move = _plan[_next];
        float lead = runner.currentLevelSpeed * MathF.Max(Time.UnscaledDeltaTime, 1f / 120f) * 0.5f;
        if (z + lead < move.Z + _planOrigin) return;
        _next++;
        _pending = move.Move switch
        {
            RunnerMove.Jump => KeyBindings.Current.Primary(GameAction.Jump),
            RunnerMove.Roll => KeyBindings.Current.Primary(GameAction.Roll),
            RunnerMove.Left => KeyBindings.Current.Primary(GameAction.Left),
            RunnerMove.Right => KeyBindings.Current.Primary(GameAction.Right),
            _ => Key.None,
        };
        if (_pending == Key.None) return;
        _lastMoveZ = move.Z + _planOrigin;
        if (move.Move == RunnerMove.Left) _planLane--;
        else if (move.Move == RunnerMove.Right) _planLane++;
        movesMade++;
    }

    /// <summary>
    /// When a careless hit is due and an obstacle stands beside the runner in the next lane, taps
    /// the lane change into it; the runner clips its side and is pushed back.
    /// </summary>
    private bool TakeCarelessHit(Controller runner)
    {
        float now = Time.GameTime;
        if (float.IsNaN(_nextCareless)) _nextCareless = now + carelessInterval;
        if (now < _nextCareless || _pending != Key.None || runner.player == null) return false;
        if (runner.isJumping || runner.isRolling || MathF.Abs(runner.trackIndexPosition - runner.trackIndex) > 0.01f) return false;
        var generator = GameGlobals.Instance?.trackGenerator;
        var tracksRoot = generator != null ? generator.tracksRoot : null;
        if (tracksRoot == null) return false;
        var p = runner.player.Transform.Position;
        // (Read into the planner's model: the search keeps its own index, and the model is read again before the next plan.)
        if (!LiveTrack.Model(tracksRoot.Transform, MathF.Floor(p.Z), _envelope, _model, _segments)) return false;
        _modelRead = false;
        var model = _model;
        float zHere = p.Z - MathF.Floor(p.Z);
        // Beside the runner once the lane change is halfway: a standing-height obstacle whose side stays there a while.
        float reach = runner.currentLevelSpeed * runner.laneChangeTime * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            int lane = runner.trackIndex + side;
            if (lane < -1 || lane > 1) continue;
            float x = _envelope.LaneX(lane);
            foreach (var o in model.Obstacles)
            {
                if (!o.Crosses(x - 0.5f, x + 0.5f) || o.YMin > 1f || o.YMax < 2.5f) continue;
                if (o.ZMin > zHere + reach || o.ZMax < zHere + reach + 4f) continue;
                carelessHits++;
                var critical = CriticalModeController.Instance;
                bool first = critical == null || critical.currentState == CriticalModeController.CriticalModeState.Idle;
                _nextCareless = now + (first ? carelessFollowUp : carelessInterval);
                ForgetPlan();
                _pending = side < 0 ? Key.A : Key.D;
                return true;
            }
        }
        return false;
    }

    private void ForgetPlan()
    {
        _planned = false;
        _planFailed = false;
        _planReach = float.PositiveInfinity;
        _plan.Clear();
        _next = 0;
        _pending = Key.None;
        _planTime = float.NegativeInfinity;
    }

    /// <summary>The world moved by −<paramref name="delta"/>: the plan, the lane model and the last move keep their places on the track.</summary>
    public void OnOriginShifted(System.Numerics.Vector3 delta)
    {
        _planOrigin -= delta.Z;
        _planTrackEnd -= delta.Z;
        _planReach -= delta.Z;
        _planStart -= delta.Z;
        _lastZ -= delta.Z;
        _modelOrigin -= delta.Z;
        _modelTrackEnd -= delta.Z;
        _lastMoveZ -= delta.Z;
    }

    public void WriteReport(System.Text.Json.Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("runsStarted", runsStarted);
        w.WriteNumber("plansMade", plansMade);
        w.WriteNumber("plansFailed", plansFailed);
        w.WriteNumber("movesMade", movesMade);
        w.WriteNumber("keysTapped", _input?.Taps ?? 0);
        w.WriteBoolean("careless", careless);
        w.WriteNumber("carelessHits", carelessHits);
        w.WriteEndObject();
    }
}
