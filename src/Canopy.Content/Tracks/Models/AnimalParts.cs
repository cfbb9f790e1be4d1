/*
 * Gives each posed part one compile-time string, so code that names a part shares the same
 * spelling and can use it as a switch label.
 */
namespace Canopy.Content.Tracks.Models;

/// <summary>Names of the animal parts that clips pose.</summary>
internal static class AnimalParts
{
    public const string Body = "body";
    public const string Head = "head";
    public const string Neck = "neck";
    public const string Jaw = "jaw";
    public const string Tail = "tail";
    /// <summary>
    /// Leg values end in front or back, then side, so "legFL" is front left; arms and wings carry
    /// the side alone.
    /// </summary>
    public const string LegFrontLeft = "legFL";
    public const string LegFrontRight = "legFR";
    public const string LegBackLeft = "legBL";
    public const string LegBackRight = "legBR";
    public const string ArmLeft = "armL";
    public const string ArmRight = "armR";
    public const string WingLeft = "wingL";
    public const string WingRight = "wingR";
}
