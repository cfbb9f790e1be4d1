using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>The three ways the world is drawn, each its own shader program.</summary>
public enum WorldShaderKind
{
    /// <summary>DrawMesh: the model matrix comes from the "matModel" uniform.</summary>
    Static,

    /// <summary>DrawMeshInstanced: the model matrix comes from the per-instance attribute "instanceTransform".</summary>
    Instanced,

    /// <summary>DrawMesh of a textured quad (sprites): the picture times the vertex colour.</summary>
    Textured,
}

/// <summary>
/// The world shader (GLSL 330): vertex colour × material colour, lit per face (see Shading) unless unlit, fog
/// towards the sky colour, and the world bend (<see cref="BendMath"/> is the same formula on the CPU).
/// The bend runs in game world space between the model and the view matrices; raylib uploads
/// matView and matProjection separately when those uniforms exist, so the handedness mirror in the
/// view matrix (see <see cref="ViewCamera"/>) never touches the bend, the lighting or the fog.
/// Uniforms belong to the program: <see cref="SetFrame"/> once a frame is enough.
/// </summary>
public sealed class BendShader : IDisposable
{
    private static readonly string ScaleLiteral = BendMath.Scale.ToString("0.0######", CultureInfo.InvariantCulture);

    private static string BendGlsl => $$"""
        uniform vec3 camPos;            // camera position, game world space
        uniform vec3 cameraBendOffset;  // pivot = camPos + cameraBendOffset
        uniform float bendX;            // _V_CW_X_Bend_Size
        uniform float bendY;            // _V_CW_Y_Bend_Size
        uniform float bendZ;            // _V_CW_Z_Bend_Size
        uniform float bendBias;         // _V_CW_Z_Bend_Bias
        const float BEND_SCALE = {{ScaleLiteral}};

        vec3 bendWorld(vec3 w)
        {
            vec3 pivot = camPos + cameraBendOffset;
            float d = max(0.0, (w.z - pivot.z) - bendBias);
            float d2 = d * d * BEND_SCALE;
            float dx = w.x - pivot.x;
            w.x += bendX * d2;
            w.y -= bendY * d2 + bendZ * dx * dx * BEND_SCALE;
            return w;
        }
        """;

    private const string Uniforms = """
        uniform vec4 colDiffuse;        // material colour (the renderer's tint), set by raylib
        uniform int unlit;              // 1: no lighting
        uniform vec3 toLight;           // unit direction towards the sun
        uniform vec3 fillDir;           // unit direction towards the fill light
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int fogMode;            // 0 off, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;
        """;

    private readonly int _camPos, _bendOffset, _bendX, _bendY, _bendZ, _bendBias, _unlit;
    private readonly int _toLight, _fillDir, _lightColor, _ambient, _fogMode, _fogColor, _fogStart, _fogEnd, _fogDensity;
    private int _unlitValue = -1;

    public Shader Shader { get; }

    public WorldShaderKind Kind { get; }

    /// <summary>A material drawing with this shader; its diffuse colour is the tint.</summary>
    public Material Material { get; }

