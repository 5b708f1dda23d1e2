namespace Flopster.Network.Client;

/// <summary>The room the client is in, as last reported by the server.</summary>
public sealed class ClientRoom
{
    internal readonly Dictionary<string, object?> properties = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<int, Player> players = [];

    internal ClientRoom(string name, int maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public int MasterClientActor { get; internal set; }

    /// <summary>The scene the master client last loaded for the room, or "" when none.</summary>
    public string Scene { get; internal set; } = "";

    public int PlayerCount => players.Count;

    /// <summary>Members by actor number, in joining order.</summary>
    public IReadOnlyDictionary<int, Player> Players => players;

    public IReadOnlyDictionary<string, object?> CustomProperties => properties;

    public Player? GetPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);
}
