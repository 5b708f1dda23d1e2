/*
 * Checks by reflection and by parsing rooms.rules that the call index, the methods marked as
 * handlers and the rules file agree with one another. Handlers are found by scanning the assembly
 * that holds RemoteCalls, so a new one there is tested without being listed here. The rules are
 * parsed afresh from the test's output directory on each read.
 */
using System.Reflection;
using Flopster.Network.Server;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>The remote-call index, the room rules file and the handlers are three views of one protocol.</summary>
public class RemoteCallIndexTests
{
    static RoomRules ServerRules => RoomRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "rooms.rules")));

    public static TheoryData<string> Handlers()
    {
        var data = new TheoryData<string>();
        foreach (var m in HandlerMethods()) data.Add($"{m.DeclaringType!.Name}.{m.Name}");
        return data;
    }

    /// <summary>
    /// DeclaredOnly keeps an inherited handler from turning up again under each subclass, so a
    /// method is listed once, under the type that declares it.
    /// </summary>
    static IEnumerable<MethodInfo> HandlerMethods() =>
        typeof(RemoteCalls).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<NetRpcAttribute>() != null);

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_handler_takes_exactly_the_arguments_of_its_indexed_call(string handler)
    {
        // The theory passes only a "Type.Method" string, so the method is looked up again; Single
        // throws if two overloads in one type are both handlers.
        var method = HandlerMethods().Single(m => $"{m.DeclaringType!.Name}.{m.Name}" == handler);
        var call = RemoteCalls.All.SingleOrDefault(c => c.Name == method.Name);
        Assert.True(call != null, $"{handler} handles a call that is not in the remote-call index, so every peer would drop it");
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToList();
        // A trailing NetworkMessageInfo is not part of the indexed arguments: a handler taking
        // (bool, NetworkMessageInfo) is compared as [bool].
        if (parameters.Count > 0 && parameters[^1] == typeof(NetworkMessageInfo)) parameters.RemoveAt(parameters.Count - 1);
        Assert.Equal(call.Arguments, parameters);
    }

    [Fact]
    public void The_rules_file_opens_exactly_the_calls_the_index_lets_others_send()
    {
        var fromIndex = RemoteCalls.All.Where(c => c.Senders != CallSenders.Owner).ToDictionary(c => c.Name, c => c.Senders);
        // Sorting by name makes the comparison independent of dictionary order; a missing call, an
        // extra one or different senders each fail it.
        Assert.Equal(fromIndex.OrderBy(kv => kv.Key), ServerRules.ForeignCalls.OrderBy(kv => kv.Key));
    }

    [Fact]
    public void The_index_names_each_call_once()
    {
        Assert.Equal(RemoteCalls.All.Length, RemoteCalls.All.Select(c => c.Name).Distinct().Count());
        GameBootstrap.RegisterContent();
        // Same demands the very object from the index, not an equal copy.
        Assert.All(RemoteCalls.All, c => Assert.Same(c, NetworkService.Calls.Find(c.Name)));
    }

    [Fact]
    public void The_rules_file_names_every_networked_template_and_nothing_below_a_folder()
    {
        string[] expected =
        [
            "Prefabs/Character(Abstract)", FighterContent.HumanTemplate, FighterContent.BotTemplate, NetCheckProbe.Template,
            .. Enum.GetValues<WeaponType>().Where(w => w != WeaponType.None).Select(w => $"Prefabs/Weapon/{w}"),
        ];
        Assert.Equal(expected.Order(), ServerRules.Templates.Order());
    }
}
