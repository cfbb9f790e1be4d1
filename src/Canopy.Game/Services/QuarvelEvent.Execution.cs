/*
 * Resolves a binding's member by name and runs it. Execute calls Cache when nothing is resolved
 * yet, and Cache leaves the result in the shared mCached fields, mMethod and mParameters. Execute
 * then tries the forms in a fixed order: field, property, ready-made callback, method with
 * arguments, and last a parameterless method that could not be bound directly. Argument values
 * come from Parameter.value, which relies on the expectedType that Cache sets, so Cache must come
 * first. ExistMethod and ExistField do their own lookup and leave this state alone.
 */
using System.Reflection;
using System.Text;
using Canopy.Engine;

namespace QuarvelEvents;

public partial class QuarvelEvent
{
    /// <summary>Is there a public method of that name on the target? Never logs.</summary>
    public bool ExistMethod()
    {
        if (mTarget == null || string.IsNullOrEmpty(mMethodName)) return false;
        return MemberLookup.FindMethod(mTarget.GetType(), mMethodName, log: false, null) != null;
    }

    /// <summary>Is there a public field or property of that name on the target? Never logs.</summary>
    public bool ExistField()
    {
        if (mTarget == null || string.IsNullOrEmpty(mMethodName)) return false;
        var (f, p) = MemberLookup.FindFieldOrProperty(mTarget.GetType(), mMethodName);
        return f != null || p != null;
    }

    /// <summary>Runs the binding once; false when there was nothing to call.</summary>
    public bool Execute()
    {
        // A binding with no member found searches again on each run, so a target or name supplied
        // later is picked up; a failed search is logged each time.
        if (!mCached || (mCachedFieldInfo == null && mCachedPropertyInfo == null && mMethod == null)) Cache(true);
        if (!mRawDelegate && mTarget == null) return false;

        if (mCachedFieldInfo != null && SingleParameter() is { } fp)
        {
            // Parameter.value returns mValue while it is set, so both resets are needed to pick up
            // a changed constant or source.
            fp.mValue = null;
            fp.cached = false;
            Accessor(mCachedFieldInfo).Set(mTarget!, fp.value);
            return true;
        }
        if (mCachedPropertyInfo != null && SingleParameter() is { } pp)
        {
            pp.mValue = null;
            pp.cached = false;
            Accessor(mCachedPropertyInfo).Set(mTarget!, pp.value);
            return true;
        }
        if (mCachedCallback != null)
        {
            // AsAction may build a wrapper through reflection, so its result is kept until the
            // callback is replaced.
            if (!ReferenceEquals(_callFor, mCachedCallback))
            {
                _call = MethodCaller.AsAction(mCachedCallback);
                _callFor = mCachedCallback;
            }
            _call!();
            return true;
        }
        if (mMethod == null) return false;

        var method = mMethod;
        var infos = mParameterInfos;
        if (infos != null && infos.Length > 0)
        {
            var pars = mParameters ?? [];
            if (mArgs == null || mArgs.Length != pars.Length) mArgs = new object?[pars.Length];
            var args = mArgs;
            for (int i = 0; i < pars.Length; i++)
            {
                var p = pars[i];
                // The slot stays null, because each run clears the buffer, and the method receives
                // its parameter type's default.
                if (p == null) continue;
                // References are read afresh each run, while constants keep their computed value
                // outside the editor. So a ref int constant of 5 that the method increments is
                // written back as 6 and passed as 6 next time; in the editor it starts from 5
                // again.
                if (p.paramRefType == ParameterType.Reference || Application.IsEditor)
                {
                    p.mValue = null;
                    p.cached = false;
                }
                args[i] = p.value;
            }
            var caller = Caller(method);
            bool returned = false;
            try
            {
                // A refusal is only logged, so Execute's true means there was something to call,
                // not that the call succeeded.
                if (!caller.TryCall(mTarget, args, out var refusal)) Log.Error(InvokeError(method, refusal), mTarget);
                returned = true;
            }
            finally
            {
                for (int i = 0; i < args.Length; i++)
                {
                    // Results of by-reference parameters are copied back only if the method did
                    // not throw. Clearing the slot happens either way, so the reused buffer does
                    // not keep arguments alive.
                    if (returned && caller.IsByRef(i) && i < pars.Length && pars[i] != null) pars[i].value = args[i];
                    args[i] = null;
                }
            }
            return true;
        }

        // Reached when MethodCaller.Direct gave no callback for a parameterless method.
        if (!Caller(method).TryCall(mTarget, [], out var why)) Log.Error(InvokeError(method, why), mTarget);
        return true;
    }

