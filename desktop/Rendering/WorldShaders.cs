/*
 * Compiles the GLSL programs for the world and the shadow map, looks up their uniform locations
 * once, and offers typed setters that send values to them. The constructor needs a live GL
 * context, because it loads both programs before asking for any location. The setters write to
 * whichever program is bound at that moment, so a caller enables Lit or Depth first and then
 * passes a location taken from that same program. Values stay in a program while another is bound,
 * so rebinding it does not require sending them again.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The two programs of the 3D pass: the lit flat-shaded surface shader and a depth-only shader for the shadow map.</summary>
/// <remarks>
/// Lighting is one directional light plus ambient. The surface normal comes from the screen-space slope of
/// the world position, so every triangle is shaded flat however its vertices are shared, and it is turned
/// to face the camera, which also makes double-sided faces light correctly from behind.
/// </remarks>
internal sealed unsafe class WorldShaders : IDisposable
{
    /// <summary>
    /// Passes the world position on for lighting, shadows and fog, while mvp alone places the
    /// vertex on screen; both matrices must therefore describe the same model. Raylib ties the
    /// three inputs to its standard attribute slots by name, so renaming one would cut it off from
    /// the vertex data.
    /// </summary>
    const string LitVs = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 wPos;
        out vec4 vColor;
        out vec2 vUv;
        void main() {
            wPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vColor = vertexColor;
            vUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture, vertex colour and diffuse multiply first; light applies only when lit is 1, but
    /// emission, the shoulder and fog reach unlit surfaces too. The ambient factor runs from 0.85
    /// facing away from the light to 1.1 facing it. Shadow scales only the directional part: fully
    /// shadowed at strength 0.6, 0.4 of it remains. The shoulder turns 1.0 into about 0.93 and
    /// approaches 1 for brighter input. Fog is mixed in afterwards, so its colour is not
    /// compressed, and alpha is left as it was.
    /// </summary>
    const string LitFs = """
        #version 330 core
        in vec3 wPos;
        in vec4 vColor;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform int shadowMode;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform float shadowNormalOffset;
        uniform float shadowStrength;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float shadowAt(vec3 p, vec3 n) {
            vec4 lp = lightVP * vec4(p + n * shadowNormalOffset, 1.0);
            vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0) return 1.0;
            // The map ends at the farthest caster: a receiver beyond it compares as just behind it.
            float z = min(c.z, 1.0) - shadowBias;
            if (shadowMode == 1) return z > texture(shadowMap, c.xy).r ? 0.0 : 1.0;
            if (shadowMode == 2) {
                // Bilinear filtering of four depth comparisons: an edge a texel wide that moves smoothly, for four fetches.
                vec2 t = c.xy / shadowTexel - 0.5;
                vec2 f = fract(t);
                ivec2 i = ivec2(floor(t));
                ivec2 top = ivec2(textureSize(shadowMap, 0)) - 1;
                float a = z > texelFetch(shadowMap, clamp(i, ivec2(0), top), 0).r ? 0.0 : 1.0;
                float b = z > texelFetch(shadowMap, clamp(i + ivec2(1, 0), ivec2(0), top), 0).r ? 0.0 : 1.0;
                float d = z > texelFetch(shadowMap, clamp(i + ivec2(0, 1), ivec2(0), top), 0).r ? 0.0 : 1.0;
                float e = z > texelFetch(shadowMap, clamp(i + ivec2(1, 1), ivec2(0), top), 0).r ? 0.0 : 1.0;
                return mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            }
            float lit = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += z > texture(shadowMap, c.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main() {
            vec4 base = texture(texture0, vUv) * vColor * colDiffuse;
            vec3 rgb = base.rgb;
            if (lit == 1) {
                vec3 n = cross(dFdx(wPos), dFdy(wPos));
                float len = length(n);
                vec3 toCamera = orthographic == 1 ? -viewDir : cameraPos - wPos;
                n = len > 1e-12 ? n / len : normalize(toCamera);
                if (dot(n, toCamera) < 0.0) n = -n;
                float ndl = max(dot(n, -lightDir), 0.0);
                float sh = (shadowMode > 0 && ndl > 0.0) ? shadowAt(wPos, n) : 1.0;
                // A soft wrap keeps faces turned from the light readable instead of flat ambient.
                float wrap = max(dot(n, -lightDir) * 0.5 + 0.5, 0.0) * 0.25;
                rgb = rgb * (ambient * (0.85 + wrap) + lightColor * ndl * mix(1.0, sh, shadowStrength));
            }
            rgb += emission;
            // A soft shoulder above 0.8 keeps bright lit faces from flattening into pure white.
            vec3 over = max(rgb - 0.8, 0.0);
            rgb = min(rgb, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            if (fogOn == 1) {
                float f = clamp((distance(cameraPos, wPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Only the position is needed here, so mvp must already hold the model and light transforms
    /// combined.
    /// </summary>
    const string DepthVs = """
        #version 330 core
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// There is no colour output: the GPU writes the depth of each fragment by itself, and that is
    /// all the shadow map needs.
    /// </summary>
    const string DepthFs = """
        #version 330 core
        void main() { }
        """;

    public Shader Lit { get; }
    public Shader Depth { get; }

    // Uniform locations of the lit shader.
    public readonly int Mvp, Model, Texture0, Diffuse, Emission, LitFlag, LightDir, LightColor, Ambient, CameraPos, ViewDir,
        Orthographic, ShadowMode, ShadowMap, LightVP, ShadowTexel, ShadowBias, ShadowNormalOffset, ShadowStrength,
        FogOn, FogColor, FogRange;

    public readonly int DepthMvp;

    public WorldShaders()
    {
        Lit = Raylib.LoadShaderFromMemory(LitVs, LitFs);
        Depth = Raylib.LoadShaderFromMemory(DepthVs, DepthFs);
        if (!Raylib.IsShaderValid(Lit) || !Raylib.IsShaderValid(Depth))
            throw new InvalidOperationException("The 3D shaders did not compile (GLSL 3.30 is needed).");
        // The names must match the GLSL text exactly, since a misspelt one yields -1 instead of an
        // error.
        Mvp = Loc(Lit, "mvp");
        Model = Loc(Lit, "matModel");
        Texture0 = Loc(Lit, "texture0");
        Diffuse = Loc(Lit, "colDiffuse");
        Emission = Loc(Lit, "emission");
        // An int used as a switch: 1 lights the surface, while 0 skips normals, light and shadow,
        // as the trail batches ask for.
        LitFlag = Loc(Lit, "lit");
        LightDir = Loc(Lit, "lightDir");
        LightColor = Loc(Lit, "lightColor");
        Ambient = Loc(Lit, "ambient");
        CameraPos = Loc(Lit, "cameraPos");
        ViewDir = Loc(Lit, "viewDir");
        Orthographic = Loc(Lit, "orthographic");
        // 0 skips the shadow lookup, 1 takes one comparison, 2 blends four, and any other value
        // averages a 3 x 3 block, where three blocked taps of nine give 0.67. Points outside the
        // map's sides count as lit.
        ShadowMode = Loc(Lit, "shadowMode");
        ShadowMap = Loc(Lit, "shadowMap");
        LightVP = Loc(Lit, "lightVP");
        // One over the map's size, so dividing by it turns map coordinates into texels. With a
        // size of 1024, coordinate 0.5 becomes 511.5, and mode 2 weighs texels 511 and 512
        // equally.
        ShadowTexel = Loc(Lit, "shadowTexel");
        // Subtracted from the receiver's 0 to 1 depth, so it must come in as a share of the map's
        // depth range; the normal offset below moves the point in world units instead.
        ShadowBias = Loc(Lit, "shadowBias");
        ShadowNormalOffset = Loc(Lit, "shadowNormalOffset");
        ShadowStrength = Loc(Lit, "shadowStrength");
        FogOn = Loc(Lit, "fogOn");
        FogColor = Loc(Lit, "fogColor");
        // Holds the start distance in x and the end in y. From 10 to 50, a surface 30 away is half
        // fog; equal distances are kept from dividing by zero by a minimum span of 0.001.
        FogRange = Loc(Lit, "fogRange");
        DepthMvp = Loc(Depth, "mvp");
    }

    /// <summary>
    /// Gives -1 for a name the linked program does not use, and GL silently ignores values sent to
    /// -1.
    /// </summary>
    static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    // Uniform setters without allocation (the values are passed by pointer).
    public static void Set(int loc, int value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    /// <summary>
    /// The argument's type picks the overload and must match the GLSL declaration: GL rejects a
    /// float sent to an int uniform and keeps the old value.
    /// </summary>
    public static void Set(int loc, float value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    public static void Set(int loc, Vector2 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
    public static void Set(int loc, Vector3 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    public static void Set(int loc, Vector4 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Sends a row-vector (System.Numerics) matrix as the column-vector matrix GLSL multiplies with.</summary>
    public static void Set(int loc, in Matrix4x4 rowVector) => Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));

    /// <summary>
    /// Needs the GL context still alive; the stored locations mean nothing once the programs are
    /// gone.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Depth);
    }
}
