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
/// A vertex whose second texture coordinate is above 0 glows: the frame's glow light is added, softly over
/// faces turned to the eye and fully over those seen edge-on, so a glowing box reads as lit round its rim.
/// </summary>
internal sealed class LitShader : IDisposable
{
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
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec4 glowLight;
        out vec3 worldPosition;
        out vec4 litColour;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float lambert = max(dot(n, -sunDirection), 0.0);
            vec3 lit = base.rgb * (ambient + sunColour * lambert);
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 colour = mix(lit, base.rgb, clamp(vertexTexCoord.x, 0.0, 1.0));
            float glow = vertexTexCoord.y * glowLight.a;
            if (glow > 0.0)
            {
                float facing = abs(dot(n, normalize(cameraPosition - worldPosition)));
                float lift = glow * (0.18 + 0.82 * (1.0 - facing));
                colour = mix(colour, glowLight.rgb, clamp(lift * 0.65, 0.0, 1.0)) + glowLight.rgb * (lift * 0.25);
            }
            litColour = vec4(colour, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    private readonly int sunDirection;
    private readonly int sunColour;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fogColour;
    private readonly int fogRange;
    private readonly int glowLight;
    private RlMaterial material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile (OpenGL 3.3 is needed).");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        glowLight = Raylib.GetShaderLocation(Shader, "glowLight");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        }
    }

    public RlShader Shader { get; }
    public RlMaterial Material => material;

    /// <summary>The frame's light, fog and eye.</summary>
    public void SetFrame(RenderSettings settings, Vector3 eye) => SetFrame(settings, eye, settings.FogStart, settings.FogEnd);

    /// <summary>The frame's light and eye, with the fog closing in from <paramref name="fogStart"/> to <paramref name="fogEnd"/>.</summary>
    public void SetFrame(RenderSettings settings, Vector3 eye, float fogStart, float fogEnd)
    {
        Set(sunDirection, Vector3.Normalize(settings.SunDirection));
        Set(sunColour, Rgb(settings.Sun));
        Set(ambient, Rgb(settings.Ambient));
        Set(cameraPosition, eye);
        Set(fogColour, Rgb(settings.Fog));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        var g = settings.Glow;
        Raylib.SetShaderValue(Shader, glowLight, new Vector4(g.R, g.G, g.B, g.A), ShaderUniformDataType.Vec4);
    }

    /// <summary>The material colour every vertex colour is multiplied by; white for baked meshes.</summary>
    public unsafe void SetColour(Color colour) => material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // The material owns the shader: unloading it unloads both.
        Raylib.UnloadMaterial(material);
        material = default;
    }
}
