using System.Globalization;
using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Input played from a script: events at unscaled times (seconds since the start, paused or not). Used by tests and by the program's
/// <c>--input</c> option. A line is "TIME key NAME", "TIME keydown NAME", "TIME keyup NAME",
/// "TIME swipe up|down|left|right", "TIME click X Y" or "TIME pointer down|move|up X Y";
/// '#' starts a comment. Pointer coordinates are pixels with y growing upwards; "move" moves the
/// pointer without pressing or releasing it. The pointer changes at most once a frame, and a swipe
/// (a press, three moves and a release on successive frames) plays out before the next pointer event.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private abstract record Step;
    private sealed record KeyStep(Key Key, bool Held) : Step;
    private sealed record TapStep(Key Key) : Step;
    private sealed record PointerStep(bool? Held, Vector2? Position) : Step; // Held null: a move that keeps the button as it is
    private sealed record SwipeStep(string Direction) : Step;

    private readonly List<(double time, long order, Step step)> _events = new();
    private long _added;
    private bool _sorted = true;
    private readonly Queue<Action<InputState>> _frameQueue = new();
    private readonly HashSet<Key> _releaseNext = new();
    private int _next;

    /// <summary>Extra sources sampled before the script (a live device under a script, for example).</summary>
    public IInputSource? Underlying { get; set; }

    public int Remaining => _events.Count - _next + _frameQueue.Count;

    private static readonly Comparison<(double time, long order, Step step)> s_byTime =
        (a, b) => a.time != b.time ? a.time.CompareTo(b.time) : a.order.CompareTo(b.order);

    public ScriptedInput Key(double time, Key key) { Add(time, new TapStep(key)); return this; }

    public ScriptedInput KeyDown(double time, Key key) { Add(time, new KeyStep(key, true)); return this; }

    public ScriptedInput KeyUp(double time, Key key) { Add(time, new KeyStep(key, false)); return this; }

    public ScriptedInput Swipe(double time, string direction) { Add(time, new SwipeStep(direction)); return this; }

    public ScriptedInput Pointer(double time, bool held, float x, float y) { Add(time, new PointerStep(held, new Vector2(x, y))); return this; }

    /// <summary>Moves the pointer without pressing or releasing it.</summary>
    public ScriptedInput PointerMove(double time, float x, float y) { Add(time, new PointerStep(null, new Vector2(x, y))); return this; }

    public ScriptedInput Click(double time, float x, float y)
    {
        Add(time, new PointerStep(true, new Vector2(x, y)));
        Add(time + 1e-9, new PointerStep(false, new Vector2(x, y)));
        return this;
    }

    // Events are appended and sorted once, by time and then by the order they were added, before
    // the next sample: a script in any order costs n log n, not n squared.
    private void Add(double time, Step step)
    {
        if (_sorted && _events.Count > _next && _events[^1].time > time) _sorted = false;
        _events.Add((time, _added++, step));
    }

    private void SortPending()
    {
        if (_sorted) return;
        var pending = _events.GetRange(_next, _events.Count - _next);
        pending.Sort(s_byTime);
        for (int i = 0; i < pending.Count; i++) _events[_next + i] = pending[i];
        _sorted = true;
    }

    public void Sample(InputState state, double time, long frame)
    {
        Underlying?.Sample(state, time, frame);
        SortPending();
        foreach (var k in _releaseNext) state.SetKey(k, false);
        _releaseNext.Clear();
        bool pointerChangedThisFrame = false;
        if (_frameQueue.Count > 0) { _frameQueue.Dequeue()(state); pointerChangedThisFrame = true; }
        while (_next < _events.Count && _events[_next].time <= time + 1e-9)
        {
            var step = _events[_next].step;
            // One pointer change a frame, and a swipe plays out before the next pointer event.
            if (step is PointerStep or SwipeStep && pointerChangedThisFrame) break;
            _next++;
            switch (step)
            {
                case KeyStep ks: state.SetKey(ks.Key, ks.Held); break;
                case TapStep ts: state.SetKey(ts.Key, true); _releaseNext.Add(ts.Key); break;
                case PointerStep ps: state.SetPointer(ps.Held ?? state.PointerHeld, ps.Position); pointerChangedThisFrame = true; break;
                case SwipeStep ss: QueueSwipe(state, ss.Direction); pointerChangedThisFrame = true; break;
            }
        }
    }

    private void QueueSwipe(InputState state, string direction)
    {
        var start = new Vector2(state.ScreenWidth * 0.5f, state.ScreenHeight * 0.5f);
        float len = state.ScreenWidth * 0.15f;
        var dir = direction switch
        {
            "up" => new Vector2(0, 1),
            "down" => new Vector2(0, -1),
            "left" => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        state.SetPointer(true, start);
        for (int i = 1; i <= 3; i++)
        {
            var p = start + dir * (len * i / 3f);
            _frameQueue.Enqueue(s => s.SetPointer(true, p));
        }
        var end = start + dir * len;
        _frameQueue.Enqueue(s => s.SetPointer(false, end));
    }

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming its line number.</summary>
    public static ScriptedInput Parse(string text)
    {
        var s = new ScriptedInput();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try { ParseLine(s, parts); }
            catch (FormatException e) { throw new FormatException($"line {lineNo}: {e.Message}: \"{LogText.Escape(raw.Trim(), 80)}\""); }
        }
        s.SortPending();
        return s;
    }

    private static void ParseLine(ScriptedInput s, string[] p)
    {
        if (!double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || !double.IsFinite(t))
            throw new FormatException("expected a time in seconds first");
        if (p.Length < 2) throw new FormatException("expected an event after the time");
        switch (p[1])
        {
            case "key" or "keydown" or "keyup":
                if (p.Length != 3) throw new FormatException($"'{p[1]}' takes one key name");
                var key = ParseKey(p[2]);
                if (p[1] == "key") s.Key(t, key); else if (p[1] == "keydown") s.KeyDown(t, key); else s.KeyUp(t, key);
                break;
            case "swipe":
                if (p.Length != 3 || p[2] is not ("up" or "down" or "left" or "right"))
                    throw new FormatException("'swipe' takes up, down, left or right");
                s.Swipe(t, p[2]);
                break;
            case "click":
                if (p.Length != 4) throw new FormatException("'click' takes X Y");
                s.Click(t, Num(p[2]), Num(p[3]));
                break;
            case "pointer":
                if (p.Length != 5 || p[2] is not ("down" or "move" or "up"))
                    throw new FormatException("'pointer' takes down|move|up X Y");
                bool? held = p[2] switch { "down" => true, "up" => false, _ => null };
                s.Add(t, new PointerStep(held, new Vector2(Num(p[3]), Num(p[4]))));
                break;
            default:
                throw new FormatException($"unknown event '{LogText.Escape(p[1], 40)}'");
        }
    }

    private static float Num(string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f : throw new FormatException($"'{LogText.Escape(v, 40)}' is not a number");

    /// <summary>
    /// Key names are the <see cref="Key"/> names, case-insensitive; a single digit 0-9 and a few
    /// aliases are accepted. Numbers ("66", "-1", "10") and lists ("Pause,Tab") are not key names.
    /// </summary>
    public static Key ParseKey(string name)
    {
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Engine.Key.Alpha0 + (name[0] - '0');
        string n = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "arrowup" => "Up",
            "arrowdown" => "Down",
            "arrowleft" => "Left",
            "arrowright" => "Right",
            _ => name,
        };
        if (IsName(n) && Enum.TryParse<Key>(n, true, out var k) && Enum.IsDefined(k) && k is not Engine.Key.None and not Engine.Key.Count) return k;
        throw new FormatException($"unknown key '{LogText.Escape(name, 40)}' (keys are letters A-Z, digits 0-9, Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, F1-F12, Pause)");
    }

    // A name starts with a letter and holds only ASCII letters and digits; the enum parser would also take numbers and comma lists.
    private static bool IsName(string n)
    {
        if (n.Length == 0 || !char.IsAsciiLetter(n[0])) return false;
        foreach (char c in n) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
