namespace Canopy.Engine;

/// <summary>Orders a behaviour type within every moment: lower runs first; equal orders run in registration order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
