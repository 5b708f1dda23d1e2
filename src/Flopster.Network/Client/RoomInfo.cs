namespace Flopster.Network.Client;

/// <summary>One room of the lobby's list. <see cref="RemovedFromList"/> says it is gone, closed to the list, or hidden.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible, bool RemovedFromList);
