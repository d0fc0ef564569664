using System.Numerics;
using Raylib_cs;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Vertex colour times material colour, lit by one sun (Lambert) over an ambient term, then faded into the fog
/// by distance. Light is worked out per vertex and fog per pixel: under software GL the pixel stage is what costs.
/// The second texture coordinate is the level a vertex glows from (<see cref="Whirlwind.Engine.Rendering.Material.GlowFrom"/>);
/// the view's glow (<see cref="ViewGlow"/>: light, level and quiet share) decides how strongly, as
/// <see cref="ViewGlow.Weight"/> does, so each view of a split screen lights the same batched meshes for its own
/// tornado. The light is added softly over faces turned to the eye and fully over those seen edge-on, so a
/// glowing box reads as lit round its rim.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What both vertex stages share: the frame's light, and a vertex's colour lit by it.
    private const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec4 glowLight;
        uniform vec2 glowLevel;
        out vec3 worldPosition;
        out vec4 litColour;
        float glowWeight(float from)
        {
            if (from <= 0.0 || from > glowLevel.x + 0.001) return 0.0;
            return from >= glowLevel.x - 1.001 ? 1.0 : glowLevel.y;
        }
        vec4 shade(vec4 base, vec3 n, vec2 light)
        {
            float lambert = max(dot(n, -sunDirection), 0.0);
            vec3 lit = base.rgb * (ambient + sunColour * lambert);
            vec3 colour = mix(lit, base.rgb, clamp(light.x, 0.0, 1.0));
            float glow = glowWeight(light.y) * glowLight.a;
            if (glow > 0.0)
            {
                float facing = abs(dot(n, normalize(cameraPosition - worldPosition)));
                float lift = glow * (0.18 + 0.82 * (1.0 - facing));
                colour = mix(colour, glowLight.rgb, clamp(lift * 0.65, 0.0, 1.0)) + glowLight.rgb * (lift * 0.25);
            }
            return vec4(colour, base.a);
        }
        """;

    // Meshes baked in the world: the unlit flag and the glow ride in the texture coordinate.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            litColour = shade(vertexColor * colDiffuse, n, vertexTexCoord);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Where the instanced stage reads each copy's world matrix (four places from here), tint and light.</summary>
    public const int InstanceWorldLocation = 8;
    public const int InstanceColourLocation = 12;
    public const int InstanceLightLocation = 13;

    // One shape drawn many times: each copy brings its world matrix, its tint and its unlit flag and glow. The
    // normal goes through the matrix's cofactors (its inverse transpose up to scale), turned round with a
    // mirroring matrix as the inverse would.
    private const string InstancedVertexCode = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceWorld;
        layout(location = 12) in vec4 instanceColour;
        layout(location = 13) in vec2 instanceLight;
        uniform mat4 viewProjection;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            vec3 a = instanceWorld[0].xyz;
            vec3 b = instanceWorld[1].xyz;
            vec3 c = instanceWorld[2].xyz;
            vec3 bc = cross(b, c);
            vec3 n = bc * vertexNormal.x + cross(c, a) * vertexNormal.y + cross(a, b) * vertexNormal.z;
            if (dot(a, bc) < 0.0) n = -n;
            float len = length(n);
            n = len > 1e-12 ? n / len : n;
            vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            litColour = shade(vertexColor * instanceColour, n, instanceLight);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 worldPosition;
        in vec4 litColour;
        uniform vec3 cameraPosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float d = distance(worldPosition, cameraPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(litColour.rgb, fogColour, fog), litColour.a);
        }
        """;

    private readonly FrameUniforms baked;
    private readonly FrameUniforms instanced;
    private readonly int viewProjection;
    private RlMaterial material;

    public LitShader()
    {
        Shader = Load(VertexCode);
        Instanced = Load(InstancedVertexCode);
        baked = new FrameUniforms(Shader);
        instanced = new FrameUniforms(Instanced);
        viewProjection = Raylib.GetShaderLocation(Instanced, "viewProjection");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        }
    }

    public RlShader Shader { get; }

    /// <summary>The same light for many copies of one shape in one draw: see <see cref="ShapeInstances"/>.</summary>
    public RlShader Instanced { get; }

    public RlMaterial Material => material;

    private static RlShader Load(string vertexCode)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The 3D shader did not compile (OpenGL 3.3 is needed).");
        return shader;
    }

    /// <summary>Switches to the instanced stage, seen through the camera that rlgl holds now.</summary>
    public void BeginInstanced()
    {
        Rlgl.EnableShader(Instanced.Id);
        Rlgl.SetUniformMatrix(viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    /// <summary>The frame's light, fog and eye, with the view's glow.</summary>
    public void SetFrame(RenderSettings settings, Vector3 eye, ViewGlow glow) => SetFrame(settings, eye, settings.FogStart, settings.FogEnd, glow);

    /// <summary>The frame's light and eye, with the fog closing in from <paramref name="fogStart"/> to <paramref name="fogEnd"/> and the view's glow.</summary>
    public void SetFrame(RenderSettings settings, Vector3 eye, float fogStart, float fogEnd, ViewGlow glow)
    {
        baked.Set(settings, eye, fogStart, fogEnd, glow);
        instanced.Set(settings, eye, fogStart, fogEnd, glow);
    }

    /// <summary>The material colour every vertex colour is multiplied by; white for baked meshes.</summary>
    public unsafe void SetColour(Color colour) => material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

    public void Dispose()
    {
        // The material owns the baked shader: unloading it unloads both.
        Raylib.UnloadMaterial(material);
        material = default;
        Raylib.UnloadShader(Instanced);
    }

    /// <summary>Where one program keeps the frame's light, fog and eye.</summary>
    private readonly struct FrameUniforms(RlShader shader)
    {
        private readonly int sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int sunColour = Raylib.GetShaderLocation(shader, "sunColour");
        private readonly int ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        private readonly int fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        private readonly int fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int glowLight = Raylib.GetShaderLocation(shader, "glowLight");
        private readonly int glowLevel = Raylib.GetShaderLocation(shader, "glowLevel");

        public void Set(RenderSettings settings, Vector3 eye, float fogStart, float fogEnd, ViewGlow glow)
        {
            Set(sunDirection, Vector3.Normalize(settings.SunDirection));
            Set(sunColour, Rgb(settings.Sun));
            Set(ambient, Rgb(settings.Ambient));
            Set(cameraPosition, eye);
            Set(fogColour, Rgb(settings.Fog));
            Raylib.SetShaderValue(shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
            var g = glow.Light;
            Raylib.SetShaderValue(shader, glowLight, new Vector4(g.R, g.G, g.B, g.A), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, glowLevel, new Vector2(glow.Level, glow.Quiet), ShaderUniformDataType.Vec2);
        }

        private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

        private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
    }
}
