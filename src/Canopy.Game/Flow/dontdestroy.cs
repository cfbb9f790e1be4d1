using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>Keeps its object (its root) alive across scene loads.</summary>
public class dontdestroy : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
