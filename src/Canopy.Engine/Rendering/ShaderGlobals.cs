namespace Canopy.Engine;

/// <summary>Global shader values by name, read by the renderer each frame.</summary>
public static class ShaderGlobals
{
    public static void SetFloat(string name, float value) => World.Current.GetSystem<RenderWorld>().SetGlobal(name, value);

    public static float GetFloat(string name) => World.Current.GetSystem<RenderWorld>().GetGlobal(name);
}
