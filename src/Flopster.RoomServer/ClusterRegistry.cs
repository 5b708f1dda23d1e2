using Flopster.Network.Cluster;
using StackExchange.Redis;

namespace Flopster.RoomServer;

/// <summary>Joins the cluster the command line names, or says in one line why it cannot.</summary>
internal static class ClusterRegistry
{
    public static RedisRoomRegistry? Connect(ServerCommandLine options, Action<string> log)
    {
        var settings = RedisClusterSettings.Parse(options.Cluster!, options.ClusterPasswordFile, Environment.GetEnvironmentVariable, out string? error);
        if (settings == null)
        {
            Console.Error.WriteLine($"Cannot join the cluster: {error}");
            return null;
        }
        try
        {
            return RedisRoomRegistry.Connect(settings, options.PublicAddress!, log);
        }
        catch (RedisException ex)
        {
            // The library's message names the endpoint, never the password.
            Console.Error.WriteLine($"Cannot join the cluster: the Redis server at {settings} does not answer ({FirstLine(ex.Message)}).");
            return null;
        }
    }

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
