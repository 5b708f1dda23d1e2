using Flopster.Network.Server;

namespace Flopster.Network.Tests.Wire;

public class RulesTests
{
    [Theory]
    [InlineData("Prefabs/Character_New", true)]
    [InlineData("Prefabs/Weapon/Pistol", true)]
    [InlineData("Prefabs/Weapon/", false)]
    [InlineData("Prefabs/Weapon/../Bomb", false)]
    [InlineData("Prefabs/Character_New2", false)]
    [InlineData("prefabs/character_new", false)]
    public void Templates_are_allowed_exactly_or_below_a_registered_prefix(string path, bool allowed)
    {
        var rules = RoomRules.Parse("# networked templates\ntemplate Prefabs/Character_New\n\ntemplate-prefix Prefabs/Weapon/\nopen-call NetRPC_ReceiveDamage\n");
        Assert.Equal(allowed, rules.IsTemplateAllowed(path));
        Assert.True(rules.IsOpenCall("NetRPC_ReceiveDamage"));
        Assert.False(rules.IsOpenCall("NetRpc_Release"));
    }

    [Theory]
    [InlineData("templat Prefabs/X", "Line 1: unknown rule")]
    [InlineData("\ntemplate", "Line 2: \"template\" needs a value")]
    public void A_bad_rules_file_names_the_line(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => RoomRules.Parse(text));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void Rules_added_from_a_text_join_the_ones_there_and_a_bad_text_adds_nothing()
    {
        var rules = new RoomRules().AllowTemplate("Prefabs/A");
        rules.AddFrom("template Prefabs/B\ntemplate-prefix Prefabs/Weapon/\nopen-call Hit\n");
        Assert.Throws<FormatException>(() => rules.AddFrom("template Prefabs/C\nfly Prefabs/D\n"));

        Assert.True(rules.IsTemplateAllowed("Prefabs/A") && rules.IsTemplateAllowed("Prefabs/B") && rules.IsTemplateAllowed("Prefabs/Weapon/Gun"));
        Assert.True(rules.IsOpenCall("Hit"));
        Assert.False(rules.IsTemplateAllowed("Prefabs/C"));
    }
}
