/*
 * Turns the program's arguments into one object whose setters are private, so other classes only
 * read it. Parse walks the list once with a single index: its local functions Value and Number
 * take the argument after a flag and move that index on, and the switch stores the result. When
 * the whole list is read, a second group of checks refuses flags that cannot work together. A
 * problem found here leaves as a CommandLineException, so a caller gets either a finished object
 * or a message to print.
 */
using System.Globalization;
using Flopster.Network;
using Flopster.Network.Protocol;
using Flopster.Game;

namespace Flopster;

/// <summary>The desktop program's flags.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The nullable options stay null when their flag is absent, which lets the code that uses them
    /// choose the default: Frames means no limit, ScreenshotFrame becomes 60, HostPort the embedded
    /// server's default port, and Seed becomes 1 for a scenario.
    /// </summary>
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public int? Seed { get; private set; }
    public string Profile { get; private set; } = ProfileLocation.DefaultProfileName;
    public string? DataDir { get; private set; }
    public bool Trace { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public int? ScreenshotFrame { get; private set; }
    public string? Scenario { get; private set; }
    public string? Server { get; private set; }
    public int? HostPort { get; private set; }
    public string? NetCheckRoom { get; private set; }
    public int? NetCheckPlayers { get; private set; }
    public int? NetCheckTimeout { get; private set; }
    public bool Sparring { get; private set; }
    public WeaponType? Weapon { get; private set; }
    public bool AdsFail { get; private set; }
    public (int Width, int Height)? Window { get; private set; }
    /// <summary>
    /// False only means that the flag was not given. DesktopWindow then leaves the player's last
    /// choice in place, so this flag can turn full screen on but not off.
    /// </summary>
    public bool FullScreen { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Online { get; private set; }
    public bool FrameStats { get; private set; }
    public int? Quality { get; private set; }
    public bool Help { get; private set; }

    /// <summary>
    /// Some numbers and names here are typed out again from elsewhere and must be changed together:
    /// the default frame 60 sits in DesktopWindow, the weapon names are repeated in the error for
    /// --weapon, and the 1 to 4 players come from RoomDefaults.MaxPlayersPerRoom.
    /// </summary>
    public const string Usage = """
        usage: Flopster [options]
          --headless              run without a window; frames advance by 1/60 s as fast as possible
          --frames N              quit after N frames
          --seed N                seed the random generator
          --profile NAME          profile to play with (letters, digits, - and _; default "default")
          --data-dir DIR          keep profiles under DIR instead of the user data folder
          --trace                 print scene and state changes to standard output
          --script FILE           replay frame-stamped actions from FILE
          --screenshot FILE       save a PNG of frame --screenshot-frame (window only)
          --screenshot-frame N    the frame to save (default 60)
          --scenario NAME         run a headless fighter scenario and print its measurements
          --sparring              put a sparring partner in front of the player's fighter in every battle
          --weapon TYPE           arm the player's fighter in every battle (Melee, Pistol, Rifle, Submachine, RPG, Grenade, JetPack)
          --window WxH            open the window at this size (e.g. 1280x720), kept as the player's choice
          --fullscreen            open in full screen, kept as the player's choice
          --ads-fail              every simulated advert fails to load (the game without adverts)
          --autoplay              a built-in pilot plays: Play, fight, decline the revival, Continue; one JSON line per battle
          --online                with --autoplay: the pilot presses the multiplayer button and plays a whole match,
                                  writes one JSON line for it and quits (status 1 if it could not in 15 minutes)
          --frame-stats           print frame times (p50, p99) and the share spent drawing at exit (window only)
          --quality TIER          drawing tier auto, high or low, kept as the player's choice (auto: low on a software renderer)
          --server HOST:PORT      play online through this room server
          --host-port N           host (or join) the embedded room server on this port (default 27960)
          --netcheck ROOM         check online play headless: meet in ROOM, exchange, print one JSON line
          --players N             players the check waits for (1 to 4, default 2)
          --timeout S             seconds the check may take (default 20)
          --help                  show this help
        """;

    /// <summary>Parses the flags; a problem is reported as a <see cref="CommandLineException"/>.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The body moves i on too, through Value, so a flag with a value uses up two turns' worth
        // of arguments. A repeated flag overwrites its earlier value.
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Reads the argument after the flag and steps over it, so call it once per flag. Text
            // starting with two dashes counts as the next flag: "--profile --trace" reports a
            // missing value instead of using "--trace" as a name. A single dash passes, which is
            // what lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{flag} needs a value");
                return args[++i];
            }
            // Both bounds are inclusive. It goes through Value, so it also uses up an argument,
            // and a missing value is reported before the number is looked at.
            int Number(int min, int max = int.MaxValue)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                {
                    // Names only the bounds that the caller set: Number(1, 65535) gives " from 1
                    // to 65535", Number(1) gives " of at least 1", and Number(int.MinValue) gives
                    // nothing, since there any int will do.
                    string range = max < int.MaxValue ? $" from {min} to {max}" : min > int.MinValue ? $" of at least {min}" : "";
                    throw new CommandLineException($"{flag} needs a whole number{range}, not '{v}'");
                }
                return n;
            }
            switch (flag)
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = Number(1); break;
                case "--seed": c.Seed = Number(int.MinValue); break;
                case "--profile":
                    c.Profile = Value();
                    // ValidateProfileName returns the reason a name is refused, or null for a
                    // usable one. Checking here stops a bad name before any profile is opened.
                    if (ProfileLocation.ValidateProfileName(c.Profile) is { } why) throw new CommandLineException($"--profile: {why}");
                    break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--trace": c.Trace = true; break;
                case "--script": c.ScriptFile = Value(); break;
                case "--screenshot": c.ScreenshotFile = Value(); break;
                case "--screenshot-frame": c.ScreenshotFrame = Number(1); break;
                case "--scenario": c.Scenario = Value(); break;
                case "--sparring": c.Sparring = true; break;
                case "--weapon":
                    string weapon = Value();
                    // Enum.TryParse also reads numbers, so IsDefined refuses values without a name
                    // and the digit test refuses text such as "2" even when a weapon has that
                    // value. The test of weapon[0] must stay behind TryParse, which fails on empty
                    // text and so keeps the index from being reached.
                    if (!Enum.TryParse<WeaponType>(weapon, ignoreCase: true, out var type) || type == WeaponType.None || !Enum.IsDefined(type) || char.IsDigit(weapon[0]))
                        throw new CommandLineException($"--weapon needs one of Melee, Pistol, Rifle, Submachine, RPG, Grenade, JetPack, not '{weapon}'");
                    c.Weapon = type;
                    break;
                case "--ads-fail": c.AdsFail = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--online": c.Online = true; break;
                case "--frame-stats": c.FrameStats = true; break;
                case "--quality":
                    // These numbers are the stored form of the choice. DesktopWindow.ChosenQuality
                    // saves them and reads them back, with 1 as High, 2 as Low and anything else
                    // as automatic, so both places must agree.
                    c.Quality = Value() switch
                    {
                        "auto" => 0,
                        "high" => 1,
                        "low" => 2,
                        var v => throw new CommandLineException($"--quality needs auto, high or low, not '{v}'"),
                    };
                    break;
                case "--window": c.Window = WindowSize(Value()); break;
                case "--fullscreen": c.FullScreen = true; break;
                case "--server":
                    c.Server = Value();
                    // Only the form is checked and the parsed host and port are dropped; the text
                    // itself is kept and later given to NetworkService.
                    if (!ServerAddress.TryParse(c.Server, out _, out _)) throw new CommandLineException($"--server needs HOST:PORT, not '{c.Server}'");
                    break;
                case "--host-port": c.HostPort = Number(1, 65535); break;
                case "--netcheck":
                    c.NetCheckRoom = Value();
                    if (c.NetCheckRoom.Length is 0 or > Limits.MaxRoomNameChars || c.NetCheckRoom.Any(char.IsControl))
                        throw new CommandLineException($"--netcheck needs a room name of 1 to {Limits.MaxRoomNameChars} printable characters");
                    break;
                case "--players": c.NetCheckPlayers = Number(1, RoomDefaults.MaxPlayersPerRoom); break;
                case "--timeout": c.NetCheckTimeout = Number(1, 3600); break;
                // Parsing goes on after this, so a wrong flag elsewhere on the line still ends in
                // an error instead of the help text.
                case "--help" or "-h": c.Help = true; break;
                default: throw new CommandLineException($"unknown option '{flag}'");
            }
        }
        // The checks on combinations wait until here so that the order of the flags does not
        // matter: "--online --autoplay" is as good as "--autoplay --online".
        if (c.Headless && (c.Window != null || c.FullScreen)) throw new CommandLineException("--window and --fullscreen need a window; leave out --headless");
        if (c.FrameStats && c.Headless) throw new CommandLineException("--frame-stats measures the window; leave out --headless");
        if (c.Online && !c.Autoplay) throw new CommandLineException("--online goes with --autoplay");
        if (c.ScreenshotFile != null && c.Headless) throw new CommandLineException("--screenshot needs a window; leave out --headless");
        if (c.ScreenshotFrame != null && c.ScreenshotFile == null) throw new CommandLineException("--screenshot-frame goes with --screenshot");
        if (c.HostPort != null && c.Server != null) throw new CommandLineException("--host-port is for the embedded server; leave it out with --server");
        // The ?? gives the first of the two that is set, so the test is true when either flag was
        // given. The next check uses the same form for three flags.
        if (c.NetCheckRoom == null && (c.NetCheckPlayers ?? c.NetCheckTimeout) != null) throw new CommandLineException("--players and --timeout go with --netcheck");
        if (c.NetCheckRoom != null && (c.Scenario ?? c.ScriptFile ?? c.ScreenshotFile) != null)
            throw new CommandLineException("--netcheck runs on its own; leave out --scenario, --script and --screenshot");
        return c;
    }

    /// <summary>The smallest and largest window the flag accepts, per side.</summary>
    public const int MinWindowSide = 320, MaxWindowSide = 16384;

    /// <summary>
    /// Accepts "1280x720", "1280X720" and "1280×720" alike, since the text is lowered and the
    /// multiplication sign replaced before the split. NumberStyles.None allows digits only, so
    /// signs and spaces fail, as does the empty second part of "1280x". Each side may equal a
    /// limit: 320 passes and 319 does not.
    /// </summary>
    static (int, int) WindowSize(string text)
    {
        string[] parts = text.ToLowerInvariant().Replace('×', 'x').Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return (w, h);
        throw new CommandLineException($"--window needs WIDTHxHEIGHT with each side from {MinWindowSide} to {MaxWindowSide}, not '{text}'");
    }
}

/// <summary>A flag or value on the command line that cannot be used.</summary>
public sealed class CommandLineException(string message) : Exception(message);
