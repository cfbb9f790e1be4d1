using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Ramps are boxes turned about x, collided with as oriented boxes. This places one so that its
/// top face rises from a low edge to a high edge: the low edge's middle at <paramref name="lowEdge"/>
/// (local to the parent), rising by <paramref name="rise"/> over <paramref name="run"/> along +z.
/// The box hangs <paramref name="thickness"/> below its top face, so its low end dips under the
/// ground it starts from and its high end tucks under whatever it leads onto.
/// </summary>
public static class Ramp
{
    /// <summary>Makes a child object of <paramref name="parent"/> named "Ramp" holding the ramp's box.</summary>
    public static BoxCollider Create(Transform? parent, Vector3 lowEdge, float width, float run, float rise, float thickness = 1f)
    {
        var go = new GameObject("Ramp");
        if (parent != null) go.Transform.SetParent(parent, false);
        return Place(go.AddComponent<BoxCollider>(), lowEdge, width, run, rise, thickness);
    }

    /// <summary>Turns and sizes the box collider's object (its local pose) to make the ramp.</summary>
    public static BoxCollider Place(BoxCollider box, Vector3 lowEdge, float width, float run, float rise, float thickness = 1f)
    {
        float angle = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(run * run + rise * rise);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle); // +z tilts up
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var topMiddle = lowEdge + new Vector3(0f, rise * 0.5f, run * 0.5f);
        var t = box.Transform;
        t.LocalRotation = rotation;
        t.LocalPosition = topMiddle - up * (thickness * 0.5f);
        box.Center = Vector3.Zero;
        box.Size = new Vector3(width, thickness, length);
        return box;
    }
}