    private unsafe BendShader(Shader shader, WorldShaderKind kind)
    {
        Shader = shader;
        Kind = kind;
        _camPos = Raylib.GetShaderLocation(shader, "camPos");
        _bendOffset = Raylib.GetShaderLocation(shader, "cameraBendOffset");
        _bendX = Raylib.GetShaderLocation(shader, "bendX");
        _bendY = Raylib.GetShaderLocation(shader, "bendY");
        _bendZ = Raylib.GetShaderLocation(shader, "bendZ");
        _bendBias = Raylib.GetShaderLocation(shader, "bendBias");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _toLight = Raylib.GetShaderLocation(shader, "toLight");
        _fillDir = Raylib.GetShaderLocation(shader, "fillDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogMode = Raylib.GetShaderLocation(shader, "fogMode");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        Material m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        Material = m;
    }

    // Every face is flat: its light is worked out at its last corner and held across it (flat
    // varyings, see FlatCorners), while the darkening near the ground and the fog, which change
    // along a face, are blended from its corners. A software rasteriser then shades a third of the
    // corners and sets up two blended values per triangle instead of five.
    public static string VertexSource(WorldShaderKind kind)
    {
        bool instanced = kind == WorldShaderKind.Instanced, textured = kind == WorldShaderKind.Textured;
        return $$"""
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            {{(textured ? "in vec2 vertexTexCoord;" : "")}}
            {{(instanced ? "in mat4 instanceTransform;      // per instance, raylib-convention model matrix" : "uniform mat4 matModel;\nuniform mat4 matNormal;")}}
            uniform mat4 matView;
            uniform mat4 matProjection;
            {{BendGlsl}}
            {{Uniforms}}
            {{Shading.Glsl}}
            flat out vec4 fragShaded;   // rgb: the colour the darkening scales; a: alpha
            flat out vec4 fragLit;      // rgb: the colour added on top; a: how upright the face is
            out vec2 fragBlend;         // x: darkening at this height; y: fog
            {{(textured ? "out vec2 fragTexCoord;" : "")}}
            void main()
            {
                vec3 world = ({{(instanced ? "instanceTransform" : "matModel")}} * vec4(vertexPosition, 1.0)).xyz;
                vec3 bent = bendWorld(world);
                vec4 base = vertexColor * colDiffuse;
                vec3 shaded = base.rgb, lit = vec3(0.0);
                float upright = 0.0;
                if (unlit == 0)
                {
                    vec3 n = normalize({{(instanced ? "mat3(instanceTransform)" : "mat3(matNormal)")}} * vertexNormal);
                    shadeWorldParts(base.rgb, n, bent, camPos, toLight, fillDir, lightColor, ambientColor, shaded, lit, upright);
                }
                float dist = length(bent - camPos);
                float f = 0.0;
                if (fogMode == 1) f = clamp((dist - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                else if (fogMode == 2) f = 1.0 - exp(-fogDensity * dist);
                else if (fogMode == 3) { float e = fogDensity * dist; f = 1.0 - exp(-e * e); }
                fragShaded = vec4(shaded, base.a);
                fragLit = vec4(lit, upright);
                fragBlend = vec2(groundDarkening(world.y), f);
                {{(textured ? "fragTexCoord = vertexTexCoord;" : "")}}
                gl_Position = matProjection * (matView * vec4(bent, 1.0));
            }
            """;
    }

    public static string FragmentSource(WorldShaderKind kind)
    {
        bool textured = kind == WorldShaderKind.Textured;
        return $$"""
            #version 330
            flat in vec4 fragShaded;
            flat in vec4 fragLit;
            in vec2 fragBlend;
            {{(textured ? "in vec2 fragTexCoord;\nuniform sampler2D texture0;" : "")}}
            uniform vec3 fogColor;
            out vec4 finalColor;
            void main()
            {
                vec3 c = fragShaded.rgb * mix(1.0, fragBlend.x, fragLit.a) + fragLit.rgb;
                vec4 colour = vec4(c, fragShaded.a);
                {{(textured ? "colour *= texture(texture0, fragTexCoord);\n    if (colour.a < 0.01) discard;" : "")}}
                finalColor = vec4(mix(colour.rgb, fogColor, fragBlend.y), colour.a);
            }
            """;
    }

    public static unsafe BendShader Load(WorldShaderKind kind)
    {
        Shader sh = Raylib.LoadShaderFromMemory(VertexSource(kind), FragmentSource(kind));
        // On a compile or link error raylib logs the GLSL message and hands back its default shader.
        if (!Raylib.IsShaderValid(sh) || sh.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {kind} world shader failed to compile (see the log).");
        if (kind == WorldShaderKind.Instanced)
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        return new BendShader(sh, kind);
    }

    /// <summary>Everything that changes once a frame.</summary>
    public void SetFrame(Vector3 cameraPosition, in BendSettings bend, in WorldLighting light)
    {
        Set(_camPos, cameraPosition);
        Set(_bendOffset, bend.CameraOffset);
        Set(_bendX, bend.X);
        Set(_bendY, bend.Y);
        Set(_bendZ, bend.Z);
        Set(_bendBias, bend.Bias);
        var toLight = Shading.ToLight(light.LightDirection);
        Set(_toLight, toLight);
        Set(_fillDir, Shading.FillDirection(toLight));
        Set(_lightColor, light.LightColor);
        Set(_ambient, light.AmbientColor);
        if (_fogMode >= 0) Raylib.SetShaderValue(Shader, _fogMode, (int)light.Fog, ShaderUniformDataType.Int);
        Set(_fogColor, light.FogColor);
        Set(_fogStart, light.FogStart);
        Set(_fogEnd, light.FogEnd);
        Set(_fogDensity, light.FogDensity);
    }

    /// <summary>Switches lighting off or on for the next draws (uploads only on a change).</summary>
    public void SetUnlit(bool unlit)
    {
        int v = unlit ? 1 : 0;
        if (v == _unlitValue || _unlit < 0) return;
        _unlitValue = v;
        Raylib.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Int);
    }

    /// <summary>Sets the material's colour (the tint) and, for the textured shader, its picture.</summary>
    public unsafe void SetTint(Color tint) => Material.Maps[(int)MaterialMapIndex.Diffuse].Color = tint;

    public unsafe void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;

    private void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    private void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }

    public unsafe void Dispose()
    {
        // UnloadMaterial would unload the shader too (and the default texture is raylib's): free only the maps.
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
