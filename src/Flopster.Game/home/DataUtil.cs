namespace Flopster.Game;

/// <summary>The country codes of the flag list and the random draws of a country and a fighter name.</summary>
public static class DataUtil
{
    // Its own generator, seeded from the clock, as a drawn name must not shift the game's seeded draws.
    static readonly EngineLocal<System.Random> generator = new(() => new System.Random(unchecked((int)(uint)DateTime.Now.Ticks)));

    static System.Random rand => generator.Value;

    /// <summary>The 195 codes of the country page and of the wide draw, in page order.</summary>
    public static readonly IReadOnlyList<string> CountryCodes =
    (
        "ad ae af ag al am ao ar at au az ba bb bd be bf bg bh bi bj bn bo br bs bt bw by bz ca cd cf cg ch ci cl cm cn co cr cu " +
        "cv cy cz de dj dk dm do dz ec ee eg eh er es et fi fj fm fr ga gb gd ge gh gm gn gq gr gt gw gy hn hr ht hu id ie il in " +
        "iq ir is it jm jo jp ke kg kh ki km kn kp kr ks kw kz la lb lc li lk lr ls lt lu lv ly ma mc md me mg mh mk ml mm mn mr " +
        "mt mu mv mw mx my mz na ne ng ni nl no np nr nz om pa pe pg ph pk pl pt pw py qa ro rs ru rw sa sb sc sd se sg si sk sl " +
        "sm sn so sr st sv sy sz td tg th tj tl tm tn to tr tt tv tz ua ug us uy uz va vc ve vn vu ws ye za zm zw"
    ).Split(' ');

    /// <summary>The nine countries most players come from.</summary>
    public static readonly IReadOnlyList<string> MainCountryCodes = ["cn", "jp", "us", "gb", "fr", "de", "ru", "ca", "au"];

    /// <summary>The flag sprite of a country code.</summary>
    public static string FlagPath(string code) => "Atlas/Country/" + code;

    /// <summary>Six draws in ten from the nine main countries, the rest from the whole list.</summary>
    public static string GetRandomCountryCode()
    {
        int roll = rand.Next(1, 101);
        var list = roll <= 60 ? MainCountryCodes : CountryCodes;
        return list[rand.Next(list.Count)];
    }

    /// <summary>
    /// A name from the "BotName" list of the country's language (Chinese for "cn", Japanese for
    /// "jp", English otherwise), split at commas as written, with bad words masked.
    /// </summary>
    public static string GetRandomName(string code)
    {
        var language = code switch { "cn" => Localize.Chinese, "jp" => Localize.Japanese, _ => Localize.English };
        var names = LanguageSetting.GetString("BotName", language).Split(',');
        return StringFilter.Instance.Filter(names[rand.Next(names.Length)]);
    }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>) from the names' own generator.</summary>
    public static int Range(int min, int max) => rand.Next(min, max);

    /// <summary>Reseeds the draws (tests replay a draw).</summary>
    public static void Seed(int seed) => generator.Value = new System.Random(seed);
}
