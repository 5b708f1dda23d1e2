/*
 * Sends each call in RemoteCalls through an in-memory room server that runs the game's rules, then
 * compares who got it and who was refused with the answer Allowed works out. Room connects the
 * three clients and records both outcomes by player; messages move only while Pump runs, so each
 * step pumps before it asserts. ArgumentsOf fills in values meant to pass the argument checks,
 * which leaves the sender as the deciding factor. The second theory needs no room: it asks each
 * call's Accepts directly about single argument lists.
 */
using Flopster.Network.Client;
using Flopster.Network.Server;
using Flopster.Network.Service;
using Flopster.Network.Transport;
using ProtocolTarget = Flopster.Network.Protocol.RpcTarget;

namespace Flopster.Game.Tests.net;

/// <summary>The room server, under the game's rules, passes each indexed call only from the senders its rule names.</summary>
public sealed class CallSenderRulesTests
{
    /// <summary>
    /// The order matters: Room connects the clients in enum order, and Master must come first
    /// because it creates the room the other two join.
    /// </summary>
    enum Who { Master, Owner, Other }

    /// <summary>A room of three on the in-memory network: the master, a player whose fighter the calls go through, another.</summary>
    sealed class Room : IDisposable
    {
        readonly InMemoryNetwork network = new();
        readonly Flopster.Network.Server.RoomServer server;
        public readonly Dictionary<Who, RoomClient> Clients = new();
        public readonly Dictionary<Who, List<string>> Received = new(), Refused = new();

        public Room()
        {
            server = new Flopster.Network.Server.RoomServer(network.CreateServer(), RoomRules.Parse(NetContent.RulesText), new RoomServerOptions { RelayHold = TimeSpan.Zero });
            Assert.True(server.Bind());
            foreach (var who in Enum.GetValues<Who>())
            {
                var client = new RoomClient(() => network.CreateClient(), Flopster.Network.RoomDefaults.AppVersion) { NickName = who.ToString() };
                Received[who] = [];
                Refused[who] = [];
                // The handlers capture who, which is a new variable on each pass of the loop, so a
                // client writes only to its own lists.
                client.RpcReceived += c => Received[who].Add(c.Method);
                client.RequestRefused += (_, m) => Refused[who].Add(m);
                Clients[who] = client;
                client.Connect();
                Pump();
                // The first client must be in the room before the next one asks to join it, hence
                // a pump after connecting and another after this request.
                Assert.True(who == Who.Master ? client.CreateRoom("Calls") : client.JoinRoom("Calls"));
                Pump();
                Assert.True(client.InRoom);
            }
            Assert.True(Clients[Who.Master].IsMasterClient);
        }

        /// <summary>
        /// The client that instantiates the fighter owns its view. The other clients learn of the
        /// view only when the room is pumped, so pump before sending calls through it.
        /// </summary>
        public int ViewOf(Who who) => Clients[who].Instantiate(FighterContent.HumanTemplate, Vector3.Zero, Quaternion.Identity)!.ViewId;

        public void Pump()
        {
            // A call needs a server tick to be relayed and then a poll to be heard, and a request
            // with its answer takes more than one such round. The checks that a call did not
            // arrive rest on this count too: a message slower than four rounds would pass for a
            // refused one.
            for (int i = 0; i < 4; i++)
            {
                server.Tick();
                foreach (var c in Clients.Values) c.Poll();
            }
        }

        public void Dispose()
        {
            foreach (var c in Clients.Values) c.Dispose();
            server.Dispose();
        }
    }

    public static TheoryData<string> Calls => new(RemoteCalls.All.Select(c => c.Name));

    /// <summary>
    /// The expected answer, worked out apart from the server. Through Owner's fighter, MasterClient
    /// lets Master and Owner send, OwnerWhileMaster lets nobody, and the default lets Owner alone;
    /// through Master's own fighter, all three let only Master.
    /// </summary>
    static bool Allowed(CallSenders rule, Who sender, Who viewOwner) => rule switch
    {
        CallSenders.Anyone => true,
        CallSenders.MasterClient => sender == viewOwner || sender == Who.Master,
        CallSenders.OwnerWhileMaster => sender == viewOwner && sender == Who.Master,
        _ => sender == viewOwner,
    };

