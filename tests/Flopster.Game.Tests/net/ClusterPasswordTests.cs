/*
 * Checks where a cluster node takes its Redis password from and that the password stays out of its
 * output and error texts. The first theory starts a Redis server that demands a password and a
 * real node process through ClusterRig; the other two call RedisClusterSettings.Parse directly,
 * with a lambda standing for the environment.
 */
using Flopster.Network.Cluster;

namespace Flopster.Game.Tests.net;

/// <summary>A cluster's Redis password: from the environment or a file only, and never in what the server prints.</summary>
public sealed class ClusterPasswordTests
{
    const string Secret = "pw-8f3a1c";

    [Theory]
    [InlineData(Secret, 0, "of the cluster at")]
    [InlineData("not-the-password", 1, "Cannot join the cluster: the Redis server at redis://127.0.0.1:")]
    [InlineData(null, 1, "Cannot join the cluster: the Redis server at redis://127.0.0.1:")]
    public void A_node_joins_with_the_password_from_its_environment_and_never_prints_it(string? password, int status, string line)
    {
        // The rig starts no nodes itself: its constructor passes them no password and waits for
        // them to join, which this Redis server would refuse.
        using var rig = new ClusterRig(0, "--requirepass", Secret);
        var (node, _) = rig.StartNode(new Dictionary<string, string?> { [RedisClusterSettings.PasswordVariable] = password }, wait: false);
        node.WaitForLine(line);
        // A node that joined keeps running and has to be killed, while one that could not must end
        // by itself with the given status.
        if (status == 0) node.Kill();
        else Assert.Equal(status, node.WaitForExit());
        Assert.DoesNotContain(Secret, node.Output + node.Errors);
        // A failed join is reported as one line on the error stream, so a stack trace would fail
        // here.
        if (status != 0) Assert.Single(node.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The last row sets both sources: the file wins over the environment, and its trailing line
    /// break is dropped. It also shows the brackets of an IPv6 host being removed.
    /// </summary>
    [Theory]
    [InlineData("redis://127.0.0.1:6380", null, null, "127.0.0.1", 6380, null)]
    [InlineData("rediss://cache.example:6390/", "env-pw", null, "cache.example", 6390, "env-pw")]
    [InlineData("redis://[::1]:6379", "env-pw", "file-pw\n", "::1", 6379, "file-pw")]
    public void Settings_come_from_the_address_and_the_password_from_the_environment_or_a_file(string url, string? environment,
        string? file, string host, int port, string? password)
    {
        string? path = file == null ? null : Path.GetTempFileName();
        try
        {
            if (path != null) File.WriteAllText(path, file);
            var settings = RedisClusterSettings.Parse(url, path, _ => environment, out string? error);
            Assert.Null(error);
            Assert.Equal((host, port, password, url.StartsWith("rediss")), (settings!.Host, settings.Port, settings.Password, settings.Tls));
            // Each password in the rows contains "pw", so this one fragment covers them all.
            Assert.DoesNotContain("pw", settings.ToString());
        }
        finally
        {
            if (path != null) File.Delete(path);
        }
    }

    /// <summary>
    /// An address without a port is refused, not given a default one. The first row carries a
    /// password, which the error must not repeat.
    /// </summary>
    [Theory]
    [InlineData("redis://:secret@127.0.0.1:6379", "not in the address")]
    [InlineData("http://127.0.0.1:6379", "is not a Redis address")]
    [InlineData("redis://127.0.0.1", "is not a Redis address")]
    public void A_wrong_address_is_refused_with_the_reason(string url, string reason)
    {
        Assert.Null(RedisClusterSettings.Parse(url, null, _ => null, out string? error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain("secret", error);
    }
}
