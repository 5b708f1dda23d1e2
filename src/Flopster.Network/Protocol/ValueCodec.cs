/*
 * Turns boxed values into a one-byte tag plus payload and back, leaving the byte work and range
 * checks to PacketWriter and PacketReader. Arrays and property sets are a count followed by
 * entries in that form; no tag exists for a nested collection. Read builds values while Skip
 * checks and discards the same bytes, so both must accept the same input, or a relay would forward
 * what receivers refuse. A new type needs a case in IsSupported, Write, Read and Skip, and in
 * IsSendable if its values have bounds.
 */
using System.Numerics;

namespace Flopster.Network.Protocol;

/// <summary>
/// Encodes the boxed values that calls, streams, properties and instantiation data carry:
/// null, bool, byte, int, float, double, string, 3-vector and quaternion; an enumeration travels
/// as its integer value.
/// </summary>
public static class ValueCodec
{
    /// <summary>
    /// Declaration order fixes the numbers on the wire, Null 0 to Quaternion 9, so add new tags at
    /// the end. A bool is all tag, with no payload.
    /// </summary>
    private enum Tag : byte { Null, False, True, Byte, Int, Float, Double, String, Vector3, Quaternion }

    /// <summary>Whether a value of this type can be sent.</summary>
    public static bool IsSupported(object? value) => value is null or bool or byte or int or float or double
        or string or Vector3 or Quaternion or Enum;

    /// <summary>Whether this value can be sent as it is: a supported type, within the bounds the receivers check.</summary>
    public static bool IsSendable(object? value) => value switch
    {
        Vector3 v => Bounds.IsInWorld(v),
        Quaternion q => Bounds.IsRotation(q),
        string s => s.Length <= Limits.MaxStringValueChars,
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        _ => IsSupported(value),
    };

    /// <summary>
    /// The tag goes out before the payload is checked, so a refused value, such as a NaN float,
    /// leaves its tag in the writer. Ask IsSendable first, or Truncate to the earlier length after
    /// a failure.
    /// </summary>
    public static void Write(PacketWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteByte((byte)Tag.Null); break;
            case bool b: w.WriteByte((byte)(b ? Tag.True : Tag.False)); break;
            case byte b: w.WriteByte((byte)Tag.Byte); w.WriteByte(b); break;
            case int i: w.WriteByte((byte)Tag.Int); w.WriteVarInt(i); break;
            case float f: w.WriteByte((byte)Tag.Float); w.WriteFloat(f); break;
            case double d: w.WriteByte((byte)Tag.Double); w.WriteDouble(d); break;
            case string s: w.WriteByte((byte)Tag.String); w.WriteString(s, Limits.MaxStringValueChars); break;
            case Vector3 v: w.WriteByte((byte)Tag.Vector3); w.WriteVector3(v); break;
            case Quaternion q: w.WriteByte((byte)Tag.Quaternion); w.WriteQuaternion(q); break;
            // A boxed enum does not match the int case above. The receiver gets a plain int and
            // must cast it back; a value outside int's range throws OverflowException.
            case Enum e: w.WriteByte((byte)Tag.Int); w.WriteVarInt(Convert.ToInt32(e)); break;
            default: throw new ArgumentException($"A value of type {value.GetType().Name} cannot be sent.");
        }
    }

    /// <summary>
    /// Each value comes back boxed in its own type: a byte must be unboxed as byte, not int. A tag
    /// above 9 falls to the last arm.
    /// </summary>
    public static object? Read(ref PacketReader r) => (Tag)r.ReadByte() switch
    {
        Tag.Null => null,
        Tag.False => false,
        Tag.True => true,
        Tag.Byte => r.ReadByte(),
        Tag.Int => r.ReadVarInt(),
        Tag.Float => r.ReadFloat(),
        Tag.Double => r.ReadDouble(),
        Tag.String => r.ReadString(Limits.MaxStringValueChars),
        Tag.Vector3 => r.ReadVector3(),
        Tag.Quaternion => r.ReadQuaternion(),
        _ => throw new ProtocolException("Unknown value type."),
    };

    /// <summary>Checks one value as <see cref="Read"/> does, without making it: how relays pass values through untouched.</summary>
    public static void Skip(ref PacketReader r)
    {
        switch ((Tag)r.ReadByte())
        {
            case Tag.Null or Tag.False or Tag.True: break;
            case Tag.Byte: r.ReadByte(); break;
            // Every uint is a valid zig-zag code, so this accepts exactly what ReadVarInt accepts.
            case Tag.Int: r.ReadVarUInt(); break;
            // Read rather than jumped over, so that NaN and infinity are refused here too.
            case Tag.Float: r.ReadFloat(); break;
            case Tag.Double: r.ReadDouble(); break;
            case Tag.String: r.SkipString(Limits.MaxStringValueChars); break;
            case Tag.Vector3: r.ReadVector3(); break;
            case Tag.Quaternion: r.ReadQuaternion(); break;
            default: throw new ProtocolException("Unknown value type.");
        }
    }

    public static void SkipArray(ref PacketReader r)
    {
        int count = r.ReadCount(Limits.MaxValues);
        for (int i = 0; i < count; i++) Skip(ref r);
    }

    public static void WriteArray(PacketWriter w, IReadOnlyList<object?>? values)
    {
        // A null list is sent as count 0, so the receiver cannot tell it from an empty one.
        int count = values?.Count ?? 0;
        if (count > Limits.MaxValues) throw new ArgumentException($"At most {Limits.MaxValues} values can be sent at once.");
        w.WriteVarUInt((uint)count);
        for (int i = 0; i < count; i++) Write(w, values![i]);
    }

    public static object?[] ReadArray(ref PacketReader r)
    {
        int count = r.ReadCount(Limits.MaxValues);
        if (count == 0) return [];
        // Allocated only after ReadCount has capped the count, so a false count cannot demand a
        // huge array.
        var values = new object?[count];
        for (int i = 0; i < count; i++) values[i] = Read(ref r);
        return values;
    }

    public static void WriteProperties(PacketWriter w, IReadOnlyDictionary<string, object?> properties)
    {
        if (properties.Count > Limits.MaxPropertiesPerMessage)
            throw new ArgumentException($"At most {Limits.MaxPropertiesPerMessage} properties can be set at once.");
        // The count precedes the entries, so the dictionary must not change during the call.
        w.WriteVarUInt((uint)properties.Count);
        foreach (var (key, value) in properties)
        {
            if (key.Length == 0) throw new ArgumentException("A property key cannot be empty.");
            w.WriteString(key, Limits.MaxPropertyKeyChars);
            Write(w, value);
        }
    }

    /// <summary>
    /// One scratch writer per thread needs no lock. It is created on first use because an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static PacketWriter? sizing;

    /// <summary>How many bytes <see cref="WriteProperties"/> takes for these properties.</summary>
    public static int PropertiesSize(IReadOnlyDictionary<string, object?> properties)
    {
        var w = sizing ??= new PacketWriter();
        // Reset before use, not after, also clears what a call that threw midway left behind.
        w.Reset();
        WriteProperties(w, properties);
        return w.Length;
    }

    public static Dictionary<string, object?> ReadProperties(ref PacketReader r)
    {
        int count = r.ReadCount(Limits.MaxPropertiesPerMessage);
        var properties = new Dictionary<string, object?>(count);
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadString(Limits.MaxPropertyKeyChars);
            if (key.Length == 0) throw new ProtocolException("Empty property key.");
            // The indexer lets the last of duplicate keys win, where Add would throw; the result
            // can then hold fewer entries than count.
            properties[key] = Read(ref r);
        }
        return properties;
    }
}
