namespace QuarvelEvents;

/// <summary>Where a binding's argument comes from.</summary>
public enum ParameterType
{
    /// <summary>A constant held in the argument itself.</summary>
    Value = 0,

    /// <summary>Read from another object's property or field when the binding runs.</summary>
    Reference = 1,
}
