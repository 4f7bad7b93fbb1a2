using System.Numerics;
using GlyphMerge.Engine.Rendering;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The programs the lit shapes are drawn with, each fed one world matrix and colour per instance and lit
/// by the same fixed sun: a face turned to the sun shows its full colour, one turned away the ambient
/// share of it. Cubes are shaded on their mesh; every round shape is traced exactly inside its box, so it
/// is round at any size for the price of a box, where a mesh as round costs hundreds of triangles.
/// </summary>
internal sealed unsafe class ShapePrograms : IDisposable
{
    // Coming from above, behind the camera's usual side and a little from the left.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    // The instance attributes sit above raylib's own slots, which a linker left to itself may hand out to the matrix.
    private const string Instance = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 eye;

        // The cofactors of the model's 3x3 turn normals right under any scale.
        mat3 NormalTurn()
        {
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            return mat3(cross(b, c), cross(c, a), cross(a, b)) * sign(dot(a, cross(b, c)));
        }
        """;

    private const string Sunlight = """
        uniform vec3 sunDirection;
        uniform float ambient;
        out vec4 finalColor;

        vec4 Lit(vec4 color, vec3 normal)
        {
            float sun = max(dot(normalize(normal), -sunDirection), 0.0);
            return vec4(color.rgb * (ambient + (1.0 - ambient) * sun), color.a);
        }
        """;

    private const string MeshVertex = Instance + """
        out vec3 normal;
        out vec4 color;
        void main()
        {
            normal = NormalTurn() * vertexNormal;
            color = instanceColor;
            gl_Position = viewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string MeshFragment = "#version 330\n" + Sunlight + """
        in vec3 normal;
        in vec4 color;
        void main()
        {
            finalColor = Lit(color, normal);
        }
        """;

    // A traced shape's box is drawn by its far faces, so it shows while the eye is inside the box too.
    private const string TracedVertex = Instance + """
        out vec3 worldPosition;
        out vec3 boxPosition;
        flat out vec3 boxEye;
        flat out mat3 normalTurn;
        flat out vec4 color;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            boxPosition = vertexPosition;
            boxEye = (inverse(instanceTransform) * vec4(eye, 1.0)).xyz;
            normalTurn = NormalTurn();
            color = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    // Where the ray from the eye through this pixel of the box first meets the shape, in the box's own
    // space: a ray keeps its parameter through the model's affine matrix, so the same t finds the point in
    // the world. Each shape gives its own Hit, a negative t for none.
    private const string TracedFragment = "#version 330\n" + Sunlight + """
        in vec3 worldPosition;
        in vec3 boxPosition;
        flat in vec3 boxEye;
        flat in mat3 normalTurn;
        flat in vec4 color;
        uniform vec3 eye;
        uniform mat4 viewProjection;

        float Hit(vec3 from, vec3 ray, out vec3 normal);

        void main()
        {
            vec3 ray = boxPosition - boxEye;
            vec3 normal;
            float t = Hit(boxEye, ray, normal);
            if (t < 0.0)
            {
                discard;
            }
            vec4 clip = viewProjection * vec4(eye + t * (worldPosition - eye), 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            finalColor = Lit(color, normalTurn * normal);
        }
        """;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private sealed class Program
    {
        public Shader Shader;
        public int ViewProjection;
        public int Ambient;
        public int Eye;
    }

    private readonly Program[] _programs;
    private Program? _current;

    public ShapePrograms() => _programs = Enum.GetValues<Shape>()
        .Select(shape => IsTraced(shape) ? Load(TracedVertex, TracedFragment + TracedShapes.Hit(shape)) : Load(MeshVertex, MeshFragment))
        .ToArray();

    /// <summary>Whether the shape is traced inside its box; the cube is shaded on the box itself.</summary>
    public static bool IsTraced(Shape shape) => shape != Shape.Cube;

    /// <summary>
    /// Builds a program, or throws. For a stage that does not compile raylib puts in its own, which lacks
    /// the instance inputs or the sun and would crash the driver at the first draw or draw unlit; each of
    /// our stages has an input only it declares, so a missing one shows which stage was replaced.
    /// </summary>
    internal static Shader Build(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib.GetShaderLocationAttrib(shader, "instanceTransform") >= 0 && Raylib.GetShaderLocation(shader, "sunDirection") >= 0)
        {
            return shader;
        }
        if (shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(shader);
        }
        throw new InvalidOperationException("A shape program could not be built; the graphics log above says why.");
    }

    private static Program Load(string vertex, string fragment)
    {
        var shader = Build(vertex, fragment);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        return new Program
        {
            Shader = shader,
            ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            Eye = Raylib.GetShaderLocation(shader, "eye"),
        };
    }

    /// <summary>Makes the shape's program current, set for this view; does nothing when it already is.</summary>
    public void Use(Shape shape, Matrix4x4 viewProjection, float ambient, Vector3 eye)
    {
        var program = _programs[(int)shape];
        if (program == _current)
        {
            return;
        }
        _current = program;
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjection, viewProjection);
        var clamped = Math.Clamp(ambient, 0f, 1f);
        Rlgl.SetUniform(program.Ambient, &clamped, (int)ShaderUniformDataType.Float, 1);
        if (program.Eye >= 0)
        {
            Rlgl.SetUniform(program.Eye, &eye, (int)ShaderUniformDataType.Vec3, 1);
        }
        Rlgl.SetCullFace(IsTraced(shape) ? CullFront : CullBack);
    }

    /// <summary>Leaves raylib's own program and face culling in place again.</summary>
    public void End()
    {
        _current = null;
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            Raylib.UnloadShader(program.Shader);
        }
    }
}
