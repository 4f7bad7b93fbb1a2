using System.Numerics;
using System.Runtime.InteropServices;
using GlyphMerge.Engine.Rendering;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The lit shapes, one instanced draw per shape and pass: each mesh's vertex array carries a second,
/// per-instance buffer with the world matrix and the colour, refilled every frame, the opaque ones nearest
/// first. Lit by a fixed sun: a face turned to the sun shows its full colour, a face turned away the
/// ambient share of it.
/// </summary>
internal sealed unsafe class InstancedShapes : IDisposable
{
    // Coming from above, behind the camera's usual side and a little from the left.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    // Above raylib's own attribute slots, which a linker left to itself may hand out to the matrix.
    private const int InstanceLocation = 10;
    private const int FloatsPerInstance = 20;
    private const int GlFloat = 0x1406;

    private const string VertexShader = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 normal;
        out vec4 color;
        void main()
        {
            // The cofactors of the model's 3x3 turn normals right under any scale.
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            mat3 cofactors = mat3(cross(b, c), cross(c, a), cross(a, b));
            normal = cofactors * vertexNormal * sign(dot(a, cross(b, c)));
            color = instanceColor;
            gl_Position = viewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        in vec4 color;
        uniform vec3 sunDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float sun = max(dot(normalize(normal), -sunDirection), 0.0);
            finalColor = vec4(color.rgb * (ambient + (1.0 - ambient) * sun), color.a);
        }
        """;

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 World;
        public Vector4 Color;
    }

    private sealed class Batch
    {
        public Mesh Mesh;
        public uint Buffer;
        public int Capacity;
        public Instance[] Items = new Instance[64];
        public float[] Depths = new float[64];
        public int Count;
    }

    private static readonly Shape[] InOrder = Enum.GetValues<Shape>();

    // The units and the round things first: the cubes hold the ground, the floor and the backdrop.
    private static readonly Shape[] NearFirst = { Shape.Capsule, Shape.Cylinder, Shape.Cone, Shape.Sphere, Shape.Cube };

    private readonly Shader _shader;
    private readonly int _viewProjectionLocation;
    private readonly int _ambientLocation;
    private readonly Batch[] _opaque;
    private readonly Batch[] _translucent;
    private Vector3 _eye;
    private Vector3 _forward;

    public InstancedShapes()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _viewProjectionLocation = Raylib.GetShaderLocation(_shader, "viewProjection");
        _ambientLocation = Raylib.GetShaderLocation(_shader, "ambient");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        var meshes = new[] { MeshBuilder.Cube(), MeshBuilder.Sphere(), MeshBuilder.Cylinder(), MeshBuilder.Cone(), MeshBuilder.Capsule() };
        _opaque = meshes.Select(m => new Batch { Mesh = m }).ToArray();
        _translucent = meshes.Select(m => new Batch { Mesh = m }).ToArray();
    }

    /// <summary>Empties the batches for a frame seen from the eye along forward.</summary>
    public void Clear(Vector3 eye, Vector3 forward)
    {
        _eye = eye;
        _forward = forward;
        foreach (var batch in _opaque)
        {
            batch.Count = 0;
        }
        foreach (var batch in _translucent)
        {
            batch.Count = 0;
        }
    }

    public void Add(Shape shape, Matrix4x4 world, EColor color)
    {
        var batch = (color.A < 1f ? _translucent : _opaque)[(int)shape];
        if (batch.Count == batch.Items.Length)
        {
            Array.Resize(ref batch.Items, batch.Count * 2);
            Array.Resize(ref batch.Depths, batch.Count * 2);
        }
        // System.Numerics rows are the columns GLSL reads, so the matrix goes in as it is.
        batch.Items[batch.Count] = new Instance { World = world, Color = new Vector4(color.R, color.G, color.B, color.A) };
        batch.Depths[batch.Count] = FarDepth(world);
        batch.Count++;
    }

    /// <summary>
    /// How far along the view the shape reaches at its far side. Drawn nearest first by it, what stands on
    /// the ground and the board is drawn before them, and the depth test skips their hidden pixels.
    /// </summary>
    private float FarDepth(in Matrix4x4 world)
    {
        var f = _forward;
        var reach = MathF.Abs(world.M11 * f.X + world.M12 * f.Y + world.M13 * f.Z)
            + MathF.Abs(world.M21 * f.X + world.M22 * f.Y + world.M23 * f.Z)
            + MathF.Abs(world.M31 * f.X + world.M32 * f.Y + world.M33 * f.Z);
        return Vector3.Dot(world.Translation - _eye, f) + reach / 2f;
    }

    /// <summary>
    /// Draws the opaque shapes; call inside the 3D mode, before anything see-through. The matrix is raylib's
    /// own projection times view, so the shapes share the depth of what raylib draws in the same pass.
    /// </summary>
    public void DrawOpaque(Matrix4x4 viewProjection, float ambient)
    {
        foreach (var batch in _opaque)
        {
            Array.Sort(batch.Depths, batch.Items, 0, batch.Count);
        }
        Draw(_opaque, NearFirst, viewProjection, ambient);
    }

    /// <summary>Draws the see-through shapes over what is already drawn.</summary>
    public void DrawTranslucent(Matrix4x4 viewProjection, float ambient) => Draw(_translucent, InOrder, viewProjection, ambient);

    private void Draw(Batch[] batches, Shape[] order, Matrix4x4 viewProjection, float ambient)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
        var clamped = Math.Clamp(ambient, 0f, 1f);
        Rlgl.SetUniform(_ambientLocation, &clamped, (int)ShaderUniformDataType.Float, 1);
        foreach (var shape in order)
        {
            var batch = batches[(int)shape];
            if (batch.Count == 0)
            {
                continue;
            }
            Upload(batch);
            Rlgl.DrawVertexArrayElementsInstanced(0, batch.Mesh.TriangleCount * 3, null, batch.Count);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Fills the batch's instance buffer and points the vertex array's instance attributes at it; the
    /// opaque and the see-through batch of a shape share its vertex array.
    /// </summary>
    private static void Upload(Batch batch)
    {
        Rlgl.EnableVertexArray(batch.Mesh.VaoId);
        if (batch.Count > batch.Capacity)
        {
            if (batch.Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(batch.Buffer);
            }
            batch.Capacity = Math.Max(batch.Count, batch.Capacity * 2);
            batch.Buffer = Rlgl.LoadVertexBuffer(null, batch.Capacity * FloatsPerInstance * sizeof(float), true);
        }
        fixed (Instance* data = batch.Items)
        {
            Rlgl.UpdateVertexBuffer(batch.Buffer, data, batch.Count * FloatsPerInstance * sizeof(float), 0);
        }
        Rlgl.EnableVertexBuffer(batch.Buffer);
        for (uint i = 0; i < 5; i++)
        {
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, GlFloat, false, FloatsPerInstance * sizeof(float), (int)(i * 4 * sizeof(float)));
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _opaque.Concat(_translucent))
        {
            if (batch.Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(batch.Buffer);
            }
        }
        foreach (var batch in _opaque)
        {
            Raylib.UnloadMesh(batch.Mesh);
        }
        Raylib.UnloadShader(_shader);
    }
}
