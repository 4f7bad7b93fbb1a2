using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The two programs the lit shapes are drawn with, both fed one world matrix and colour per instance and
/// lit by the same fixed sun: a face turned to the sun shows its full colour, one turned away the ambient
/// share of it. Meshes are shaded as they are; a ball is traced exactly inside its box, so it is round at
/// any size for the price of a box, where a mesh as round would cost hundreds of triangles.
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

    // The ball's box is drawn by its far faces, so it shows while the eye is inside the box too.
    private const string BallVertex = Instance + """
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

    // The ray from the eye to this pixel of the box meets the ball of radius 0.5 in the box's own space; a
    // ray keeps its parameter through the model's affine matrix, so the same t finds the point in the world.
    private const string BallFragment = "#version 330\n" + Sunlight + """
        in vec3 worldPosition;
        in vec3 boxPosition;
        flat in vec3 boxEye;
        flat in mat3 normalTurn;
        flat in vec4 color;
        uniform vec3 eye;
        uniform mat4 viewProjection;
        void main()
        {
            vec3 ray = boxPosition - boxEye;
            float a = dot(ray, ray);
            float b = dot(boxEye, ray);
            float c = dot(boxEye, boxEye) - 0.25;
            float reach = b * b - a * c;
            if (reach < 0.0)
            {
                discard;
            }
            float t = (-b - sqrt(reach)) / a;
            // An eye inside the ball sees nothing of it, as with any shape seen from within.
            if (t < 0.0)
            {
                discard;
            }
            vec4 clip = viewProjection * vec4(eye + t * (worldPosition - eye), 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            finalColor = Lit(color, normalTurn * (boxEye + t * ray));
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

    private readonly Program _meshes;
    private readonly Program _balls;
    private Program? _current;

    public ShapePrograms()
    {
        _meshes = Load(MeshVertex, MeshFragment);
        _balls = Load(BallVertex, BallFragment);
    }

    private static Program Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        return new Program
        {
            Shader = shader,
            ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            Eye = Raylib.GetShaderLocation(shader, "eye"),
        };
    }

    /// <summary>Makes the mesh or the ball program current, set for this view; does nothing when it already is.</summary>
    public void Use(bool balls, Matrix4x4 viewProjection, float ambient, Vector3 eye)
    {
        var program = balls ? _balls : _meshes;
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
        Rlgl.SetCullFace(balls ? CullFront : CullBack);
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
        Raylib.UnloadShader(_meshes.Shader);
        Raylib.UnloadShader(_balls.Shader);
    }
}
