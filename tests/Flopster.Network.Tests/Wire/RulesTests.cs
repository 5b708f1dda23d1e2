/*
 * Pins down how RoomRules reads its text form and answers from it. One shared text feeds the
 * template and call tests, which parse it afresh for each case. The remaining tests cover errors,
 * which must name the line, and AddFrom, which must apply a text completely or not at all.
 */
using Flopster.Network.Server;

namespace Flopster.Network.Tests.Wire;

public class RulesTests
{
    /// <summary>
    /// Includes a comment line and a blank line, which the parser must skip.
    /// </summary>
    private const string Text = "# networked templates\ntemplate Prefabs/Character_New\n\ntemplate Prefabs/Weapon/Pistol\n" +
        "open-call NetRPC_ReceiveDamage\nmaster-call NetRpc_WeaponDiliver\n";

    /// <summary>
    /// Matching is by whole path and case: a listed template opens neither its folder, nor longer
    /// names, nor other casings.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Character_New", true)]
    [InlineData("Prefabs/Weapon/Pistol", true)]
    [InlineData("Prefabs/Weapon/Gun", false)]
    [InlineData("Prefabs/Weapon/", false)]
    [InlineData("Prefabs/Weapon/../Bomb", false)]
    [InlineData("Prefabs/Character_New2", false)]
    [InlineData("prefabs/character_new", false)]
    public void Templates_are_allowed_exactly_as_listed(string path, bool allowed) =>
        Assert.Equal(allowed, RoomRules.Parse(Text).IsTemplateAllowed(path));

    /// <summary>
    /// An open call passes for anyone and a master call only for the master. A method that is not
    /// listed is refused even to the master.
    /// </summary>
    [Theory]
    [InlineData("NetRPC_ReceiveDamage", false, true)]
    [InlineData("NetRPC_ReceiveDamage", true, true)]
    [InlineData("NetRpc_WeaponDiliver", false, false)]
    [InlineData("NetRpc_WeaponDiliver", true, true)]
    [InlineData("NetRpc_Release", true, false)]
    public void Calls_through_another_players_view_are_opened_to_anyone_or_to_the_master(string method, bool master, bool allowed) =>
        Assert.Equal(allowed, RoomRules.Parse(Text).MaySendThroughOthersView(method, master));

    [Theory]
    [InlineData("templat Prefabs/X", "Line 1: unknown rule")]
    [InlineData("\ntemplate", "Line 2: \"template\" needs a value")]
    [InlineData("template-prefix Prefabs/Weapon/", "Line 1: \"template-prefix\" is no longer read")]
    public void A_bad_rules_file_names_the_line(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => RoomRules.Parse(text));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void Rules_added_from_a_text_join_the_ones_there_and_a_bad_text_adds_nothing()
    {
        var rules = new RoomRules().AllowTemplate("Prefabs/A");
        rules.AddFrom("template Prefabs/B\nopen-call Hit\n");
        // The first line is valid and only the second fails, so Prefabs/C would show up below if
        // rules were applied while parsing.
        Assert.Throws<FormatException>(() => rules.AddFrom("template Prefabs/C\nfly Prefabs/D\n"));

        Assert.True(rules.IsTemplateAllowed("Prefabs/A") && rules.IsTemplateAllowed("Prefabs/B"));
        Assert.Equal(CallSenders.Anyone, rules.SendersOf("Hit"));
        Assert.False(rules.IsTemplateAllowed("Prefabs/C"));
    }
}
