/*
 * Reads primitive values from a byte span in the order they were written, moving Position forward
 * as it goes. The fixed-size and length-prefixed reads all pass through Take, which checks the
 * remaining bytes before it slices, so running out gives InvalidDataException and not a range
 * error. It is a mutable struct, so helpers must receive it by ref or their progress is lost.
 */
using System.Buffers.Binary;
using System.Text;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>Reads what <see cref="ReplayEncoder"/> wrote; bytes that run out throw <see cref="InvalidDataException"/>.</summary>
internal ref struct ReplayDecoder
{
    private readonly ReadOnlySpan<byte> _bytes;

    public ReplayDecoder(ReadOnlySpan<byte> bytes) => _bytes = bytes;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position >= _bytes.Length;

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var other => throw new InvalidDataException($"byte {Position - 1} holds {other} where a yes or no belongs"),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>
    /// Seven bits a byte, lowest first, with the high bit meaning more follow: 0xAC 0x02 gives 44 +
    /// (2 &lt;&lt; 7) = 300. A tenth byte that still has the high bit set is refused.
    /// </summary>
    public ulong Count()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
        throw new InvalidDataException($"the number ending at byte {Position} is too long");
    }

    /// <summary>
    /// Undoes the zigzag mapping, where the lowest bit carries the sign: raw 4 gives 2, raw 3 gives
    /// -2.
    /// </summary>
    public long Signed()
    {
        var raw = Count();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public string Text() => Encoding.UTF8.GetString(Bytes());

    public ReadOnlySpan<byte> Bytes()
    {
        var length = Count();
        // Compared as ulong before the cast, so a huge count cannot wrap into a small or negative
        // int.
        if (length > (ulong)(_bytes.Length - Position))
        {
            throw Cut();
        }
        return Take((int)length);
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count > _bytes.Length - Position)
        {
            throw Cut();
        }
        var taken = _bytes.Slice(Position, count);
        Position += count;
        return taken;
    }

    private readonly InvalidDataException Cut() => new($"it ends in the middle of a record at byte {_bytes.Length}: it was cut short");
}
