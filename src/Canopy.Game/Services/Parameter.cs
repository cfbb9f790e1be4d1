using System.Numerics;
using System.Reflection;
using Canopy.Engine;

namespace QuarvelEvents;

/// <summary>
/// One argument of a binding: a constant of the receiving parameter's kind, or a value read
/// from another object's property or field when the binding runs.
/// </summary>
[Serializable]
public class Parameter
{
    /// <summary>For <see cref="ParameterType.Reference"/>: the object that supplies the argument; for other kinds: the argument itself.</summary>
    public EngineObject? obj;

    /// <summary>For <see cref="ParameterType.Reference"/>: the property or field of <see cref="obj"/> to read; empty means <see cref="obj"/> itself.</summary>
    public string? field;

    public ParameterType paramRefType = ParameterType.Value;
    public string? argStringValue;
    public int argIntValue;
    public float argFloatValue;
    public double argDoubleValue;
    public bool argBoolValue;
    public Color argColor;
    public Vector2 argVector2;
    public Vector3 argVector3;
    public Vector4 argVector4;

    /// <summary>The computed argument, once computed.</summary>
    public object? mValue;

    /// <summary>Kind of the parameter, field or property that receives the argument; <c>void</c> until resolved.</summary>
    [NonCopied] public Type expectedType = typeof(void);

    /// <summary>Name of the receiving parameter, or of the field or property.</summary>
    public string? name;

    /// <summary>The argument's source has been worked out.</summary>
    [NonCopied] public bool cached;

    [NonCopied] public PropertyInfo? propInfo;
    [NonCopied] public FieldInfo? fieldInfo;

    // Private memos: the last lookup of `field` on a class, the accessor of the remembered member,
    // and the last box handed out (reused while the value stays the same).
    private Type? _lookupType;
    private string? _lookupName;
    private PropertyInfo? _lookupProperty;
    private FieldInfo? _lookupField;
    private MemberInfo? _accessorFor;
    private MemberAccessor? _accessor;
    private object? _lastBox;
    private object? _enumBox;
    private int _enumNumber;

    public Parameter() { }

    public Parameter(EngineObject? obj, string? field)
    {
        this.obj = obj;
        this.field = field;
    }

    public Parameter(object? value) => mValue = value;

    /// <summary>The argument: computed from the constants or read from <see cref="obj"/>.</summary>
    public object? value
    {
        get
        {
            if (mValue != null) return mValue;
            if (!cached)
            {
                cached = true;
                propInfo = null;
                fieldInfo = null;
                if (paramRefType == ParameterType.Value && TryConstant(out var constant))
                {
                    mValue = constant;
                    return constant;
                }
                if (obj != null && !string.IsNullOrEmpty(this.field)) Remember(obj.GetType(), this.field);
            }
            if (obj == null) return null;
            if (propInfo != null) return Read(propInfo);
            if (fieldInfo != null) return Read(fieldInfo);
            return obj;
        }
        set
        {
            mValue = value;
            if (value == null) cached = false;
        }
    }

    /// <summary>The kind of the computed value, else of <see cref="obj"/>, else <c>void</c>.</summary>
    public Type type => mValue != null ? mValue.GetType() : obj != null ? obj.GetType() : typeof(void);

    private bool TryConstant(out object? result)
    {
        var t = expectedType;
        if (t == typeof(string)) result = argStringValue;
        else if (t == typeof(int)) result = Box(argIntValue);
        else if (t == typeof(float)) result = Box(argFloatValue);
        else if (t == typeof(double)) result = Box(argDoubleValue);
        else if (t == typeof(bool)) result = Box(argBoolValue);
        else if (t == typeof(Color)) result = Box(argColor);
        else if (t == typeof(Vector2)) result = Box(argVector2);
        else if (t == typeof(Vector3)) result = Box(argVector3);
        else if (t == typeof(Vector4)) result = Box(argVector4);
        else if (t.IsEnum) result = EnumValue(t);
        else
        {
            result = null;
            return false;
        }
        return true;
    }

    private object? Box<T>(T v) where T : struct
    {
        var box = ValueBoxes.Reuse(v, _lastBox);
        _lastBox = box;
        return box;
    }

    private object EnumValue(Type enumType)
    {
        if (_enumBox != null && _enumBox.GetType() == enumType && _enumNumber == argIntValue) return _enumBox;
        _enumBox = Enum.ToObject(enumType, argIntValue);
        _enumNumber = argIntValue;
        return _enumBox;
    }

    private void Remember(Type type, string member)
    {
        if (!ReferenceEquals(_lookupType, type) || !string.Equals(_lookupName, member, StringComparison.Ordinal))
        {
            _lookupType = type;
            _lookupName = member;
            _lookupProperty = null;
            _lookupField = null;
            try
            {
                var p = type.GetProperty(member, QuarvelEvent.FieldFlags);
                if (p != null && p.GetIndexParameters().Length == 0) _lookupProperty = p;
            }
            catch (AmbiguousMatchException) { }
            if (_lookupProperty == null) _lookupField = type.GetField(member, QuarvelEvent.FieldFlags);
        }
        propInfo = _lookupProperty;
        fieldInfo = _lookupField;
    }

    private object? Read(MemberInfo member)
    {
        if (!ReferenceEquals(_accessorFor, member))
        {
            _accessor = MemberAccessor.For(member);
            _accessorFor = member;
        }
        var v = _accessor!.Get(obj!, _lastBox);
        if (ValueBoxes.IsValueBox(v)) _lastBox = v;
        return v;
    }
}
