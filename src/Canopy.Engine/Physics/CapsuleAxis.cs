namespace Canopy.Engine;

/// <summary>Axis of a capsule: 0 = x, 1 = y, 2 = z.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }
