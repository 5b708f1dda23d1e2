/*
 * Decodes the fields of one message from a borrowed span, front to back, with a single cursor. All
 * reads go through Take, which checks the length and moves the cursor, so the typed readers only
 * add checks on the value. The bytes carry no field names, so callers must read in the order
 * PacketWriter wrote and call End last. Pass this mutable struct by ref: a copy advances its own
 * cursor and leaves the caller's behind.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Flopster.Network.Protocol;

/// <summary>Bounds-checked reader of one protocol message; every fault raises <see cref="ProtocolException"/>.</summary>
public ref struct PacketReader(ReadOnlySpan<byte> data)
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; ReadString relies on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly ReadOnlySpan<byte> data = data;
    private int position;

    public readonly int Remaining => data.Length - position;

    /// <summary>Bytes read so far: where the next field starts.</summary>
    public readonly int Position => position;

    private ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with Remaining, not adding count to position, cannot overflow. A refused read
        // leaves the cursor where it was.
        if (count < 0 || count > Remaining) throw new ProtocolException("Message is truncated.");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new ProtocolException("Bad boolean."),
    };

    /// <summary>
    /// Seven bits per byte, lowest group first; a set high bit means another byte follows. AC 02
    /// gives 0x2C + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            // The fifth byte starts at bit 28, where a uint has four bits left. The test also
            // refuses a set high bit, so no sixth byte is read.
            if (shift == 28 && b > 0x0F) throw new ProtocolException("Number too large.");
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new ProtocolException("Number too long.");
    }

    public int ReadVarInt()
    {
        uint raw = ReadVarUInt();
        // Undoes the zig-zag: the lowest bit holds the sign. Raw 4 gives 2 ^ 0 = 2, raw 3 gives 1
        // ^ -1 = -2.
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    /// <summary>A count that must lie within 0..<paramref name="max"/>.</summary>
    public int ReadCount(int max)
    {
        uint count = ReadVarUInt();
        // uint and int compare as long here, so a count above int.MaxValue is refused and the cast
        // below cannot wrap.
        if (count > max) throw new ProtocolException($"Count {count} above the limit {max}.");
        return (int)count;
    }

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public float ReadFloat()
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(value) ? value : throw new ProtocolException("Number is not finite.");
    }

    public double ReadDouble()
    {
        double value = BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
        return double.IsFinite(value) ? value : throw new ProtocolException("Number is not finite.");
    }

    public Vector3 ReadVector3()
    {
        var value = new Vector3(ReadFloat(), ReadFloat(), ReadFloat());
        return Bounds.IsInWorld(value) ? value : throw new ProtocolException("A vector beyond the world's bound.");
    }

    public Quaternion ReadQuaternion()
    {
        var value = new Quaternion(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
        return Bounds.IsRotation(value) ? value : throw new ProtocolException("A quaternion that is not a rotation.");
    }

    /// <summary>Checks a string as <see cref="ReadString"/> does, without making it.</summary>
    public void SkipString(int maxChars)
    {
        var bytes = Take(ReadCount(maxChars * 3));
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new ProtocolException("Text is not valid UTF-8.");
        // The byte limit alone is too loose: with maxChars 10, 30 ASCII bytes pass it. This counts
        // UTF-16 units, as value.Length does in ReadString.
        if (Encoding.UTF8.GetCharCount(bytes) > maxChars) throw new ProtocolException($"Text longer than {maxChars} characters.");
    }

    public string ReadString(int maxChars)
    {
        // UTF-8 needs at most 3 bytes per UTF-16 character.
        int bytes = ReadCount(maxChars * 3);
        string value;
        try
        {
            value = StrictUtf8.GetString(Take(bytes));
        }
        catch (DecoderFallbackException)
        {
            // Translated so that callers have one exception type to handle for a bad message.
            throw new ProtocolException("Text is not valid UTF-8.");
        }
        if (value.Length > maxChars) throw new ProtocolException($"Text longer than {maxChars} characters.");
        return value;
    }

    /// <summary>Rejects trailing bytes, so that a message of the wrong shape never passes.</summary>
    public readonly void End()
    {
        if (Remaining != 0) throw new ProtocolException("Unexpected bytes after the message.");
    }
}
