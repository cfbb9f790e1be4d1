using Canopy.Engine;

namespace Canopy.Game;

/// <summary>A plain name tag that the designer may put on any scene object.</summary>
public class ObjectID : Behaviour
{
    public string ID = "";
}
