/*
 * Checks the bar over each fighter in a running single-player battle: its name and flag, its fill,
 * its place on screen and its fading at death. BarOf reaches the bar through the actor's status
 * processor, so the battle must be set up first. The counters for player-like names are static and
 * shared by the bars, and UInit puts them back.
 */
using Flopster.Game.Tests.battle;

namespace Flopster.Game.Tests.ui;

public class PlayerHudTests
{
    static PlayerHud BarOf(Actor actor) => actor.statusProcessor!.statusBarObject!.GetComponent<PlayerHud>()!;

    [Fact]
    public void Computer_fighters_show_a_name_and_a_flag_the_first_few_like_players_and_the_player_shows_neither()
    {
        using var game = new SinglePlayerRun();
        // Names from three languages are pooled, so the check holds whichever of them the battle
        // uses.
        var listed = new[] { Localize.English, Localize.Chinese, Localize.Japanese }
            .SelectMany(l => LanguageSetting.GetString("BotName", l).Split(',')).ToHashSet();
        var names = game.Bots.OrderBy(b => b.ID).Select(b => BarOf(b).textName!.text).ToList();
        int playerLike = names.Count(n => n.StartsWith("Player") && int.TryParse(n["Player".Length..], out int k) && k is >= 1 and <= 9999);
        // With a drawn count of 3, three names must read Player and a number from 1 to 9999.
        Assert.Equal(Math.Min(PlayerHud.PlayerXXXNameCount, 5), playerLike);
        Assert.All(names.Where(n => !n.StartsWith("Player")), n => Assert.Contains(n, listed));
        Assert.All(game.Bots, b => Assert.StartsWith("Atlas/Country/", BarOf(b).imageCountry!.sprite!.name));
        var mine = BarOf(game.Lead);
        Assert.False(mine.textName!.gameObject.activeSelf);
        Assert.False(mine.imageCountry!.gameObject.activeSelf);
    }

    [Fact]
    public void A_bar_floats_over_its_fighter_fills_with_its_health_and_goes_when_it_dies()
    {
        using var game = new SinglePlayerRun();
        var bot = game.Bots[0];
        var bar = BarOf(bot);
        bot.statusProcessor!.health = bot.statusProcessor.maxHealth / 2;
        // The bar takes up the new health only when a frame runs.
        game.Run.Frames(1);
        Assert.Equal(0.5f, bar.healthFill!.fillAmount, 3);
        var group = bar.GetComponent<CanvasGroup>()!;
        // The player's own bar has eased in over the fighter's head.
        var mine = BarOf(game.Lead);
        var head = Camera.main!.WorldToScreenPoint(game.Lead.transform.position + PlayerHud.WorldOffset);
        var rect = ((RectTransform)mine.transform).GetScreenRect();
        Assert.Equal(1f, mine.GetComponent<CanvasGroup>()!.alpha);
        Assert.InRange(Vector2.Distance(rect.center, new Vector2(head.X, head.Y)), 0f, 20f);
        game.Kill(bot);
        game.Run.Frames(2);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_new_battle_draws_its_player_like_names_afresh()
    {
        using var game = new SinglePlayerRun();
        Assert.InRange(PlayerHud.PlayerXXXNameCount, 0, 4);
        PlayerHud.UInit();
        // The reset value -1 lies outside the drawn range of 0 to 4, so it cannot be mistaken for
        // a draw.
        Assert.Equal((-1, 0), (PlayerHud.PlayerXXXNameCount, PlayerHud.PlayerXXXNameIndex));
    }
}