    private Parameter? SingleParameter() => mParameters is { Length: > 0 } ps ? ps[0] : null;

    private MemberAccessor Accessor(MemberInfo member)
    {
        if (!ReferenceEquals(_accessorFor, member))
        {
            _accessor = MemberAccessor.For(member);
            _accessorFor = member;
        }
        return _accessor!;
    }

    private MethodCaller Caller(MethodInfo method)
    {
        if (!ReferenceEquals(_callerFor, method))
        {
            _caller = MethodCaller.For(method);
            _callerFor = method;
        }
        return _caller!;
    }

    /// <summary>Finds the member by name and prepares the arguments for it.</summary>
    private void Cache(bool logErrors)
    {
        mCached = true;
        if (mRawDelegate) return;
        // The callback already fits this target and name, so it is kept.
        if (mCachedCallback != null && ReferenceEquals(mCachedCallback.Target, mTarget)
            && string.Equals(mCachedCallback.Method.Name, mMethodName, StringComparison.Ordinal)) return;
        if (mTarget == null || string.IsNullOrEmpty(mMethodName)) return;

        var type = mTarget.GetType();
        mMethod = null;
        // Methods are searched through the whole class chain first, so an inherited method wins
        // over a field of the same name on the target's own class.
        mMethod = MemberLookup.FindMethod(type, mMethodName, logErrors, mTarget);

        if (mMethod == null)
        {
            mArgs = null;
            mParameterInfos = null;
            mCachedCallback = null;
            var (f, p) = MemberLookup.FindFieldOrProperty(type, mMethodName);
            Type kind;
            if (f != null)
            {
                mCachedFieldInfo = f;
                kind = f.FieldType;
            }
            else if (p != null)
            {
                mCachedPropertyInfo = p;
                kind = p.PropertyType;
            }
            else
            {
                if (logErrors) Log.Error("Could not find method or field '" + mMethodName + "' on " + (type.FullName ?? type.Name), mTarget);
                return;
            }
            // A single existing parameter is kept with its constants; any other count is replaced
            // by a blank one.
            if (mParameters == null || mParameters.Length != 1) mParameters = [new Parameter()];
            var only = mParameters[0] ??= new Parameter();
            // This type selects the constant: a float member takes argFloatValue, a string member
            // argStringValue.
            only.expectedType = kind;
            only.name = mMethodName;
            return;
        }

        var infos = mMethod.GetParameters();
        if (infos.Length > 0)
        {
            mParameterInfos = infos;
            // Execute tests the callback before the argument path, so an old one would run instead
            // of this method.
            mCachedCallback = null;
            if (mParameters == null || mParameters.Length != infos.Length) mParameters = new Parameter[infos.Length];
            for (int i = 0; i < infos.Length; i++)
            {
                var p = mParameters[i] ??= new Parameter();
                var t = infos[i].ParameterType;
                // A ref int parameter is recorded as int, since Parameter matches constants
                // against the plain type.
                p.expectedType = t.IsByRef ? t.GetElementType()! : t;
                p.name = infos[i].Name;
            }
        }
        else
        {
            mCachedCallback = MethodCaller.Direct(mMethod, mTarget);
            mArgs = null;
            mParameters = null;
        }
    }

    /// <summary>
    /// Only the first expected parameter is shown with its name: for (int a, float b) the line
    /// reads "System.Int32 a, System.Single".
    /// </summary>
    private string InvokeError(MethodInfo method, string refusal)
    {
        var sb = new StringBuilder("Error calling ");
        if (mTarget == null) sb.Append(method.Name);
        else sb.Append(mTarget.GetType().FullName).Append('.').Append(method.Name);
        sb.Append(": ").Append(refusal);

        sb.Append("\n  Expected: ");
        var expected = method.GetParameters();
        if (expected.Length == 0) sb.Append("no arguments");
        else
        {
            sb.Append(expected[0].ParameterType).Append(' ').Append(expected[0].Name);
            for (int i = 1; i < expected.Length; i++) sb.Append(", ").Append(expected[i].ParameterType);
        }

        sb.Append("\n  Received: ");
        var received = mParameters;
        if (received == null || received.Length == 0) sb.Append("no arguments");
        else
        {
            sb.Append(KindOf(received[0]));
            for (int i = 1; i < received.Length; i++) sb.Append(", ").Append(KindOf(received[i]));
        }
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// A reference argument leaves mValue null, so the message shows its source object's class, not
    /// the type of the value read. A missing parameter shows as void.
    /// </summary>
    private static Type KindOf(Parameter? p) => p?.type ?? typeof(void);
}