    /// <summary>
    /// An enum travels as the int of its first value, and an int takes the minimum of the range
    /// found for it, or 0 without one. A type with no arm of its own becomes Vector3.Zero, so a
    /// call with a new kind of parameter needs an arm here.
    /// </summary>
    static object?[] ArgumentsOf(RemoteCall call) => call.Arguments.Select(t => t switch
    {
        _ when t.IsEnum => (object?)(int)Enum.GetValues(t).GetValue(0)!,
        _ when t == typeof(int) => call.Ranges.TryGetValue(call.Arguments.ToList().IndexOf(t), out var r) ? (int)r.Min : 0,
        _ when t == typeof(float) => 0f,
        _ when t == typeof(bool) => false,
        _ when t == typeof(string) => "",
        _ => Vector3.Zero,
    }).ToArray();

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_reaches_the_others_only_from_a_sender_its_rule_allows(string name)
    {
        var call = RemoteCalls.All.Single(c => c.Name == name);
        using var room = new Room();
        // Through the fighter of a player who is not the master, and through the master's own.
        foreach (var viewOwner in new[] { Who.Owner, Who.Master })
        {
            int view = room.ViewOf(viewOwner);
            room.Pump();
            foreach (var sender in Enum.GetValues<Who>())
            {
                // Both kinds of list are emptied for each sender, since a name left by the
                // previous one would look like a delivery.
                foreach (var l in room.Received.Values.Concat(room.Refused.Values)) l.Clear();
                room.Clients[sender].SendRpc(view, name, ProtocolTarget.Others, ArgumentsOf(call));
                room.Pump();
                bool allowed = Allowed(call.Senders, sender, viewOwner);
                // The sender is left out because the call targets Others.
                foreach (var who in Enum.GetValues<Who>().Where(w => w != sender))
                    Assert.True(allowed == room.Received[who].Contains(name),
                        $"{name} through {viewOwner}'s fighter from {sender}: {who} {(allowed ? "did not get it" : "got it")}");
                // A sender that is not allowed must hear of exactly one refusal, so silently
                // dropping the call fails as well.
                Assert.Equal(!allowed, room.Refused[sender].Count == 1);
            }
        }
    }

    /// <summary>
    /// Rows sit on both sides of a limit: damage of 0 and MaxHitDamage pass, -1 and MaxHitDamage +
    /// 1 do not. Enums are given as ints, the form they arrive in. NaN has its own rows because it
    /// compares false with any bound, so a check for below the minimum or above the maximum would
    /// let it through.
    /// </summary>
    public static TheoryData<string, object?[], bool> Arguments => new()
    {
        { "NetRPC_ReceiveDamage", [0], true },
        { "NetRPC_ReceiveDamage", [ActorUtils.MaxHitDamage], true },
        { "NetRPC_ReceiveDamage", [-1], false },
        { "NetRPC_ReceiveDamage", [ActorUtils.MaxHitDamage + 1], false },
        { "NetRpc_AddBodyForce", [(int)BodyProcessor.Part.Chest, new Vector3(0, 1, 0), (int)ForceMode.VelocityChange], true },
        { "NetRpc_AddBodyForce", [22, new Vector3(0, 1, 0), (int)ForceMode.VelocityChange], false },
        { "NetRpc_AddBodyForce", [(int)BodyProcessor.Part.Chest, new Vector3(float.NaN, 0, 0), (int)ForceMode.VelocityChange], false },
        { "NetRpc_AddBodyForce", [(int)BodyProcessor.Part.Chest, new Vector3(0, 1, 0), 99], false },
        { "NetRpc_Grab", [true, 5, -1], false },
        { "NetRpc_FireBullet", [Vector3.Zero, new Vector3(0, 0, 1), 20f, (int)WeaponType.Pistol], true },
        { "NetRpc_FireBullet", [Vector3.Zero, new Vector3(0, 0, 1), float.PositiveInfinity, (int)WeaponType.Pistol], false },
        { "NetRpc_FireBullet", [Vector3.Zero, new Vector3(0, 0, 1), 20f, 7], false },
        { "RPC_Score", [300f], true },
        { "RPC_Score", [float.NaN], false },
        { "RPC_Score", [1e9f], false },
        { "RPC_EnterGame", [ArenaScenes.FirstOnlineArena], true },
        { "RPC_EnterGame", [ArenaScenes.LastOnlineArena + 1], false },
        { "RPC_EnterGame", [1], false },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Received_arguments_out_of_type_or_range_are_refused(string name, object?[] args, bool accepted)
        => Assert.Equal(accepted, RemoteCalls.All.Single(c => c.Name == name).Accepts(args));
}
