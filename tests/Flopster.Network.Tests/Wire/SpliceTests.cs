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
        public readonly bool Keep(int viewId) => viewId % 2 == 1;

        public readonly uint SentTime(uint claimedMs) => Math.Clamp(claimedMs, Now - 2000, Now);
    }

    private static readonly object?[] EveryKind =
        [null, true, false, (byte)7, -40000, 1.5f, 2.5e300, "Ünïcødé ✓", new Vector3(1, -2, 3), new Quaternion(0, 0, 0.6f, 0.8f)];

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
        var request = MessageEncoding.ToBytes(new States(MessageType.States, 0, 65000, sentMs,
            [.. views.Select(v => new StateEntry(v, [.. EveryKind, v]))]));
        var decoded = (States)MessageDecoder.Decode(request);
        var policy = new OddViews();
        var expected = decoded with
        {
            Type = MessageType.StatesEvent, Sender = Sender, SentTimeMs = policy.SentTime(decoded.SentTimeMs),
            Entries = [.. decoded.Entries.Where(e => policy.Keep(e.ViewId))],
        };

        var w = new PacketWriter();
        w.WriteByte(0xAB);
        int kept = States.Splice(request, Sender, w, ref policy);

        Assert.Equal(expected.Entries.Count, kept);
        Assert.Equal(0xAB, w.Span[0]);
        if (kept == 0) Assert.Equal(1, w.Length);
        else Assert.Equal(MessageEncoding.ToBytes(expected), w.Span[1..].ToArray());
    }

    [Fact]
    public void Whatever_decoding_refuses_splicing_refuses_and_leaves_nothing_written()
    {
        var random = new System.Random(11);
        byte[][] samples = [.. Enumerable.Range(1, 4).Select(n => MessageEncoding.ToBytes(new States(MessageType.States, 0, (ushort)n, 500,
            [.. Enumerable.Range(0, n).Select(v => new StateEntry(2 * v + 1, [.. EveryKind.Take(3 + 2 * n)]))])))];
        int refused = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var bytes = Fuzz.Mutate(random, samples);
            if (bytes.Length == 0 || bytes[0] != (byte)MessageType.States) continue;
            bool decodes;
            try { MessageDecoder.Decode(bytes); decodes = true; }
            catch (ProtocolException) { decodes = false; }
            var w = new PacketWriter();
            var policy = new OddViews();
            if (decodes)
            {
                States.Splice(bytes, Sender, w, ref policy);
                continue;
            }
            refused++;
            Assert.Throws<ProtocolException>(() => States.Splice(bytes, Sender, w, ref policy));
            Assert.Equal(0, w.Length);
        }
        Assert.True(refused > 1000, "the mutations produced too few refused batches to prove anything");
    }
}
