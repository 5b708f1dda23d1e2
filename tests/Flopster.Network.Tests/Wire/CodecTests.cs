/*
 * Checks the wire format at two levels: single values through ValueCodec, and whole messages
 * through MessageEncoding and MessageDecoder. Valid input must come back unchanged. For bad input
 * the two ends differ: writing throws ArgumentException, since the caller made the mistake, and
 * reading throws ProtocolException. Because the writer refuses bad values, the reading half of
 * such tests needs bytes built by hand or patched through Forge.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Wire;

public class CodecTests
{
    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)255, 0, -1, int.MinValue, int.MaxValue, 1.25f, -0f, 2.5e300, "", "Ünïcødé ✓",
        new Vector3(1, -2, 3.5f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_supported_value_survives_the_round_trip_with_its_type(object? value)
    {
        var w = new PacketWriter();
        ValueCodec.Write(w, value);
        var r = new PacketReader(w.Span);
        var back = ValueCodec.Read(ref r);
        r.End();
        Assert.Equal(value, back);
        // The type is compared as well, so a byte that came back as an int would not pass. For
        // null both sides are null.
        Assert.Equal(value?.GetType(), back?.GetType());
    }

    [Fact]
    public void An_enumeration_travels_as_its_integer()
    {
        var w = new PacketWriter();
        ValueCodec.Write(w, DayOfWeek.Saturday);
        var r = new PacketReader(w.Span);
        Assert.Equal(6, ValueCodec.Read(ref r));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_numbers_are_refused_on_both_ends(float bad)
    {
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(new PacketWriter(), bad));
        // Built by hand because the writer has just refused this value: the byte 5, then the
        // float's four bytes.
        byte[] forged = [5, .. BitConverter.GetBytes(bad)];
        Assert.Throws<ProtocolException>(() => { var r = new PacketReader(forged); ValueCodec.Read(ref r); });
    }

    /// <summary>
    /// All components are finite, so these cases reach the range and length checks: two vectors too
    /// far out on one axis, and quaternions of length 0 and 2.
    /// </summary>
    public static TheoryData<object> OutOfBounds => new()
    {
        new Vector3(3e38f, 0, 0), new Vector3(0, -10_001, 0), new Quaternion(0, 0, 0, 0), new Quaternion(0, 0, 0, 2),
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void Positions_beyond_the_world_and_quaternions_that_are_no_rotation_are_refused_on_both_ends(object bad)
    {
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(new PacketWriter(), bad));
        Assert.False(ValueCodec.IsSendable(bad));
        var w = new PacketWriter();
        // The markers are values the writer accepts; four components of 0.5 have squares that add
        // up to 1. Forge then overwrites their bytes with the bad components, leaving the rest of
        // the encoding intact.
        object marker = bad is Vector3 ? Forge.MarkerVector : Forge.MarkerRotation;
        ValueCodec.Write(w, marker);
        var forged = bad is Vector3 v ? Forge.Replace(w.ToArray(), Forge.MarkerVector, v.X, v.Y, v.Z)
            : Forge.Replace(w.ToArray(), Forge.MarkerRotation, ((Quaternion)bad).X, ((Quaternion)bad).Y, ((Quaternion)bad).Z, ((Quaternion)bad).W);
        Assert.Throws<ProtocolException>(() => { var r = new PacketReader(forged); ValueCodec.Read(ref r); });
    }

    [Fact]
    public void Every_request_decodes_to_an_equal_message_and_every_shorter_prefix_is_rejected()
    {
        foreach (var bytes in Fuzz.ValidRequests(10001))
        {
            var decoded = MessageDecoder.Decode(bytes);
            // Compares encodings rather than message objects, so the contents of nested arrays and
            // dictionaries count.
            Assert.Equal(bytes, MessageEncoding.ToBytes(decoded));
            // Covers each length from empty to one byte short. The check after the loop covers the
            // other side: one extra byte is refused as well.
            for (int cut = 0; cut < bytes.Length; cut++)
                Assert.Throws<ProtocolException>(() => MessageDecoder.Decode(bytes.AsSpan(0, cut)));
            Assert.Throws<ProtocolException>(() => MessageDecoder.Decode([.. bytes, 0]));
        }
    }

    [Fact]
    public void Counts_above_the_limits_are_rejected_before_anything_is_allocated()
    {
        var w = new PacketWriter();
        w.WriteByte((byte)MessageType.Rpc);
        w.WriteVarInt(1);
        w.WriteString("m", 64);
        w.WriteByte(0);
        w.WriteVarInt(0);
        // Announces 4,294,967,295 arguments and then ends. Throws accepts only the exact exception
        // type, so running out of memory on a huge array would fail the test.
        w.WriteVarUInt(uint.MaxValue);
        Assert.Throws<ProtocolException>(() => MessageDecoder.Decode(w.Span));
    }

    [Fact]
    public void Overlong_varints_are_rejected()
    {
        // Five bytes of seven bits already cover 32 bits. Here all five have the continuation bit
        // set and a sixth follows.
        byte[] data = [(byte)MessageType.Destroy, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01];
        Assert.Throws<ProtocolException>(() => MessageDecoder.Decode(data));
    }
}
