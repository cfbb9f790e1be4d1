namespace Canopy.Engine;

/// <summary>
/// A component on a widget's object that changes the widget's triangles after they are built
/// (colour gradients, for example). Runs every time the widget's mesh is built, only while the
/// component is switched on (when it is a behaviour) and the mesh has vertices.
/// </summary>
public interface IUiMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
