using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.LobbyMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    /// <summary>A lobby request; in a cluster whose registry does not answer, the player hears so and may try again.</summary>
    private void Lobby(ServerClient client, RoomOperation operation, Action request)
    {
        if (!directory.InCluster)
        {
            request();
            return;
        }
        try
        {
            request();
        }
        catch (Cluster.ClusterUnavailableException ex)
        {
            log($"Server: the cluster's registry did not answer: {ex.Message}");
            Fail(client, operation, ErrorCode.ServerFull, "The room service is busy; try again in a moment.");
        }
    }

    /// <summary>
    /// A client sent here by another node of the cluster: the name was claimed for this node, or the room is one of
    /// its own, where the registry holds its seat under the ticket's id. A random joiner whose seat went (the room
    /// closed, or the player came too late) is passed on to the oldest room with a free seat, wherever it is.
    /// </summary>
    private void ClaimSeatFromNode(ServerClient client, ulong id, SeatTicketCodec.Ticket ticket)
    {
        foreach (var (key, value) in ticket.Properties) client.Properties[key] = value;
        if (ticket.Create is { } create)
        {
            var listed = directory.OpenClaimed(ticket.Room, create.MaxPlayers == 0 ? options.MaxPlayersPerRoom : Math.Min((int)create.MaxPlayers, options.MaxPlayersPerRoom),
                create.IsOpen, create.IsVisible, threadIndex, options.MaxRooms, ticket.Order, out short code);
            if (listed == null) Fail(client, RoomOperation.Create, code, code == ErrorCode.RoomNameInUse
                ? $"A room named \"{ticket.Room}\" already exists." : "The server has no room for another room.");
            else if (listed.Thread != threadIndex) SendOn(client, listed, RoomOperation.Create, create);
            else OpenHere(client, listed, create);
            return;
        }
        var room = directory.Arrive(ticket.Room, id, out short failure);
        if (room == null && ticket.Operation == RoomOperation.JoinRandom) JoinRandom(client);
        else if (room == null) Fail(client, RoomOperation.Join, failure, failure switch
        {
            ErrorCode.RoomFull => $"The room \"{ticket.Room}\" is full.",
            ErrorCode.RoomClosed => $"The room \"{ticket.Room}\" is closed.",
            _ => $"There is no room named \"{ticket.Room}\".",
        });
        else if (room.Thread != threadIndex) SendOn(client, room, ticket.Operation, null);
        else TakeSeat(client, room, ticket.Operation);
    }
}
