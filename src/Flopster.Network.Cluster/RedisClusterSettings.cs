namespace Flopster.Network.Cluster;

/// <summary>
/// Where the cluster's Redis server is (redis://HOST:PORT, rediss:// for TLS) and its password. The password never
/// comes from the command line, where any user of the machine can read it: only from an environment variable or a
/// file, and it is never logged.
/// </summary>
public sealed record RedisClusterSettings(string Host, int Port, bool Tls, string? Password, string KeyPrefix = "flopster:")
{
    /// <summary>The environment variable a password is read from.</summary>
    public const string PasswordVariable = "FLOPSTER_REDIS_PASSWORD";

    public override string ToString() => $"{(Tls ? "rediss" : "redis")}://{(Host.Contains(':') ? $"[{Host}]" : Host)}:{Port}";

    /// <summary>The settings, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static RedisClusterSettings? Parse(string url, string? passwordFile, Func<string, string?> environment, out string? error)
    {
        error = null;
        bool tls = url.StartsWith("rediss://", StringComparison.OrdinalIgnoreCase);
        if (!tls && !url.StartsWith("redis://", StringComparison.OrdinalIgnoreCase))
        {
            error = $"\"{url}\" is not a Redis address (redis://HOST:PORT).";
            return null;
        }
        string rest = url[(url.IndexOf("//", StringComparison.Ordinal) + 2)..].TrimEnd('/');
        if (rest.Contains('@'))
        {
            error = $"Give the Redis password in {PasswordVariable} or a file (--cluster-password-file), not in the address.";
            return null;
        }
        if (!ServerAddress.TryParse(rest, out string host, out int port))
        {
            error = $"\"{url}\" is not a Redis address (redis://HOST:PORT).";
            return null;
        }
        string? password = environment(PasswordVariable);
        if (passwordFile != null)
        {
            try
            {
                password = File.ReadAllText(passwordFile).TrimEnd('\r', '\n');
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"Cannot read the Redis password file \"{passwordFile}\": {ex.Message}";
                return null;
            }
        }
        return new RedisClusterSettings(host, port, tls, string.IsNullOrEmpty(password) ? null : password);
    }
}
