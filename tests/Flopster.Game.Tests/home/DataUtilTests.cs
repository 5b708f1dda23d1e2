/*
 * Checks the random names and countries given to computer fighters, and that the country list
 * matches the flag pictures. The draws are seeded first, so the statistical checks give the same
 * result on each run.
 */
namespace Flopster.Game.Tests.home;

public class DataUtilTests
{
    static string[] Names(Localize language) => LanguageSetting.GetString("BotName", language).Split(',');

    [Theory]
    [InlineData("cn", Localize.Chinese)]
    [InlineData("jp", Localize.Japanese)]
    [InlineData("us", Localize.English)]
    [InlineData("gb", Localize.English)]
    [InlineData("br", Localize.English)]
    public void A_computer_fighters_name_comes_from_its_countrys_language_whatever_the_games(string code, Localize language)
    {
        using var run = new GameRun();
        // Spanish is none of the expected languages, so names drawn from the game's own language
        // would show up as strangers in the subset check.
        MGUserDataController.SetLocalLanguage(Localize.Spain);
        DataUtil.Seed(3);
        var names = Enumerable.Range(0, 40).Select(_ => DataUtil.GetRandomName(code)).ToHashSet();
        Assert.Subset(Names(language).ToHashSet(), names);
        // Rules out a draw that keeps giving the same few names, which the subset check alone
        // would accept.
        Assert.True(names.Count > 5);
    }

    [Fact]
    public void Six_draws_in_ten_come_from_the_nine_main_countries()
    {
        DataUtil.Seed(5);
        const int draws = 20000;
        // Main countries can also turn up in the draw over the whole list, so their share is about
        // 0.618 and not 0.6.
        int main = Enumerable.Range(0, draws).Count(_ => DataUtil.MainCountryCodes.Contains(DataUtil.GetRandomCountryCode()));
        // 0.6 + 0.4 × 9/195 of the draws.
        Assert.InRange(main / (double)draws, 0.61, 0.63);
    }

    [Fact]
    public void Every_country_has_its_flag()
    {
        Assert.Equal(195, DataUtil.CountryCodes.Count);
        Assert.Subset(DataUtil.CountryCodes.ToHashSet(), DataUtil.MainCountryCodes.ToHashSet());
        var missing = DataUtil.CountryCodes.Where(c => Resources.Load<Sprite>(DataUtil.FlagPath(c)) == null).ToList();
        Assert.Empty(missing);
    }
}
