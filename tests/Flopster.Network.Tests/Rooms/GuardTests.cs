/*
 * Checks the limits a server puts on its clients: strikes for malformed or refused messages, a
 * message rate, a greeting that must come first, and rules for names. The tests shrink the options
 * so that a few messages reach a limit, then check both who is disconnected and what the reason
 * says. Log tests use a stepped clock, because the summaries are written only when a period has
 * passed and the rig is pumped again.
 */
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Rooms;

public class GuardTests
{
    [Fact]
    public void A_malformed_message_is_dropped_and_the_client_stays_until_it_keeps_doing_it()
    {
        // The first bad message is one strike of three and Bob stays; the two sent below bring him
        // to the limit.
        using var rig = new MemoryRig(new RoomServerOptions { MaxStrikes = 3 });
        var (a, b) = ConnectionTests.Pair(rig);
        b.Transport!.Send([(byte)MessageType.Rpc, 0x80], Delivery.ReliableOrdered);
        rig.Pump();
        Assert.True(b.Client.InRoom);
        b.Transport!.Send([(byte)MessageType.SetRoomProperties, 1, 1, (byte)'a', 99], Delivery.ReliableOrdered);
        b.Transport!.Send([200], Delivery.ReliableOrdered);
        rig.Pump();
        Assert.False(b.Client.IsConnected);
        Assert.Contains("malformed", b.Reasons.Last());
        Assert.Equal("left Bob", a.Events.Last());
    }

    [Fact]
    public void Server_messages_sent_by_a_client_count_as_malformed()
    {
        using var rig = new MemoryRig(new RoomServerOptions { MaxStrikes = 1 });
        var (a, b) = ConnectionTests.Pair(rig);
        // Bob claims that actor 2, himself, is now master. With a single strike allowed he is out
        // at once, and Ann must still be master.
        RawSend.Through(b, new Protocol.RoomMessages.ActorMessage(MessageType.MasterChanged, 2));
        rig.Pump();
        Assert.False(b.Client.IsConnected);
        Assert.True(a.Client.IsMasterClient);
    }

