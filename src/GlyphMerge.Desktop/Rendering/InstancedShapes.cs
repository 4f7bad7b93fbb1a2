using System.Numerics;
using System.Runtime.InteropServices;
using GlyphMerge.Engine.Rendering;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The lit shapes, one instanced draw per mesh and pass (a round shape has a mesh for each detail): each
/// mesh's vertex array carries a second, per-instance buffer with the world matrix and the colour, refilled
/// every frame, the opaque ones nearest first. Lit by a fixed sun: a face turned to the sun shows its full colour, a face turned away the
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
        public uint Buffer;
        public int Capacity;
        public Instance[] Items = new Instance[64];
        public float[] Depths = new float[64];
        public int Count;
    }

    /// <summary>One mesh of a shape, with the batches drawn with it and the largest radius it is drawn at.</summary>
    private sealed class Detail
    {
        public Mesh Mesh;
        public float MaxPixels;
        public readonly Batch Opaque = new();
        public readonly Batch Translucent = new();
    }

    // Half a pixel: a coarser mesh is taken while its outline strays less than that from the true one.
    private const float Tolerance = 0.5f;

    // Slices around the shapes with an axis, finest first; a circle of n slices strays 1 - cos(pi/n) of its radius.
    private static readonly int[] RoundSlices = { 16, 12, 8 };

    // Cuts of a geodesic ball's faces, finest first; the finest is rounder than a ball of 16 slices and 12
    // rings with fewer triangles, the next as round with half of them.
    private static readonly int[] BallCuts = { 4, 3, 2 };

    private static readonly Shape[] InOrder = Enum.GetValues<Shape>();

    // The units and the round things first: the cubes hold the ground, the floor and the backdrop.
    private static readonly Shape[] NearFirst = { Shape.Capsule, Shape.Cylinder, Shape.Cone, Shape.Sphere, Shape.Cube };

    private readonly Shader _shader;
    private readonly int _viewProjectionLocation;
    private readonly int _ambientLocation;
    private readonly Detail[][] _details;
    private ViewVolume _view;

    public InstancedShapes()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _viewProjectionLocation = Raylib.GetShaderLocation(_shader, "viewProjection");
        _ambientLocation = Raylib.GetShaderLocation(_shader, "ambient");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        _details = InOrder.Select(Details).ToArray();
    }

    private static Detail[] Details(Shape shape) => shape switch
    {
        Shape.Cube => new[] { new Detail { Mesh = MeshBuilder.Cube(), MaxPixels = float.PositiveInfinity } },
        Shape.Sphere => BallCuts.Select(cuts => Level(MeshBuilder.Sphere(cuts), MeshBuilder.SphereStraying(cuts))).ToArray(),
        _ => RoundSlices.Select(n => Level(Round(shape, n), 1f - MathF.Cos(MathF.PI / n))).ToArray(),
    };

    private static Detail Level(Mesh mesh, float straying) => new() { Mesh = mesh, MaxPixels = Tolerance / straying };

    private static Mesh Round(Shape shape, int slices) => shape switch
    {
        Shape.Cylinder => MeshBuilder.Cylinder(slices),
        Shape.Cone => MeshBuilder.Cone(slices),
        _ => MeshBuilder.Capsule(slices),
    };

    /// <summary>Empties the batches for a frame seen through the view.</summary>
    public void Clear(in ViewVolume view)
    {
        _view = view;
        foreach (var details in _details)
        {
            foreach (var detail in details)
            {
                detail.Opaque.Count = 0;
                detail.Translucent.Count = 0;
            }
        }
    }

    /// <summary>
    /// Queues a shape filling the unit cube under the world matrix, in the coarsest mesh that looks as round
    /// at its size on the screen, unless it lies wholly outside the view.
    /// </summary>
    public void Add(Shape shape, Matrix4x4 world, EColor color)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        var centre = world.Translation;
        var bound = (x + y + z) / 2f;
        if (!_view.Sees(centre, bound))
        {
            return;
        }
        var details = _details[(int)shape];
        var level = 0;
        if (details.Length > 1)
        {
            // The outline strays most where the shape is widest around its axis; a ball is round every way.
            var round = shape == Shape.Sphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
            var pixels = _view.PixelRadius(centre, bound) * round / 2f / bound;
            while (level + 1 < details.Length && pixels <= details[level + 1].MaxPixels)
            {
                level++;
            }
        }
        var batch = color.A < 1f ? details[level].Translucent : details[level].Opaque;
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
        var f = _view.Forward;
        var reach = MathF.Abs(world.M11 * f.X + world.M12 * f.Y + world.M13 * f.Z)
            + MathF.Abs(world.M21 * f.X + world.M22 * f.Y + world.M23 * f.Z)
            + MathF.Abs(world.M31 * f.X + world.M32 * f.Y + world.M33 * f.Z);
        return Vector3.Dot(world.Translation - _view.Eye, f) + reach / 2f;
    }

    /// <summary>
    /// Draws the opaque shapes; call inside the 3D mode, before anything see-through. The matrix is raylib's
    /// own projection times view, so the shapes share the depth of what raylib draws in the same pass.
    /// </summary>
    public void DrawOpaque(Matrix4x4 viewProjection, float ambient)
    {
        foreach (var details in _details)
        {
            foreach (var detail in details)
            {
                Array.Sort(detail.Opaque.Depths, detail.Opaque.Items, 0, detail.Opaque.Count);
            }
        }
        Draw(opaque: true, NearFirst, viewProjection, ambient);
    }

    /// <summary>Draws the see-through shapes over what is already drawn.</summary>
    public void DrawTranslucent(Matrix4x4 viewProjection, float ambient) => Draw(opaque: false, InOrder, viewProjection, ambient);

    private void Draw(bool opaque, Shape[] order, Matrix4x4 viewProjection, float ambient)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
        var clamped = Math.Clamp(ambient, 0f, 1f);
        Rlgl.SetUniform(_ambientLocation, &clamped, (int)ShaderUniformDataType.Float, 1);
        foreach (var shape in order)
        {
            foreach (var detail in _details[(int)shape])
            {
                var batch = opaque ? detail.Opaque : detail.Translucent;
                if (batch.Count == 0)
                {
                    continue;
                }
                Upload(detail.Mesh, batch);
                Rlgl.DrawVertexArrayElementsInstanced(0, detail.Mesh.TriangleCount * 3, null, batch.Count);
                Rlgl.DisableVertexArray();
            }
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Fills the batch's instance buffer and points the vertex array's instance attributes at it; the
    /// opaque and the see-through batch of a mesh share its vertex array.
    /// </summary>
    private static void Upload(Mesh mesh, Batch batch)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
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
        foreach (var detail in _details.SelectMany(d => d))
        {
            foreach (var batch in new[] { detail.Opaque, detail.Translucent })
            {
                if (batch.Buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(batch.Buffer);
                }
            }
            Raylib.UnloadMesh(detail.Mesh);
        }
        Raylib.UnloadShader(_shader);
    }
}
