namespace Canopy.Desktop.Rendering;

/// <summary>
/// The world's lit colour in GLSL, shared by the world shaders: a warm key light (the sun), a
/// cool fill from the opposite side, a sky-to-ground hemisphere ambient in place of a flat one, a
/// soft rim where a surface turns away from the camera (so shapes read against the track), and
/// darkening of the lower part of upright faces where objects meet the ground (a cheap stand-in
/// for ambient occlusion; faces looking up, the ground itself, are left alone).
/// </summary>
internal static class Shading
{
    /// <summary>The unit direction towards the sun, from the direction its light travels.</summary>
    public static System.Numerics.Vector3 ToLight(System.Numerics.Vector3 lightDirection) =>
        -System.Numerics.Vector3.Normalize(lightDirection);

    /// <summary>The unit direction towards the fill light: opposite the sun across the ground, a little above it.</summary>
    public static System.Numerics.Vector3 FillDirection(System.Numerics.Vector3 toLight) =>
        System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-toLight.X, 0.35f, -toLight.Z));

    public const string Glsl = """
        // The lit colour in two parts, base * light * darkening + glow: "shaded" is what the
        // darkening near the ground scales, "lit" what is added on top (the key light and the rim).
        // toLight points at the sun, fillDir at the fill light; both unit length, worked out once a frame.
        void shadeWorldParts(vec3 base, vec3 n, vec3 worldPos, vec3 eye, vec3 toLight, vec3 fillDir, vec3 lightColor, vec3 ambientColor,
                             out vec3 shaded, out vec3 lit, out float upright)
        {
            float key = max(dot(n, toLight), 0.0);
            float fill = max(dot(n, fillDir), 0.0);
            float up = n.y * 0.5 + 0.5;
            vec3 hemi = ambientColor * mix(vec3(0.78, 0.70, 0.58), vec3(1.05, 1.10, 1.20), up);
            vec3 v = normalize(eye - worldPos);
            float r = 1.0 - max(dot(n, v), 0.0);
            upright = 1.0 - abs(n.y);
            shaded = base * (hemi + vec3(0.16, 0.21, 0.30) * fill);
            lit = base * lightColor * key + vec3(0.95, 0.92, 0.80) * (r * r * r * 0.22) * upright;
        }

        // How dark an upright face is at this height above the ground (1: not at all).
        float groundDarkening(float height) { return mix(0.62, 1.0, smoothstep(0.0, 1.6, height)); }
        """;
}
