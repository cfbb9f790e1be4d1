namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// Searches a <see cref="TrackLaneModel"/> for ways through at one running speed. The track is
/// sampled every <see cref="Dz"/> units; at each sample the runner may start a move (jump, roll,
/// lane change) if it is on the ground and at least <see cref="RunnerEnvelope.MoveSpacing"/>
/// units have passed since its last move; a lane may be changed in the air, a roll is ended by
/// the next move, and nothing but running is done on a raised surface. A state is possible at a
/// sample when the runner's body there — its feet at the jump's, fall's or surface's height, its
/// head a standing or rolling height above, across the lane's strip or, while changing lane, across
/// both lanes and the gap between — stays clear of every obstacle's reach, and when it neither
/// runs into the side of a raised surface nor is in the air above one. A villain is passed only
/// by a runner that is jumping or rolling in its lane from <see cref="RunnerEnvelope.KickReach"/>
/// before it until its body is behind; changing lane beside it is never taken as safe.
/// </summary>
public sealed class LaneSearch
{
    private readonly record struct Block(float YMin, float YMax, float ZMax, bool CarriesTop, bool Kick);

    private const int Strips = 5; // lanes −1, 0, 1; the changes −1↔0 and 0↔1

    /// <summary>A surface this low where the runner meets it is the foot of a ramp, which it runs up.</summary>
    private const float RampEntryHeight = 0.6f;

    private RunnerEnvelope _r = RunnerEnvelope.Default;
    // Obstacles met per strip and sample: those of strip k at sample i are _blockList[_blockStart[k * Samples + i] .. _blockStart[k * Samples + i + 1]).
    private int[] _blockStart = Array.Empty<int>();
    private Block[] _blockList = Array.Empty<Block>();
    private float[] _height = Array.Empty<float>();
    private bool[] _quiet = Array.Empty<bool>(); // nothing to meet at this sample in any lane
    private RunnerState[] _trail = Array.Empty<RunnerState>(); // the state entering each sample along the plan being centred
    private RunnerState[] _near = Array.Empty<RunnerState>(), _scratch = Array.Empty<RunnerState>(); // the way with a move placed elsewhere, and one being tried
    private int _nearAt; // where that way makes the move
    private int[] _loud = Array.Empty<int>(); // per strip: how many samples before each have something to meet there (an obstacle, or a surface in a lane)
    private int _settleShift, _settleJump, _settleRoll; // samples after a move's start by which it and the wait after it are over
    private float _stepTime;
    private float _jumpTime;
    private readonly float[] _jumpFeet = new float[256], _fallDrop = new float[256];
    private float _speed;
    private int _cooldown;
    private Dictionary<RunnerState, int> _layerA = new(), _layerB = new();
    private readonly StateMemo _memo = new();

    private readonly Action<int, Block> _countBlock, _placeBlock;

    public LaneSearch(TrackLaneModel model, RunnerEnvelope runner, float speed, float dz = 1f)
    {
        Dz = dz;
        _countBlock = (cell, _) => _blockStart[cell + 1]++;
        _placeBlock = (cell, block) => _blockList[_blockStart[cell]++] = block;
        Reset(model, runner, speed);
    }

    /// <summary>
    /// Makes the search over <paramref name="model"/> instead, at <paramref name="speed"/>, reusing
    /// its index's storage (it grows only when a longer or busier stretch needs it).
    /// </summary>
    public void Reset(TrackLaneModel model, RunnerEnvelope runner, float speed)
    {
        _r = runner;
        _cooldown = (int)MathF.Ceiling(runner.MoveSpacing / Dz - 1e-4f);
        Speed = speed;
        Samples = (int)MathF.Floor(model.Length / Dz + 1e-4f) + 1;
        Grow(ref _height, 3 * Samples);
        Array.Fill(_height, float.NaN, 0, 3 * Samples);
        IndexObstacles(model);
        IndexSurfaces(model);
        Grow(ref _quiet, Samples);
        for (int i = 0; i < Samples; i++)
        {
            bool quiet = true;
            for (int k = 0; k < Strips && quiet; k++) quiet = BlockCount(k * Samples + i) == 0;
            for (int lane = 0; lane < 3 && quiet; lane++) quiet = float.IsNaN(_height[lane * Samples + i]);
            _quiet[i] = quiet;
        }
        int n = Samples + 1;
        Grow(ref _loud, Strips * n);
        for (int k = 0; k < Strips; k++)
        {
            _loud[k * n] = 0;
            for (int i = 0; i < Samples; i++)
            {
                bool loud = BlockCount(k * Samples + i) > 0 || (k < 3 && !float.IsNaN(_height[k * Samples + i]));
                _loud[k * n + i + 1] = _loud[k * n + i] + (loud ? 1 : 0);
            }
        }
    }