    [Fact]
    public void A_flood_is_cut_to_the_rate_limit_and_a_long_one_disconnects()
    {
        // A burst of 10, refilled at one a second, lets about 10 of the first 100 calls through.
        // The range below allows for messages spent on joining and spawning and for a little
        // refill. Some 90 drops stay under the 500 allowed; the next 1000 calls go past it.
        using var rig = new MemoryRig(new RoomServerOptions { MessagesPerSecond = 1, MessageBurst = 10, MaxDroppedMessages = 500 });
        var (a, b) = ConnectionTests.Pair(rig);
        var view = b.Client.Instantiate(MemoryRig.Fighter, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!.ViewId;
        for (int i = 0; i < 100; i++) b.Client.SendRpc(view, "NetRpc_Spam", RpcTarget.Others);
        rig.Pump();
        Assert.InRange(a.Calls.Count, 1, 12);
        Assert.True(b.Client.IsConnected);
        for (int i = 0; i < 1000; i++) b.Client.SendRpc(view, "NetRpc_Spam", RpcTarget.Others);
        rig.Pump();
        Assert.False(b.Client.IsConnected);
        Assert.Contains("Too many messages", b.Reasons.Last());
    }

    [Fact]
    public void Refusals_and_malformed_messages_are_summed_up_in_one_line_per_client_and_period()
    {
        var clock = new Testing.SteppedClock();
        // Twenty malformed messages and fifty refusals at a tenth each come to 25 strikes, so a
        // limit of 100 keeps Bob connected until the summary is written.
        using var rig = new MemoryRig(new RoomServerOptions { Clock = clock, MaxStrikes = 100 });
        var (ann, bob) = ConnectionTests.Pair(rig);
        var view = ann.Client.Instantiate(MemoryRig.Fighter, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!.ViewId;
        rig.Pump();
        // Removes the lines logged while the room was set up, so that the log checks below count
        // only the summary.
        rig.Log.Clear();
        for (int i = 0; i < 50; i++) bob.Client.SendRpc(view, "NetRpc_Release", RpcTarget.All, [true]);
        for (int i = 0; i < 20; i++) bob.Transport!.Send([(byte)MessageType.Rpc, 0x80], Delivery.ReliableOrdered);
        rig.Pump();
        Assert.Empty(rig.Log);

        // Ends the logging period; the summary itself appears with the next pump.
        clock.Advance(10);
        rig.Pump();
        var line = Assert.Single(rig.Log);
        Assert.Contains("player 2 \"Bob\"", line);
        Assert.Contains("20 malformed", line);
        Assert.Contains("50 refused", line);
        Assert.Equal(50, bob.Refusals.Count);
        Assert.True(bob.Client.InRoom);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(60, false)]
    public void Refusals_cost_strikes_at_a_tenth_of_a_malformed_message(int refusals, bool stays)
    {
        // With five strikes allowed, 40 refusals cost 4 and Bob stays, while 60 cost 6 and he is
        // disconnected.
        using var rig = new MemoryRig(new RoomServerOptions { MaxStrikes = 5 });
        var (ann, bob) = ConnectionTests.Pair(rig);
        var view = ann.Client.Instantiate(MemoryRig.Fighter, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!.ViewId;
        rig.Pump();
        for (int i = 0; i < refusals; i++) bob.Client.SendRpc(view, "NetRpc_Release", RpcTarget.All, [true]);
        rig.Pump();
        Assert.Equal(stays, bob.Client.IsConnected);
        if (!stays) Assert.Contains("Too many refused requests", bob.Reasons.Last());
    }

    [Fact]
    public void Connections_that_never_greet_are_logged_as_one_count_per_period()
    {
        var clock = new Testing.SteppedClock();
        using var rig = new MemoryRig(new RoomServerOptions { Clock = clock });
        for (int i = 0; i < 30; i++)
        {
            var raw = rig.Network.CreateClient();
            raw.Connect();
            // A valid message, but not a greeting, so each connection is closed before it has a
            // player name to log.
            raw.Send(MessageEncoding.ToBytes(new Signal(MessageType.JoinRandom)), Delivery.ReliableOrdered);
        }
        rig.Pump();
        Assert.Empty(rig.Log);
        clock.Advance(10);
        rig.Pump();
        Assert.Contains("30 connections closed before their greeting", Assert.Single(rig.Log));
    }

    [Fact]
    public void Anything_but_a_greeting_first_closes_the_connection()
    {
        using var rig = new MemoryRig();
        var raw = rig.Network.CreateClient();
        raw.Connect();
        raw.Send(MessageEncoding.ToBytes(new Signal(MessageType.JoinRandom)), Delivery.ReliableOrdered);
        rig.Pump();
        Assert.Contains(ConnectionTests.Drain(raw), e => e.Kind == TransportEventKind.Disconnected);
    }

    /// <summary>
    /// Control characters, a direction override, invisible characters and a line separator, then
    /// two names of blanks only, one of them without any ordinary space.
    /// </summary>
    public static TheoryData<string> RefusedNicknames => ["Bad\nName", "Bell\u0007", "\u202Enimda", "Zero\u200Bwidth", "Joined\u2060up",
        "Two\u2028lines", "   ", "\u3000\u00A0"];

    [Theory]
    [MemberData(nameof(RefusedNicknames))]
    public void Nicknames_with_unprintable_characters_or_only_blanks_are_refused(string nickname)
    {
        using var rig = new MemoryRig();
        var p = rig.NewClient(nickname);
        Assert.False(p.Client.IsConnected);
        Assert.Contains("nickname", p.Reasons.Last());
    }

    /// <summary>
    /// Cleaning must give an acceptable name even when nothing showable is left, so for input of
    /// blanks only it cannot return a blank or empty result.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedNicknames))]
    public void The_same_rule_cleans_a_nickname_into_one_the_server_takes(string nickname)
    {
        using var rig = new MemoryRig();
        var p = rig.NewClient(TextRules.Clean(nickname, Limits.MaxNicknameChars));
        Assert.True(p.Client.IsConnected);
    }

    /// <summary>
    /// The emoji takes two chars. After 31 letters it would end at 33, and a cut at 32 would leave
    /// half of it, so it goes entirely and 31 remain. After 30 letters it just fits at 32.
    /// </summary>
    [Theory]
    [InlineData(31, "😀", 31)]
    [InlineData(30, "😀", 32)]
    [InlineData(40, "", 32)]
    public void A_cleaned_nickname_is_cut_to_the_limit_without_splitting_a_pair(int letters, string tail, int length)
    {
        string clean = TextRules.Clean(new string('x', letters) + tail, Limits.MaxNicknameChars);
        Assert.Equal(length, clean.Length);
        Assert.True(TextRules.IsShowable(clean));
    }

    [Theory]
    [InlineData("José", true)]
    [InlineData("李小龍 😀", true)]
    [InlineData("Room \u202E1", false)]
    [InlineData("\t", false)]
    [InlineData(" ", false)]
    public void Room_names_follow_the_same_rule_and_a_refused_one_says_why(string name, bool allowed)
    {
        using var rig = new MemoryRig();
        var p = rig.NewClient("Ann");
        p.Client.CreateRoom(name);
        rig.Pump();
        Assert.Equal(allowed, p.Client.InRoom);
        // Either wording will do, since the refused names break different parts of the rule:
        // blanks only, or a character that cannot be shown.
        if (!allowed) Assert.Matches("blank|cannot be shown", p.Reasons.Last());
    }

    [Fact]
    public void The_client_refuses_to_send_text_beyond_the_limits()
    {
        using var rig = new MemoryRig();
        var p = rig.NewClient("Ann");
        // Both limits are enforced by an exception in the caller, with no pump and no answer from
        // the server needed.
        Assert.Throws<ArgumentException>(() => p.Client.NickName = new string('x', Limits.MaxNicknameChars + 1));
        Assert.Throws<ArgumentException>(() => p.Client.CreateRoom(new string('r', Limits.MaxRoomNameChars + 1)));
    }
}
