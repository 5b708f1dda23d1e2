/*
 * Checks that a failed join goes to the JoinRoomFailed listener when there is one and to the log
 * when there is none. The client is built directly in order to pass in a log callback, so the test
 * ticks the server and polls the client itself.
 */
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class RefusalLogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refusal_the_caller_listens_for_is_its_answer_not_a_log_line(bool listening)
    {
        using var rig = new MemoryRig();
        var log = new List<string>();
        var client = new RoomClient(() => rig.Network.CreateClient(), log: log.Add);
        var answers = new List<short>();
        if (listening) client.JoinRoomFailed += (code, _) => answers.Add(code);
        client.Connect();
        // The server ticks before the client polls, so an answer can arrive within the same round.
        // The loop stops early once connected and gives up after four rounds.
        for (int i = 0; i < 4 && !client.IsConnected; i++) { rig.Server.Tick(); client.Poll(); }

        Assert.True(client.JoinRoom("Test"));
        for (int i = 0; i < 4; i++) { rig.Server.Tick(); client.Poll(); }

        Assert.Equal(listening ? [ErrorCode.RoomNotFound] : [], answers);
        // Only lines with this message are counted, as the log may hold others.
        Assert.Equal(listening ? 0 : 1, log.Count(l => l.Contains("There is no room named \"Test\"")));
        client.Disconnect();
    }
}
