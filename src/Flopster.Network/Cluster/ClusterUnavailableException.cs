namespace Flopster.Network.Cluster;

/// <summary>The registry could not be reached in time; the player is told to try again, and nothing was taken.</summary>
public sealed class ClusterUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
