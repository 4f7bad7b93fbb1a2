using System.Numerics;
using System.Runtime.InteropServices;
using GlyphMerge.Engine.Rendering;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The lit shapes, one instanced draw of the unit box per shape and pass, shaded as a cube or traced as
/// the round shape inside it: the box's vertex array carries a second, per-instance buffer with the world
/// matrix and the colour, refilled every frame, the opaque ones nearest first.
/// </summary>
internal sealed unsafe class InstancedShapes : IDisposable
{
    // The first slot of the instance attributes, where the shape programs declare them.
    private const int InstanceLocation = 10;
    private const int FloatsPerInstance = 20;
    private const int GlFloat = 0x1406;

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

    /// <summary>A shape's two batches, one for each pass.</summary>
    private sealed class Batches
    {
        public readonly Batch Opaque = new();
        public readonly Batch Translucent = new();
    }

    private static readonly Shape[] InOrder = Enum.GetValues<Shape>();

    // What stands in the world (the units and the round things, all traced) before the meshed cubes, which
    // hold the ground, the floor and the backdrop; every shape has its place, whatever is added later.
    private static readonly Shape[] NearFirst = InOrder.OrderBy(shape => !ShapePrograms.IsTraced(shape)).ToArray();

    private readonly ShapePrograms _programs = new();
    private readonly Mesh _box = BoxMesh.Upload();
    private readonly Batches[] _batches = InOrder.Select(_ => new Batches()).ToArray();
    private ViewVolume _view;

    /// <summary>Empties the batches for a frame seen through the view.</summary>
    public void Clear(in ViewVolume view)
    {
        _view = view;
        foreach (var batches in _batches)
        {
            batches.Opaque.Count = 0;
            batches.Translucent.Count = 0;
        }
    }

    /// <summary>Queues a shape filling the unit cube under the world matrix, unless it lies wholly outside the view.</summary>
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
        var batches = _batches[(int)shape];
        var batch = color.A < 1f ? batches.Translucent : batches.Opaque;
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
        foreach (var batches in _batches)
        {
            Array.Sort(batches.Opaque.Depths, batches.Opaque.Items, 0, batches.Opaque.Count);
        }
        Draw(opaque: true, NearFirst, viewProjection, ambient);
    }

    /// <summary>Draws the see-through shapes over what is already drawn.</summary>
    public void DrawTranslucent(Matrix4x4 viewProjection, float ambient) => Draw(opaque: false, InOrder, viewProjection, ambient);

    private void Draw(bool opaque, Shape[] order, Matrix4x4 viewProjection, float ambient)
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var shape in order)
        {
            var batch = opaque ? _batches[(int)shape].Opaque : _batches[(int)shape].Translucent;
            if (batch.Count == 0)
            {
                continue;
            }
            _programs.Use(shape, viewProjection, ambient, _view.Eye);
            Upload(batch);
            Rlgl.DrawVertexArrayElementsInstanced(0, _box.TriangleCount * 3, null, batch.Count);
            Rlgl.DisableVertexArray();
        }
        _programs.End();
    }

    /// <summary>
    /// Fills the batch's instance buffer and points the box's instance attributes at it; every batch shares
    /// the box's vertex array.
    /// </summary>
    private void Upload(Batch batch)
    {
        Rlgl.EnableVertexArray(_box.VaoId);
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
        foreach (var batches in _batches)
        {
            foreach (var batch in new[] { batches.Opaque, batches.Translucent })
            {
                if (batch.Buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(batch.Buffer);
                }
            }
        }
        Raylib.UnloadMesh(_box);
        _programs.Dispose();
    }
}
