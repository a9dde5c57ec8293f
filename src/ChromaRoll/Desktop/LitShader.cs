/*
 * Compiles one vertex and fragment program on the graphics card and feeds it the light, fog and
 * surface values. The constructor looks up the uniform locations once; SetScene then writes what a
 * whole view shares and SetObject what differs from piece to piece. Both write into the same
 * program, where a value stays until it is overwritten, so they must run before the draws that
 * depend on them. The matrices and colDiffuse are not set here: the drawing library fills them in
 * from the mesh's transform and material.
 */
using System.Numerics;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// The one shader of the 3D world: a directional light with a soft wrapped diffuse, a gentle highlight,
/// emission and distance fog toward the horizon colour. Two surface patterns: bands on a rolling ball
/// (in the ball's own space, so they turn with it) and slow stripes on the platform with soft tiles and
/// dashed lane lines (in world space, so the ball runs over them and they show speed); and a flat one for the
/// rims drawn round the pieces.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// These numbers are repeated as literals in FragmentSource, so change both together. Plain has
    /// no branch there: it keeps the material's colour and is still lit.
    /// </summary>
    public const int PatternPlain = 0;
    public const int PatternBall = 1;
    public const int PatternGround = 2;

    /// <summary>The colour as it is, unlit, only the fog over it: a piece's rim.</summary>
    public const int PatternFlat = 3;

    /// <summary>
    /// fragObject passes on the untransformed position, which keeps the ball's bands fixed to the
    /// ball. The normal goes in with w = 0, so moving a piece does not bend its lighting.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragObject;
        void main()
        {
            fragObject = vertexPosition;
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog comes first because the flat pattern returns before any lighting. Diffuse is ndl * 0.8 +
    /// 0.2, so a surface edge-on to the light still gets 0.2 and it reaches zero only at ndl =
    /// -0.25; the step on ndl keeps highlights off sides turned away. Normals are normalised again
    /// since interpolation between corners shortens them.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragObject;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float smoothness;
        uniform int pattern;
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragWorld);
            vec3 base = colDiffuse.rgb;
            float dist = length(viewPos - fragWorld);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            if (pattern == 3)
            {
                finalColor = vec4(mix(base, fogColor, f), colDiffuse.a);
                return;
            }

            if (pattern == 1)
            {
                // two soft bands on great circles of the ball: they turn as it rolls
                float b1 = 1.0 - smoothstep(0.03, 0.055, abs(fragObject.z));
                float b2 = 1.0 - smoothstep(0.03, 0.055, abs(fragObject.y));
                base = mix(base, vec3(1.0), max(b1, b2) * 0.55);
            }
            else if (pattern == 2)
            {
                // a faint cross stripe every few units of the level, and darker long edges
                float s = fract(fragWorld.z / 5.0);
                float stripe = smoothstep(0.0, 0.05, s) * (1.0 - smoothstep(0.16, 0.21, s));
                base *= 1.0 - 0.035 * stripe;
                // large soft tiles, barely there, so the surface reads as a made floor and not a flat colour
                vec2 tile = floor(vec2(fragWorld.x / 3.0, fragWorld.z / 3.0));
                float checker = mod(tile.x + tile.y, 2.0);
                base *= 1.0 - 0.02 * checker;
                // dashed lines between the lanes: they rush past and show the speed
                float lane = abs(abs(fragWorld.x) - 1.5);
                float dash = step(0.55, fract(fragWorld.z / 4.0));
                float line = (1.0 - smoothstep(0.03, 0.06, lane)) * dash * step(abs(fragObject.y), 0.499);
                base = mix(base, base * vec3(0.80, 0.85, 0.95), line * 0.7);
                float edge = smoothstep(0.46, 0.49, abs(fragObject.x));
                base = mix(base, base * vec3(0.72, 0.76, 0.84), edge);
            }

            float ndl = dot(n, l);
            float diff = max(ndl * 0.8 + 0.2, 0.0);
            vec3 h = normalize(l + v);
            float shine = mix(12.0, 72.0, smoothness);
            float specular = pow(max(dot(n, h), 0.0), shine) * (0.06 + 0.34 * smoothness) * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;

            // the light is scaled so that a pale surface facing it stays just below white
            vec3 c = base * (ambient + lightColor * diff * 0.6) + lightColor * specular + emission + rim * fogColor;
            finalColor = vec4(mix(c, fogColor, f), colDiffuse.a);
        }
        """;

    private readonly int _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _smoothness, _pattern;

    /// <summary>
    /// Needs an open window, as the shader is compiled in its OpenGL context.
    /// </summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // The names must match the GLSL uniforms exactly: an unknown one gives -1, and setting it
        // later does nothing, without an error.
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _smoothness = Raylib.GetShaderLocation(Shader, "smoothness");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
    }

    public Shader Shader { get; }

    /// <summary>
    /// lightDir points from the light into the scene (the shader negates it) and may have any
    /// length but zero. viewPos must be the drawing camera's position, or fog and highlights shift.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        // x is where fog starts and y where it is full: with (20, 60), a point 30 away gives 0.25,
        // smoothed to about 0.16.
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Call before each piece whose values differ, or it takes the previous piece's look.
    /// </summary>
    public void SetObject(Vector3 emission, float smoothness, int pattern)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        // Meant for 0 to 1, as mix does not clamp: 0.5 gives a highlight exponent of 42 and a
        // strength of 0.23.
        Raylib.SetShaderValue(Shader, _smoothness, smoothness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Call while the window is still open, and after the last draw with a material that uses this
    /// shader.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
