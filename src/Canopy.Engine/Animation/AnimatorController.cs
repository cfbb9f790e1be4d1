namespace Canopy.Engine;

/// <summary>
/// The states an <see cref="Animator"/> can be in, by name, each with a clip and a speed, and the
/// state it starts in. Shared between every animator that uses it; it holds no playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> _clips = new();
    private string? _defaultStateName;

    public AnimatorController(string name) => Name = name ?? "";

    public string Name { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Every distinct clip of the states, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The state an animator starts in and returns to when rebound: the first added unless set.</summary>
    public string? DefaultStateName
    {
        get => _defaultStateName ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            if (value != null && !_byName.ContainsKey(value))
                throw new ArgumentException($"Controller '{Name}' has no state '{value}'.", nameof(value));
            _defaultStateName = value;
        }
    }

    public AnimatorState? DefaultState => DefaultStateName is { } n ? _byName[n] : null;

    /// <summary>Adds a state; names are unique and compared exactly.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        _byName.Add(name, state);
        if (clip != null && !_clips.Contains(clip)) _clips.Add(clip);
        return state;
    }

    /// <summary>Adds a state named after its clip.</summary>
    public AnimatorState AddState(AnimationClip clip, float speed = 1f) => AddState(clip.Name, clip, speed);

    public bool HasState(string name) => name != null && _byName.ContainsKey(name);

    public AnimatorState? GetState(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}
