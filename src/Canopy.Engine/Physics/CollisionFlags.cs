namespace Canopy.Engine;

/// <summary>What a character move touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
