using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Places its object at a world position when a scene binding or an animation event asks.</summary>
public class TransformHelper : Behaviour
{
    /// <summary>A position kept with the scene for the bindings that call <see cref="setPosition"/>.</summary>
    public Vector3 position;

    public void setPosition(Vector3 pos) => Transform.Position = pos;
}