    /// <summary>How many samples a move that lasts <paramref name="seconds"/> is under way (as the search ages it).</summary>
    private int StepsTo(float seconds)
    {
        int n = 1;
        while (n < 255 && n * _stepTime < seconds) n++;
        return n;
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
    }

    private int BlockCount(int cell) => _blockStart[cell + 1] - _blockStart[cell];

    /// <summary>The running speed the search is made for; changing it keeps the track's index and forgets what was found.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the runner must be moving");
            _speed = value;
            _stepTime = Dz / value;
            _memo.Clear();
            // The jump's and fall's heights at every age in samples, worked out once for this speed.
            _jumpTime = _r.JumpTime;
            _settleShift = Math.Max(StepsTo(_r.LaneChangeTime), _cooldown) + 2;
            _settleJump = Math.Max(StepsTo(_jumpTime), _cooldown) + 2;
            _settleRoll = Math.Max(StepsTo(_r.RollTime), _cooldown) + 2;
            for (int age = 0; age < _jumpFeet.Length; age++)
            {
                _jumpFeet[age] = MathF.Max(0f, _r.JumpFeet(age * _stepTime));
                _fallDrop[age] = _r.FallDrop(age * _stepTime);
            }
        }
    }

    public float Dz { get; }

    /// <summary>Number of samples, the first at z = 0 and the last at the model's end (or just short of it).</summary>
    public int Samples { get; private set; }

    public float ZOf(int sample) => sample * Dz;

    /// <summary>The sample at or after <paramref name="z"/>.</summary>
    public int SampleAt(float z) => Math.Clamp((int)MathF.Ceiling(z / Dz - 1e-4f), 0, Samples - 1);

    /// <summary>Height of the raised surface in a lane at a sample, or NaN where there is none.</summary>
    public float SurfaceAt(int lane, int sample) => Height(lane, Math.Clamp(sample, 0, Samples - 1));

    // ---- States ----

    /// <summary>Is the runner clear of everything in state <paramref name="s"/> at sample <paramref name="i"/>?</summary>
    public bool Valid(in RunnerState s, int i)
    {
        if (_quiet[i] && s.Level == RunnerLevel.Ground) return true;
        float feet, z = ZOf(i);
        switch (s.Level)
        {
            case RunnerLevel.Surface:
                feet = Height(s.Lane, i);
                if (float.IsNaN(feet)) return false;
                break;
            case RunnerLevel.Falling:
                feet = MathF.Max(0f, s.FallHeight - _fallDrop[s.FallAge]);
                break;
            default:
                feet = s.Jumping ? _jumpFeet[s.JumpAge] : 0f;
                break;
        }
        float top = feet + (s.Rolling ? _r.RollingHeight : _r.StandingHeight);
        int cell = Strip(s) * Samples + i;
        {
            for (int k = _blockStart[cell], end = _blockStart[cell + 1]; k < end; k++)
            {
                ref readonly var b = ref _blockList[k];
                if (b.Kick)
                {
                    if (s.Shifting || s.Level != RunnerLevel.Ground || !(s.Jumping || s.Rolling)) return false;
                    continue;
                }
                if (b.CarriesTop && !s.Shifting && (s.Level == RunnerLevel.Surface || (s.Level == RunnerLevel.Falling && b.ZMax < z))) continue;
                if (feet < b.YMax + _r.YMargin && top > b.YMin - _r.YMargin) return false;
            }
        }
        bool airborne = s.Jumping || s.Level == RunnerLevel.Falling;
        if (!SurfaceClear(s, s.Lane, i, airborne)) return false;
        return !s.Shifting || SurfaceClear(s, s.From, i, airborne);
    }

    /// <summary>The state one sample on, if the runner makes no new move; false when that is not possible.</summary>
    public bool TryAdvance(in RunnerState s, int i, out RunnerState next)
    {
        next = s;
        int j = i + 1;
        if (j >= Samples) return false;
        sbyte from = s.From;
        byte shiftAge = s.ShiftAge, jumpAge = s.JumpAge, rollAge = s.RollAge, fallAge = s.FallAge, fallFrom = s.FallFrom;
        var level = s.Level;
        if (from != RunnerState.NoLane && ++shiftAge * _stepTime >= _r.LaneChangeTime)
        {
            from = RunnerState.NoLane;
            shiftAge = 0;
        }
        if (jumpAge != RunnerState.Off && ++jumpAge * _stepTime >= _jumpTime) jumpAge = RunnerState.Off;
        if (rollAge != RunnerState.Off && ++rollAge * _stepTime >= _r.RollTime) rollAge = RunnerState.Off;
        byte cooldown = s.Cooldown > 0 ? (byte)(s.Cooldown - 1) : (byte)0;
        switch (level)
        {
            case RunnerLevel.Ground:
                if (jumpAge == RunnerState.Off && from == RunnerState.NoLane)
                {
                    float h = Height(s.Lane, j);
                    if (!float.IsNaN(h) && h <= RampEntryHeight) level = RunnerLevel.Surface;
                }
                break;
            case RunnerLevel.Surface:
                if (float.IsNaN(Height(s.Lane, j)))
                {
                    level = RunnerLevel.Falling;
                    fallFrom = (byte)Math.Clamp(MathF.Round(Height(s.Lane, i) * 20f), 0f, 254f);
                    fallAge = 0;
                }
                break;
            case RunnerLevel.Falling:
                fallAge++;
                if (fallFrom / 20f - _fallDrop[fallAge] <= 0f)
                {
                    level = RunnerLevel.Ground;
                    fallAge = 0;
                    fallFrom = 0;
                }
                break;
        }
        next = new RunnerState(s.Lane, from, shiftAge, jumpAge, rollAge, cooldown, level, fallAge, fallFrom);
        return Valid(next, j);
    }

    /// <summary>The moves the runner may start at sample <paramref name="i"/> and the states they start it in.</summary>
    public int StartMoves(in RunnerState s, int i, Span<(RunnerMove move, RunnerState state)> into)
    {
        int n = 0;
        for (var move = RunnerMove.Jump; move <= RunnerMove.Right; move++)
            if (TryStart(s, i, move, out var started)) into[n++] = (move, started);
        return n;
    }

    /// <summary>The state <paramref name="move"/> starts the runner in at sample <paramref name="i"/>; false when it may not make it there.</summary>
    public bool TryStart(in RunnerState s, int i, RunnerMove move, out RunnerState started)
    {
        started = s;
        if (s.Cooldown > 0 || s.Level != RunnerLevel.Ground || s.Shifting) return false;
        byte cd = (byte)Math.Min(254, _cooldown);
        switch (move)
        {
            case RunnerMove.Jump when !s.Jumping:
                started = s with { JumpAge = 0, RollAge = RunnerState.Off, Cooldown = cd };
                break;
            case RunnerMove.Roll when !s.Jumping:
                started = s with { RollAge = 0, Cooldown = cd };
                break;
            case RunnerMove.Left when s.Lane > -1:
                started = s with { From = s.Lane, Lane = (sbyte)(s.Lane - 1), ShiftAge = 0, RollAge = RunnerState.Off, Cooldown = cd };
                break;
            case RunnerMove.Right when s.Lane < 1:
                started = s with { From = s.Lane, Lane = (sbyte)(s.Lane + 1), ShiftAge = 0, RollAge = RunnerState.Off, Cooldown = cd };
                break;
            default:
                return false;
        }
        return Valid(started, i);
    }

    /// <summary>Does making exactly <paramref name="moves"/> (at their samples) take the runner from <paramref name="start"/> at sample <paramref name="from"/> to sample <paramref name="to"/>?</summary>
    public bool Follows(in RunnerState start, int from, int to, IReadOnlyList<PlannedMove> moves)
    {
        if (!Valid(start, from)) return false;
        var s = start;
        int next = 0;
        while (next < moves.Count && SampleAt(moves[next].Z) < from) next++;
        for (int i = from; i < to; i++)
        {
            while (next < moves.Count && SampleAt(moves[next].Z) == i)
                if (!TryStart(s, i, moves[next++].Move, out s)) return false;
            if (!TryAdvance(s, i, out s)) return false;
        }
        return true;
    }

    // ---- Searches ----

    /// <summary>
    /// Every state the runner can be in at the last sample, starting from <paramref name="starts"/>
    /// at sample 0; each carries the bits of the starts it can be reached from.
    /// </summary>
    public Dictionary<RunnerState, int> Forward(IReadOnlyDictionary<RunnerState, int> starts)
    {
        var cur = _layerA;
        var next = _layerB;
        cur.Clear();
        foreach (var (s, mask) in starts)
            if (Valid(s, 0)) Or(cur, s, mask);
        Span<(RunnerMove, RunnerState)> moves = stackalloc (RunnerMove, RunnerState)[4];
        for (int i = 0; i + 1 < Samples && cur.Count > 0; i++)
        {
            next.Clear();
            foreach (var (s, mask) in cur)
            {
                if (TryAdvance(s, i, out var n)) Or(next, s: n, mask);
                int count = StartMoves(s, i, moves);
                for (int k = 0; k < count; k++)
                    if (TryAdvance(moves[k].Item2, i, out var m)) Or(next, m, mask);
            }
            (cur, next) = (next, cur);
        }
        _layerA = cur;
        _layerB = next;
        return new Dictionary<RunnerState, int>(cur);
    }

    /// <summary>Can the runner get from <paramref name="s"/> at sample <paramref name="i"/> to the last sample? (Remembered between calls.)</summary>
    public bool CanFinish(in RunnerState s, int i = 0) => Valid(s, i) && Finish(s, i, Samples - 1, null);

    /// <summary>
    /// A way from <paramref name="start"/> at sample <paramref name="from"/> to sample
    /// <paramref name="to"/>, as the moves to start and where; moving as little as it can, each
    /// move then put in the middle of the stretch in which it would do (so that a move made a
    /// little early or late still does). False when there is none.
    /// </summary>
    public bool TryPlan(in RunnerState start, int from, int to, List<PlannedMove> moves)
    {
        moves.Clear();
        _memo.Clear();
        to = Math.Min(to, Samples - 1);
        if (!Valid(start, from)) return false;
        bool found = Finish(start, from, to, moves);
        moves.Reverse();
        _memo.Clear();
        if (found) Centre(start, from, to, moves);
        return found;
    }

    /// <summary>Moves each planned move, one after the other, to the middle of the samples at which the plan still works.</summary>
    private void Centre(in RunnerState start, int from, int to, List<PlannedMove> moves)
    {
        Grow(ref _trail, Samples + 1);
        Grow(ref _near, Samples + 1);
        Grow(ref _scratch, Samples + 1);
        _trail[from] = start;
        int traced = from; // the trail holds the plan as it stands from here on once traced again
        for (int k = 0; k < moves.Count; k++)
        {
            if (!Trace(traced, to, moves)) return; // (cannot happen: the plan works as it stands)
            var move = moves[k];
            int at = SampleAt(move.Z), lo = at, hi = at;
            int floor = k > 0 ? SampleAt(moves[k - 1].Z) + 1 : from;
            int ceiling = k + 1 < moves.Count ? SampleAt(moves[k + 1].Z) - 1 : to - 1;
            int nextMove = k + 1 < moves.Count ? SampleAt(moves[k + 1].Z) : int.MaxValue;
            // Each place is tried against a way with the move nearer to where it stands, which works.
            // Sooner: the runner enters the sample as traced. Later: as it would without the move, which the nearer way has.
            Array.Copy(_trail, at, _near, at, to + 1 - at);
            _nearAt = at;
            while (lo - 1 >= floor && (QuietlySooner(to, move.Move, lo - 1, nextMove) ?? Works(to, moves, k, lo - 1, lo - 1, _trail[lo - 1]))) lo--;
            Array.Copy(_trail, at, _near, at, to + 1 - at);
            _nearAt = at;
            while (hi + 1 <= ceiling && Works(to, moves, k, hi + 1, hi, _near[hi])) hi++;
            int centred = (lo + hi) / 2;
            moves[k] = move with { Z = ZOf(centred) };
            // Up to the sooner of its two places the way is as traced.
            traced = Math.Min(at, centred);
        }
    }

    /// <summary>
    /// The move made one sample sooner than a place where it works, on open track: false when it
    /// cannot start there; true when nothing is met where it takes the runner (its lane, and for a
    /// lane change the lane it goes to and the way between) from there until its effects (and
    /// the way's one sample later) are over and no later move falls in that stretch, so both ways
    /// are the same from then on; null when it has to be followed to tell.
    /// </summary>
    private bool? QuietlySooner(int to, RunnerMove move, int sample, int nextMove)
    {
        var state = _trail[sample];
        if (!TryStart(state, sample, move, out var started)) return false;
        int end = sample + 1 + move switch { RunnerMove.Jump => _settleJump, RunnerMove.Roll => _settleRoll, _ => _settleShift };
        if (end >= to || end >= nextMove || !Open(state.Lane + 1, sample, end)) return null;
        if (started.Shifting && !(Open(started.Lane + 1, sample, end) && Open(Strip(started), sample, end))) return null;
        return true;
    }

    private bool Open(int strip, int first, int last)
    {
        int n = Samples + 1;
        return _loud[strip * n + last + 1] == _loud[strip * n + first];
    }

    /// <summary>
    /// Follows the plan from <paramref name="from"/> (whose entering state the trail holds) to
    /// <paramref name="to"/>, keeping the state entering each sample in the trail.
    /// </summary>
    private bool Trace(int from, int to, List<PlannedMove> moves)
    {
        var s = _trail[from];
        int next = 0;
        while (next < moves.Count && SampleAt(moves[next].Z) < from) next++;
        for (int i = from; i < to; i++)
        {
            while (next < moves.Count && SampleAt(moves[next].Z) == i)
                if (!TryStart(s, i, moves[next++].Move, out s)) return false;
            if (!TryAdvance(s, i, out s)) return false;
            _trail[i + 1] = s;
        }
        return true;
    }

    /// <summary>
    /// Does the plan still work with move <paramref name="k"/> made at <paramref name="sample"/>
    /// instead? <see cref="_near"/> holds the way with it made at <see cref="_nearAt"/>, nearer to
    /// its traced place, which works; <paramref name="first"/> is the sooner of the two places,
    /// where the runner enters in state <paramref name="start"/> on both ways. Once both places are behind
    /// and the runner is where the nearer way has it, the rest is that way. When it works, the
    /// nearer way becomes this one, for the next place out.
    /// </summary>
    private bool Works(int to, List<PlannedMove> moves, int k, int sample, int first, RunnerState start)
    {
        var s = start;
        int next = k + 1;
        int settled = Math.Max(sample, _nearAt); // the later of the two places
        var move = moves[k].Move;
        int i = first;
        for (; i < to; i++)
        {
            if (i == sample && !TryStart(s, i, move, out s)) return false;
            while (next < moves.Count && SampleAt(moves[next].Z) == i)
                if (!TryStart(s, i, moves[next++].Move, out s)) return false;
            if (!TryAdvance(s, i, out s)) return false;
            if (i + 1 > settled && s.Equals(_near[i + 1])) break;
            _scratch[i + 1] = s;
        }
        Array.Copy(_scratch, first + 1, _near, first + 1, i - first);
        _nearAt = sample;
        return true;
    }

    private bool Finish(in RunnerState s, int i, int end, List<PlannedMove>? moves)
    {
        if (i >= end) return true;
        if (_memo.TryGet(i, s, out bool known) && (moves == null || !known)) return known;
        bool ok = false;
        if (TryAdvance(s, i, out var n) && Finish(n, i + 1, end, moves)) ok = true;
        else
        {
            Span<(RunnerMove, RunnerState)> starts = stackalloc (RunnerMove, RunnerState)[4];
            int count = StartMoves(s, i, starts);
            for (int k = 0; k < count && !ok; k++)
            {
                if (!TryAdvance(starts[k].Item2, i, out var m) || !Finish(m, i + 1, end, moves)) continue;
                moves?.Add(new PlannedMove(ZOf(i), starts[k].Item1));
                ok = true;
            }
        }
        _memo.Set(i, s, ok);
        return ok;
    }

    // ---- Model index ----

    private float Height(int lane, int i) => _height[(lane + 1) * Samples + i];

    private static int Strip(in RunnerState s)
    {
        if (!s.Shifting) return s.Lane + 1;
        return Math.Min(s.Lane, s.From) < 0 ? 3 : 4;
    }

    private bool SurfaceClear(in RunnerState s, int lane, int i, bool airborne)
    {
        float h = Height(lane, i);
        if (float.IsNaN(h)) return true;
        if (s.Level == RunnerLevel.Surface && lane == s.Lane && !s.Shifting) return true;
        return !airborne && h <= _r.StepOffset;
    }

    private static void Or(Dictionary<RunnerState, int> layer, RunnerState s, int mask) =>
        layer[s] = layer.TryGetValue(s, out int m) ? m | mask : mask;

    private void IndexObstacles(TrackLaneModel model)
    {
        int cells = Strips * Samples;
        Grow(ref _blockStart, cells + 1);
        Array.Clear(_blockStart, 0, cells + 1);
        ForEachBlock(model, _countBlock);
        for (int c = 1; c <= cells; c++) _blockStart[c] += _blockStart[c - 1];
        Grow(ref _blockList, _blockStart[cells]);
        // Filling moves each cell's start to its end, which is the next cell's start: shifted back after.
        ForEachBlock(model, _placeBlock);
        for (int c = cells; c > 0; c--) _blockStart[c] = _blockStart[c - 1];
        _blockStart[0] = 0;
    }

    private void ForEachBlock(TrackLaneModel model, Action<int, Block> visit)
    {
        var obstacles = model.Obstacles;
        for (int strip = 0; strip < Strips; strip++)
        {
            StripX(strip, out float x0, out float x1);
            for (int n = 0; n < obstacles.Count; n++)
            {
                var o = obstacles[n];
                if (!o.Crosses(x0, x1)) continue;
                float from = o.Kick ? MathF.Min(o.ZMin - _r.ZReach, o.ZCentre - _r.KickReach) : o.ZMin - _r.ZReach;
                int i0 = Math.Max(0, (int)MathF.Ceiling(from / Dz - 1e-4f));
                int i1 = Math.Min(Samples - 1, (int)MathF.Floor((o.ZMax + _r.ZReach) / Dz + 1e-4f));
                var block = new Block(o.YMin, o.YMax, o.ZMax, o.CarriesTop, o.Kick);
                for (int i = i0; i <= i1; i++) visit(strip * Samples + i, block);
            }
        }
    }

    private void StripX(int strip, out float x0, out float x1)
    {
        float band = _r.LaneBand;
        if (strip < 3) { x0 = _r.LaneX(strip - 1) - band; x1 = _r.LaneX(strip - 1) + band; }
        else { x0 = _r.LaneX(strip - 4) - band; x1 = _r.LaneX(strip - 3) + band; }
    }

    private void IndexSurfaces(TrackLaneModel model)
    {
        for (int si = 0; si < model.Surfaces.Count; si++)
        {
            var s = model.Surfaces[si];
            float end = s.ZEnd;
            // A ramp that leads onto a top (level with it or a little lower) runs on until the top begins.
            if (s.IsRamp)
                for (int n = 0; n < model.Surfaces.Count; n++)
                    if (model.Surfaces[n] is var t && (t.Lane == s.Lane && !t.IsRamp && t.ZStart >= s.ZEnd - 0.5f && t.ZStart <= s.ZEnd + 1.5f
                        && t.YStart <= s.YEnd + 0.1f && t.YStart >= s.YEnd - 1f))
                        end = MathF.Max(end, t.ZStart);
            int i0 = Math.Max(0, (int)MathF.Ceiling(s.ZStart / Dz - 1e-4f));
            int i1 = Math.Min(Samples - 1, (int)MathF.Floor(end / Dz + 1e-4f));
            for (int i = i0; i <= i1; i++)
            {
                ref float h = ref _height[(s.Lane + 1) * Samples + i];
                float here = s.HeightAt(ZOf(i));
                if (float.IsNaN(h) || here > h) h = here;
            }
        }
    }
}
