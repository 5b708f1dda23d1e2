/*
 * Builds messages in one growing array, where Length marks the end of the written part. Appending
 * methods reserve their bytes through Take, and PacketReader must read the fields back in the same
 * order. Non-finite numbers, vectors out of bounds and overlong strings are refused here with
 * ArgumentException, so the error shows at the sender instead of the receiver. Reset and Truncate
 * only move Length, which lets the array serve many messages.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Flopster.Network.Protocol;

/// <summary>Growable little-endian writer for protocol messages; reuse it with <see cref="Reset"/>.</summary>
public sealed class PacketWriter
{
    private byte[] buffer;

    public PacketWriter(int capacity = 256) => buffer = new byte[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: writing after Reset changes its content, and growth
    /// leaves it on the old array. Use ToArray for bytes that must outlast the next write.
    /// </summary>
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);

    public byte[] ToArray() => Span.ToArray();

    public void Reset() => Length = 0;

    /// <summary>Drops what was written after <paramref name="length"/> bytes.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    /// <summary>Overwrites one byte already written (a count known only at the end).</summary>
    public void SetByte(int position, byte value)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(position, Length);
        buffer[position] = value;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>
    /// Cut from the written part, so a range past Length throws instead of showing stale bytes of
    /// an earlier message.
    /// </summary>
    public ReadOnlySpan<byte> Slice(int start, int length) => buffer.AsSpan(0, Length).Slice(start, length);

    private Span<byte> Take(int count)
    {
        // Doubling keeps copies rare; the other operand covers one large write. With 250 of 256
        // bytes used, 600 more need 850, not 512.
        if (Length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteVarUInt(uint value)
    {
        // Low seven bits go first, with the high bit set while more follow: 300 becomes AC 02.
        // Zero still takes one byte.
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Zig-zag encoded so that small negative numbers stay small.</summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);

    public void WriteFloat(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException("Only finite numbers can be sent.");
        BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    }

    public void WriteDouble(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException("Only finite numbers can be sent.");
        BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);
    }

    public void WriteVector3(Vector3 value)
    {
        // Checked as a whole before the first component, so a refused vector leaves no partial
        // bytes.
        if (!Bounds.IsInWorld(value)) throw new ArgumentException($"{value} is beyond the world's bound of {Limits.MaxCoordinate} m.");
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        if (!Bounds.IsRotation(value)) throw new ArgumentException($"{value} is not a rotation (its length is {value.Length()}).");
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>Writes a length-prefixed UTF-8 string, refusing one longer than <paramref name="maxChars"/>.</summary>
    public void WriteString(string value, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > maxChars)
            throw new ArgumentException($"Text longer than {maxChars} characters: \"{value[..Math.Min(value.Length, 40)]}...\"");
        // The prefix counts bytes, not characters, so the text is measured before it is encoded.
        // "é" has one character but a prefix of 2.
        int bytes = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)bytes);
        Encoding.UTF8.GetBytes(value, Take(bytes));
    }
}
