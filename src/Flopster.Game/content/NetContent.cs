using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The networking side of the game's content: the templates only the service's checks use, and the room
/// rules (net/rooms.rules) that every room server applies, the embedded one and the dedicated one alike.
/// </summary>
public static class NetContent
{
    const string RulesResource = "Flopster.Game.rooms.rules";

    /// <summary>The text of net/rooms.rules as built into the game.</summary>
    public static string RulesText
    {
        get
        {
            using var stream = typeof(NetContent).Assembly.GetManifestResourceStream(RulesResource)
                ?? throw new InvalidOperationException($"the game was built without its room rules ({RulesResource})");
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }

    /// <summary>Registers the check's probe and gives the networking service the game's remote calls and room rules.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(NetCheckProbe.Template, root => root.AddComponent<NetCheckProbe>());
        Resources.RegisterTemplate(AbstractActor.Template, root => root.AddComponent<AbstractActor>());
        RemoteCalls.Register();
        NetworkService.Rules.AddFrom(RulesText);
    }
}
