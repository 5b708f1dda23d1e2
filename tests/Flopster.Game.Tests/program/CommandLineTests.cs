/*
 * Checks the program's flags from both sides: wrong ones raise a CommandLineException that names
 * the flag and what it needs, good ones end up in the parsed result, and a whole run with a wrong
 * flag gives exit status 2 and the usage text. Parsing is tested directly, without starting a
 * game.
 */
namespace Flopster.Game.Tests.program;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown flags, missing or malformed values, numbers just outside a range,
    /// and flags that do not go together. For instance 5 players exceed the limit of 4, port 70000
    /// exceeds 65535, and the long room name has 34 characters where 32 are allowed.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number of at least 1, not 'x'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--profile ../../etc", "--profile:")]
    [InlineData("--server nowhere", "--server needs HOST:PORT, not 'nowhere'")]
    [InlineData("--server host:70000", "--server needs HOST:PORT, not 'host:70000'")]
    [InlineData("--server ::1:27960", "--server needs HOST:PORT, not '::1:27960'")]
    [InlineData("--server []:27960", "--server needs HOST:PORT, not '[]:27960'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame goes with --screenshot")]
    [InlineData("--quality ultra", "--quality needs auto, high or low, not 'ultra'")]
    [InlineData("--headless --frame-stats", "--frame-stats measures the window")]
    [InlineData("--host-port 0", "--host-port needs a whole number from 1 to 65535, not '0'")]
    [InlineData("--host-port 5000 --server host:5000", "--host-port is for the embedded server")]
    [InlineData("--players 3", "--players and --timeout go with --netcheck")]
    [InlineData("--netcheck R --players 5", "--players needs a whole number from 1 to 4, not '5'")]
    [InlineData("--netcheck R --timeout 0", "--timeout needs a whole number from 1 to 3600, not '0'")]
    [InlineData("--netcheck A_room_name_longer_than_thirty-two", "--netcheck needs a room name of 1 to 32 printable characters")]
    [InlineData("--netcheck R --scenario stand", "--netcheck runs on its own")]
    [InlineData("--window 1280", "--window needs WIDTHxHEIGHT with each side from 320 to 16384, not '1280'")]
    [InlineData("--window 100x100", "--window needs WIDTHxHEIGHT with each side from 320 to 16384, not '100x100'")]
    [InlineData("--window -800x600", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 800x600x2", "--window needs WIDTHxHEIGHT")]
    [InlineData("--headless --fullscreen", "--window and --fullscreen need a window")]
    public void Wrong_flags_say_what_is_wrong(string args, string message)
    {
        // Cutting at spaces keeps the cases readable but means that no value in them can contain a
        // space.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        // Only the beginning is compared, so a row may give a shortened message, as the one for
        // --profile does.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Good_flags_are_read()
    {
        // The seed of -3 shows that a value may begin with a dash and is not taken for the next
        // flag.
        var c = CommandLine.Parse("--headless --frames 600 --seed -3 --profile second_one --data-dir /tmp/x --trace --sparring --ads-fail --server 127.0.0.1:27960".Split(' '));
        Assert.True(c.Headless && c.Trace && c.Sparring && c.AdsFail);
        Assert.Equal(600, c.Frames);
        Assert.Equal(-3, c.Seed);
        Assert.Equal("second_one", c.Profile);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal("127.0.0.1:27960", c.Server);
        // An IPv6 address is accepted in brackets, which set it apart from the port; the same
        // address without them is among the refused cases above.
        Assert.Equal("[::1]:27960", CommandLine.Parse(["--server", "[::1]:27960"]).Server);

        var window = CommandLine.Parse("--window 2560x1080 --fullscreen".Split(' '));
        // Comparing tuples checks size and full screen together, and shows that the two flags can
        // be combined.
        Assert.Equal(((2560, 1080), true), (window.Window!.Value, window.FullScreen));

        var check = CommandLine.Parse("--netcheck Room_1 --players 4 --timeout 15 --host-port 40000".Split(' '));
        Assert.Equal(("Room_1", 4, 15, 40000), (check.NetCheckRoom, check.NetCheckPlayers, check.NetCheckTimeout, check.HostPort));
    }

    [Fact]
    public void A_wrong_flag_exits_with_status_2()
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block, even
        // if the run throws.
        var previous = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(2, FlopsterProgram.Run(["--frames", "-1"])); }
        finally { Console.SetError(previous); }
        Assert.Contains("usage: Flopster", error.ToString());
    }
}
