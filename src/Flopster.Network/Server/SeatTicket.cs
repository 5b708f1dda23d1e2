using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// A seat held for a player sent to the thread of its room: what it asked for (a room to create, or one to
/// join) and what it brings (its properties). Only the thread of the room can take it, once.
/// </summary>
internal sealed record SeatTicket(ulong Id, ListedRoom Room, RoomOperation Operation, LobbyMessages.CreateRoom? Create,
    Dictionary<string, object?> Properties, double ExpiresAt);
