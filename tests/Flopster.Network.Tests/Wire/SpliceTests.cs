/*
 * Holds splicing, which turns an encoded request straight into the relayed message, to the results
 * of decoding it. For accepted input, the spliced bytes must equal those of decoding, changing and
 * encoding again. For refused input, splicing must throw the same ProtocolException. States.Splice
 * takes a policy that filters entries and corrects the send time, while RpcRequest.Splice returns
 * a route describing where the call goes. Each kind has a table of chosen cases and a run of
 * 20,000 seeded mutations.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Wire;

public class SpliceTests
{
    private const int Sender = 3;
    private const uint Now = 10_000;

    /// <summary>Keeps odd view ids and allows send times up to two seconds old, like the server's relay.</summary>
    private struct OddViews : IRelayPolicy
    {
        /// <summary>
        /// A negative odd id gives a remainder of -1 and is not kept.
        /// </summary>
        public readonly bool Keep(int viewId) => viewId % 2 == 1;

        /// <summary>
        /// With Now at 10,000 the result lies between 8,000 and 10,000: 9,500 stays, 60,000 becomes
        /// 10,000 and 5 becomes 8,000.
        /// </summary>
        public readonly uint SentTime(uint claimedMs) => Math.Clamp(claimedMs, Now - 2000, Now);
    }

    /// <summary>
    /// Ten values that the writer accepts; the quaternion has length 1 because 0.36 + 0.64 = 1.
    /// Tests below take prefixes of this array or cycle through it, so its order and length shape
    /// their samples.
    /// </summary>
    private static readonly object?[] EveryKind =
        [null, true, false, (byte)7, -40000, 1.5f, 2.5e300, "Ünïcødé ✓", new Vector3(1, -2, 3), new Quaternion(0, 0, 0.6f, 0.8f)];

    /// <summary>
    /// The cases keep all entries, some or none, and include a batch that was empty from the start.
    /// Times of 60,000 and 5 fall outside the policy's window on either side.
    /// </summary>
    public static TheoryData<uint, int[]> Batches => new()
    {
        { 9_500, [1, 3, 5] },
        { 9_500, [2, 3, 4, 7] },
        { 60_000, [1] },
        { 5, [31, 32] },
        { 9_999, [2, 4] },
        { 9_999, [] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_spliced_relay_reads_back_as_the_decoded_batch_relayed_with_its_sender(uint sentMs, int[] views)
    {
        // Each entry ends with its own view id, so values attached to the wrong entry would show.
        var request = MessageEncoding.ToBytes(new States(MessageType.States, 0, 65000, sentMs,
            [.. views.Select(v => new StateEntry(v, [.. EveryKind, v]))]));
        var decoded = (States)MessageDecoder.Decode(request);
        var policy = new OddViews();
        // The expected relay is built the slow way, applying the same policy to the decoded
        // message.
        var expected = decoded with
        {
            Type = MessageType.StatesEvent, Sender = Sender, SentTimeMs = policy.SentTime(decoded.SentTimeMs),
            Entries = [.. decoded.Entries.Where(e => policy.Keep(e.ViewId))],
        };

        var w = new PacketWriter();
        // A byte already in the writer shows that this splice appends and leaves earlier content
        // alone.
        w.WriteByte(0xAB);
        int kept = States.Splice(request, Sender, w, ref policy);

        Assert.Equal(expected.Entries.Count, kept);
        Assert.Equal(0xAB, w.Span[0]);
        // When no entry is kept, not even a header may be written, so the length stays at 1.
        if (kept == 0) Assert.Equal(1, w.Length);
        else Assert.Equal(MessageEncoding.ToBytes(expected), w.Span[1..].ToArray());
    }

    [Fact]
    public void Whatever_decoding_refuses_splicing_refuses_and_leaves_nothing_written()
    {
        var random = new System.Random(11);
        // Batches of one to four entries with odd view ids 1, 3, 5 and 7, which the policy keeps.
        // They carry 5, 7, 9 and 10 values per entry; the last asks for 11, but EveryKind has only
        // ten.
        byte[][] samples = [.. Enumerable.Range(1, 4).Select(n => MessageEncoding.ToBytes(new States(MessageType.States, 0, (ushort)n, 500,
            [.. Enumerable.Range(0, n).Select(v => new StateEntry(2 * v + 1, [.. EveryKind.Take(3 + 2 * n)]))])))];
        int refused = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var bytes = Fuzz.Mutate(random, samples);
            // Mutation can change the type byte or leave nothing, and such bytes would not test
            // the splicing of states.
            if (bytes.Length == 0 || bytes[0] != (byte)MessageType.States) continue;
            bool decodes;
            // The decoder is the reference: its verdict decides which behaviour is demanded of
            // Splice.
            try { MessageDecoder.Decode(bytes); decodes = true; }
            catch (ProtocolException) { decodes = false; }
            var w = new PacketWriter();
            var policy = new OddViews();
            if (decodes)
            {
                // Only has to finish without throwing; the output for accepted batches is compared
                // in the test above.
                States.Splice(bytes, Sender, w, ref policy);
                continue;
            }
            refused++;
            Assert.Throws<ProtocolException>(() => States.Splice(bytes, Sender, w, ref policy));
            // A fault may lie deep in the batch, after earlier entries were already processed, and
            // still nothing may remain in the writer.
            Assert.Equal(0, w.Length);
        }
        // Keeps the test from passing emptily if a change to Mutate or the samples left few
        // refused batches.
        Assert.True(refused > 1000, "the mutations produced too few refused batches to prove anything");
    }

    [Theory]
    [InlineData(8, new[] { 3e38f, 0f, 0f })]
    [InlineData(8, new[] { 0f, -10_001f, 0f })]
    [InlineData(9, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(9, new[] { 0f, 0f, 0f, 1.5f })]
    public void A_batch_carrying_a_vector_beyond_the_world_or_a_quaternion_that_is_no_rotation_is_not_relayed(byte tag, float[] components)
    {
        var w = new PacketWriter();
        w.WriteByte((byte)MessageType.States);
        // Everything but the components is valid: the time 9,000 is inside the policy's window and
        // view 1 is odd, so neither clamping nor filtering can hide the bad value. Next come one
        // entry, its view id, one value and that value's tag.
        w.WriteUInt16(1);
        w.WriteUInt32(9_000);
        w.WriteVarUInt(1);
        w.WriteVarInt(1);
        w.WriteVarUInt(1);
        w.WriteByte(tag);
        foreach (float c in components) w.WriteFloat(c);
        var request = w.ToArray();
        Assert.Throws<ProtocolException>(() => MessageDecoder.Decode(request));
        var policy = new OddViews();
        var relay = new PacketWriter();
        Assert.Throws<ProtocolException>(() => States.Splice(request, Sender, relay, ref policy));
        Assert.Equal(0, relay.Length);
    }

    /// <summary>
    /// Covers extremes of ids and actors, text beyond ASCII, the longest method name allowed, and
    /// argument counts from 0 to 16.
    /// </summary>
    public static TheoryData<int, string, RpcTarget, int, int> Calls => new()
    {
        { 10001, "NetRpc_LeftPunchButtonDown", RpcTarget.Others, 0, 1 },
        { 3, "Ünïcødé ✓ call", RpcTarget.Player, 4, 0 },
        { 20002, "m", RpcTarget.MasterClient, -7, EveryKind.Length },
        { int.MaxValue, new string('x', Limits.MaxMethodNameChars), RpcTarget.All, int.MinValue, 16 },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_spliced_call_is_the_decoded_call_delivered_with_its_sender_and_time(int view, string method, RpcTarget target, int targetActor, int argCount)
    {
        // Cycles through the ten kinds, so with 16 arguments the last six repeat the first six.
        object?[] args = [.. Enumerable.Range(0, argCount).Select(i => EveryKind[i % EveryKind.Length])];
        var request = MessageEncoding.ToBytes(new RpcRequest(view, method, target, targetActor, args));
        var w = new PacketWriter();
        w.WriteByte(0xAB);

        var route = RpcRequest.Splice(request, Sender, Now, w);

        // The whole writer is compared, including its start, so the earlier 0xAB must be gone:
        // unlike States.Splice, this one replaces what the writer held.
        Assert.Equal(MessageEncoding.ToBytes(new RpcEvent(Sender, view, method, args, Now)), w.Span.ToArray());
        Assert.Equal((view, target, targetActor), (route.ViewId, route.Target, route.TargetActor));
        // The route gives the method name as a range within the request, so it can only be read
        // while those request bytes are at hand and unchanged.
        Assert.Equal(method, System.Text.Encoding.UTF8.GetString(request.AsSpan()[route.Method]));
    }

    [Fact]
    public void Whatever_decoding_refuses_of_a_call_splicing_refuses()
    {
        var random = new System.Random(12);
        // Reuses the rows of Calls, but Take stops at the end of EveryKind, so the row asking for
        // 16 arguments yields ten.
        byte[][] samples = [.. Calls.Select(c => MessageEncoding.ToBytes(new RpcRequest((int)c[0], (string)c[1], (RpcTarget)c[2], (int)c[3],
            [.. EveryKind.Take((int)c[4])])))];
        int refused = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var bytes = Fuzz.Mutate(random, samples);
            if (bytes.Length == 0 || bytes[0] != (byte)MessageType.Rpc) continue;
            bool decodes;
            try { MessageDecoder.Decode(bytes); decodes = true; }
            catch (ProtocolException) { decodes = false; }
            // A call the decoder accepts must splice without an exception. Each splice gets a
            // fresh writer, and what a refused one leaves in it is not checked here.
            if (decodes) RpcRequest.Splice(bytes, Sender, Now, new PacketWriter());
            else
            {
                refused++;
                Assert.Throws<ProtocolException>(() => RpcRequest.Splice(bytes, Sender, Now, new PacketWriter()));
            }
        }
        Assert.True(refused > 1000, "the mutations produced too few refused calls to prove anything");
    }
}
