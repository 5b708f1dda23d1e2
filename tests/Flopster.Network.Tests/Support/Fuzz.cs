/*
 * Supplies encoded messages to tests that compare or stress decoding and splicing. ValidRequests
 * encodes a fixed set of well-formed requests, and Mutate picks one message from any such set and
 * returns a damaged variant. The caller owns the random source, so a fixed seed repeats the same
 * run. A mutant may still happen to be valid, so a test has to ask the decoder before it expects a
 * refusal.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Tests.Support;

/// <summary>Random and mutated requests: valid ones cut short, bit-flipped, spliced, or plain noise.</summary>
public static class Fuzz
{
    /// <summary>
    /// The view id goes into the destroy, call and state messages only; the spawn makes its own id.
    /// </summary>
    public static byte[][] ValidRequests(int view) =>
    [
        .. new IMessage[]
        {
            new ConnectionMessages.Hello(MessageEncoding.ProtocolVersion, RoomDefaults.AppVersion, "Fuzz"),
            new ConnectionMessages.TimeRequest(1.5),
            new Signal(MessageType.JoinLobby),
            new Signal(MessageType.JoinRandom),
            new CreateRoom("Fuzz", 4, true, true, new Dictionary<string, object?> { ["a"] = 12, ["s"] = "text" }),
            new JoinRoom("Room_1"),
            new Properties(MessageType.SetRoomProperties, 0, new Dictionary<string, object?> { ["b"] = 1, ["v"] = Vector3.One }),
            new Properties(MessageType.SetPlayerProperties, 0, new Dictionary<string, object?> { ["a"] = 2 }),
            new RoomFlags(MessageType.SetRoomFlags, false, true),
            new Nickname(MessageType.SetNickname, 0, "Renamed"),
            new Spawn(MessageType.Instantiate, 2, ViewIds.Make(2, 5), MemoryRig.Fighter, Vector3.One, Quaternion.Identity, 0, ["a", 1, 2f]),
            new ViewMessage(MessageType.Destroy, view),
            new RpcRequest(view, "NetRpc_Test", RpcTarget.All, 0, [1, 2.5f, true, "s", Vector3.UnitY, null, (byte)4, 3.0]),
            new States(MessageType.States, 0, 9, 100, [new StateEntry(view, [1, Vector3.One])]),
            new SceneMessage(MessageType.LoadScene, "Battle12"),
        }.Select(MessageEncoding.ToBytes),
    ];

    public static byte[] Mutate(System.Random random, byte[][] samples)
    {
        var source = samples[random.Next(samples.Length)];
        switch (random.Next(5))
        {
            case 0:
                // Next excludes its upper bound, so a 10-byte source gives 0 to 9 bytes: always
                // shorter, possibly empty.
                return source[..random.Next(source.Length)];
            case 1:
            {
                var copy = (byte[])source.Clone();
                // Flips one to three bits in a clone, since the samples are used again. Two flips
                // of the same bit cancel out.
                for (int i = random.Next(1, 4); i > 0; i--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            }
            case 2:
            {
                var other = samples[random.Next(samples.Length)];
                return [.. source[..random.Next(source.Length)], .. other[random.Next(other.Length)..]];
            }
            case 3:
            {
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                // Keeping the type byte gets the noise past the choice of message type and into
                // that type's own parsing.
                noise[0] = source[0];
                return noise;
            }
            default:
            {
                var noise = new byte[random.Next(0, 300)];
                random.NextBytes(noise);
                return noise;
            }
        }
    }
}
