using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// One colour, lit by a fixed sun: a face turned to the sun shows its full colour, a face turned away
/// shows the ambient share of it, so every shape reads as solid.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    // Coming from above, behind the camera's usual side and a little from the left.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float sun = max(dot(normalize(normal), -sunDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * sun), colDiffuse.a);
        }
        """;

    private readonly int _ambientLocation;
    private Material _material;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public void SetAmbient(float ambient) =>
        Raylib.SetShaderValue(_material.Shader, _ambientLocation, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);

    /// <summary>Draws the mesh in the colour; the matrix is in System.Numerics order (row vectors).</summary>
    public void Draw(Mesh mesh, Matrix4x4 world, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // raylib keeps its matrices column-major: the transpose of the System.Numerics layout.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
