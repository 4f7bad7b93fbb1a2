using System.Buffers.Binary;
using System.Text;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>Appends replay values to a byte buffer that grows only when a record does not fit.</summary>
internal sealed class ReplayEncoder
{
    private byte[] _buffer;

    public ReplayEncoder(int capacity) => _buffer = new byte[capacity];

    public int Length { get; private set; }

    public byte[] Buffer => _buffer;

    /// <summary>Gives the filled buffer away and starts on <paramref name="next"/>.</summary>
    public (byte[] Bytes, int Length) Swap(byte[] next)
    {
        var filled = (_buffer, Length);
        _buffer = next;
        Length = 0;
        return filled;
    }

    public void Byte(byte value) => Room(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

    public void Long(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    public void Count(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    /// <summary>A signed number, small ones in few bytes either side of zero.</summary>
    public void Signed(long value) => Count((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var length = Encoding.UTF8.GetByteCount(value);
        Count((ulong)length);
        Encoding.UTF8.GetBytes(value, Room(length));
    }

    /// <summary>Bytes as they are, without their count.</summary>
    public void Raw(ReadOnlySpan<byte> value) => value.CopyTo(Room(value.Length));

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Count((ulong)value.Length);
        value.CopyTo(Room(value.Length));
    }

    private Span<byte> Room(int count)
    {
        if (Length + count > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }
        var room = _buffer.AsSpan(Length, count);
        Length += count;
        return room;
    }
}
