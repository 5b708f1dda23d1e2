using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>Reads and writes the room's and the players' integer properties.</summary>
public static class NetCustomExtensions
{
    /// <summary>Sends a one-entry update for the room, unless there is no room or the value is already stored.</summary>
    public static void SetRoomProperty(this NetworkRoom? room, string propertyName, int property)
    {
        if (room == null) return;
        if (room.CustomProperties.TryGetValue(propertyName, out int stored) && stored == property) return;
        room.SetCustomProperties(new Dictionary<string, int> { [propertyName] = property });
    }

    /// <summary>The room's value, or 0 when there is no room or no such key.</summary>
    public static int GetRoomProperty(this NetworkRoom? room, string propertyName)
        => room != null && room.CustomProperties.TryGetValue(propertyName, out int value) ? value : 0;

    /// <summary>Sets the local player's value; another player's properties are theirs to set.</summary>
    public static void SetPlayerProperty(this NetworkPlayer? player, string propertyName, int property)
    {
        if (player is not { IsLocal: true }) return;
        if (player.CustomProperties.TryGetValue(propertyName, out int stored) && stored == property) return;
        NetworkService.SetLocalPlayerProperties(new Dictionary<string, int> { [propertyName] = property });
    }

    /// <summary>The player's value, or 0 when there is no player or no such key.</summary>
    public static int GetPlayerProperty(this NetworkPlayer? player, string propertyName)
        => player != null && player.CustomProperties.TryGetValue(propertyName, out int value) ? value : 0;

    /// <summary>Adds <paramref name="value"/> to the player's value (missing counts as 0).</summary>
    public static void AddPlayerProperty(this NetworkPlayer? player, string propertyName, int value)
        => player.SetPlayerProperty(propertyName, player.GetPlayerProperty(propertyName) + value);
}
