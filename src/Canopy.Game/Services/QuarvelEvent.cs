using System.Reflection;
using Canopy.Engine;

namespace QuarvelEvents;

/// <summary>
/// A binding from scene data to game code: a target object and the name of one of its public
/// methods, fields or properties, with the arguments to pass. The member is found by name on the
/// first execution and cached; later executions only compute the arguments that change and call.
/// A binding can also wrap a plain callable that has no target object.
/// </summary>
[Serializable]
public partial class QuarvelEvent
{
    /// <summary>Method lookup sees public methods, instance and static.</summary>
    public const BindingFlags MethodFlags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Field and property lookup sees public instance members.</summary>
    public const BindingFlags FieldFlags = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The hash code of every binding: bindings are told apart by <see cref="Equals(object?)"/>.</summary>
    private static readonly int s_Hash = 0x51455674;

    // Scene-editor data, carried along and not used at run time.
    public string mEventName = "Event";
    public bool mShowGroup = true;
    public bool mUpdateEntryList = true;
    public Entry[]? mEntryList;

    /// <summary>The object whose member is called.</summary>
    public EngineObject? mTarget;

    /// <summary>The member's name.</summary>
    public string? mMethodName;

    /// <summary>The arguments.</summary>
    public Parameter[]? mParameters;

    /// <summary>Resolution has been attempted.</summary>
    [NonCopied] public bool mCached;

    /// <summary>The binding removes itself from its list after it has run.</summary>
    public bool oneShot;

    /// <summary>Direct callable of a parameterless method, or the raw callable.</summary>
    [NonCopied] public Delegate? mCachedCallback;

    [NonCopied] public FieldInfo? mCachedFieldInfo;
    [NonCopied] public PropertyInfo? mCachedPropertyInfo;

    /// <summary>The binding wraps a raw callable without target.</summary>
    [NonCopied] public bool mRawDelegate;

    [NonCopied] public MethodInfo? mMethod;
    [NonCopied] public ParameterInfo[]? mParameterInfos;

    /// <summary>Argument buffer reused between calls.</summary>
    [NonCopied] public object?[]? mArgs;

    // Compiled forms of the resolved members, rebuilt whenever the member they were made for changes.
    private Delegate? _callFor;
    private Action? _call;
    private MemberInfo? _accessorFor;
    private MemberAccessor? _accessor;
    private MethodInfo? _callerFor;
    private MethodCaller? _caller;

    public QuarvelEvent() { }

    public QuarvelEvent(Action? call) => Set(call);

    public QuarvelEvent(EngineObject? target, string? methodName) => Set(target, methodName);

    /// <summary>The target object; setting it forgets the resolution and the configured arguments.</summary>
    public EngineObject? target
    {
        get => mTarget;
        set
        {
            mTarget = value;
            Forget();
        }
    }

    /// <summary>The member's name; setting it forgets the resolution and the configured arguments.</summary>
    public string? methodName
    {
        get => mMethodName;
        set
        {
            mMethodName = value;
            Forget();
        }
    }

    /// <summary>The arguments, after resolving the member.</summary>
    public Parameter[]? parameters
    {
        get
        {
            if (!mCached) Cache(true);
            return mParameters;
        }
    }

    /// <summary>A raw binding with its callable, or a binding whose member exists.</summary>
    public bool isValid
    {
        get
        {
            if (!mCached) Cache(true);
            if (mRawDelegate && mCachedCallback != null) return true;
            if (mCachedFieldInfo != null || mCachedPropertyInfo != null) return true;
            return ExistMethod() || ExistField();
        }
    }

    /// <summary>False for a missing target or a switched-off component.</summary>
    public bool isEnabled
    {
        get
        {
            if (!mCached) Cache(true);
            if (mRawDelegate && mCachedCallback != null) return true;
            if (mTarget == null) return false;
            if (mTarget is Behaviour b) return b.Enabled;
            return true;
        }
    }

    public void Set(EngineObject? target, string? methodName)
    {
        Clear();
        mTarget = target;
        mMethodName = methodName;
    }

    /// <summary>
    /// Binds a callable: a public method of a live engine object becomes a by-name binding of
    /// that object; anything else (a static method, a lambda, a method of a plain object, or a
    /// method that cannot be reached by name) is kept as a raw callable.
    /// </summary>
    public void Set(Action? call)
    {
        Clear();
        if (call == null) return;
        if (call.Target is EngineObject eo && eo != null && call.Method.IsPublic)
        {
            mTarget = eo;
            mMethodName = call.Method.Name;
            mRawDelegate = false;
        }
        else
        {
            mRawDelegate = true;
            mCachedCallback = call;
            mMethodName = null;
        }
    }

    public void Clear()
    {
        mTarget = null;
        mMethodName = null;
        mCachedCallback = null;
        mCachedFieldInfo = null;
        mCachedPropertyInfo = null;
        mParameters = null;
        mMethod = null;
        mParameterInfos = null;
        mArgs = null;
        mRawDelegate = false;
        mCached = false;
    }

    private void Forget()
    {
        mCachedCallback = null;
        mCachedFieldInfo = null;
        mCachedPropertyInfo = null;
        mMethod = null;
        mParameterInfos = null;
        mParameters = null;
        mRawDelegate = false;
        mCached = false;
    }

    /// <summary>
    /// Nothing: equal when this binding is not valid. A callable: equal to the cached callable,
    /// or naming the same object and method. A binding: the same target and method name.
    /// </summary>
    public override bool Equals(object? obj)
    {
        switch (obj)
        {
            case null:
                return !isValid;
            case Delegate call:
                if (call.Equals(mCachedCallback)) return true;
                return call.Target is EngineObject eo && eo == mTarget && string.Equals(call.Method.Name, mMethodName, StringComparison.Ordinal);
            case QuarvelEvent other:
                return other.mTarget == mTarget && string.Equals(other.mMethodName, mMethodName, StringComparison.Ordinal);
            default:
                return false;
        }
    }

    public override int GetHashCode() => s_Hash;

    /// <summary>"Class/method", "Class/[delegate]", "[delegate]" for a raw binding, or null.</summary>
    public override string? ToString()
    {
        if (mTarget == null) return mRawDelegate ? "[delegate]" : null;
        string cls = CutClassName(mTarget.GetType().Name);
        return string.IsNullOrEmpty(mMethodName) ? cls + "/[delegate]" : cls + "/" + mMethodName;
    }

    /// <summary>The class name of <paramref name="obj"/>, or "&lt;null&gt;".</summary>
    public static string GetClassName(object? obj) => IsMissing(obj) ? "<null>" : CutClassName(obj!.GetType().Name);

    /// <summary>"Class/method" for <paramref name="obj"/>, "Class" without a method, or "&lt;null&gt;".</summary>
    public static string GetFuncName(object? obj, string? method)
    {
        if (IsMissing(obj)) return "<null>";
        string cls = CutClassName(obj!.GetType().Name);
        return string.IsNullOrEmpty(method) ? cls : cls + "/" + method;
    }

    private static string CutClassName(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash > 0 ? name[(slash + 1)..] : name;
    }

    private static bool IsMissing(object? obj) => obj is null || (obj is EngineObject eo && eo == null);
}
