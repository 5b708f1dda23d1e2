namespace Flopster.Game.Tests.program;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number of at least 1, not 'x'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--profile ../../etc", "--profile:")]
    [InlineData("--server nowhere", "--server needs HOST:PORT, not 'nowhere'")]
    [InlineData("--server host:70000", "--server needs HOST:PORT, not 'host:70000'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame goes with --screenshot")]
    public void Wrong_flags_say_what_is_wrong(string args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Good_flags_are_read()
    {
        var c = CommandLine.Parse("--headless --frames 600 --seed -3 --profile second_one --data-dir /tmp/x --trace --server 127.0.0.1:27960".Split(' '));
        Assert.True(c.Headless && c.Trace);
        Assert.Equal(600, c.Frames);
        Assert.Equal(-3, c.Seed);
        Assert.Equal("second_one", c.Profile);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal("127.0.0.1:27960", c.Server);
    }

    [Fact]
    public void A_wrong_flag_exits_with_status_2()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(2, FlopsterProgram.Run(["--frames", "-1"])); }
        finally { Console.SetError(previous); }
        Assert.Contains("usage: Flopster", error.ToString());
    }
}
