/*
 * Holds the dedicated server and the game to identical room rules text, compared character for
 * character, and checks that after content registration the rules allow the probe and both fighter
 * templates but refuse an unlisted name.
 */
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

public class NetContentTests
{
    [Fact]
    public void The_dedicated_server_reads_the_very_rules_the_game_hosts_with()
    {
        // The server's copy sits beside its program; the game carries the same file inside it.
        string serverRules = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "rooms.rules"));
        Assert.Equal(serverRules, NetContent.RulesText);
    }

    [Theory]
    [InlineData(NetCheckProbe.Template, true)]
    [InlineData(FighterContent.HumanTemplate, true)]
    [InlineData(FighterContent.BotTemplate, true)]
    [InlineData("Prefabs/NetCheckProbe2", false)]
    public void The_game_hosts_with_its_rules_loaded(string template, bool allowed)
    {
        GameBootstrap.RegisterContent();
        Assert.Equal(allowed, NetworkService.Rules.IsTemplateAllowed(template));
        // The probe must also exist as a resource, since permission alone would not let it spawn.
        Assert.True(Resources.Exists(NetCheckProbe.Template));
    }
}
