/*
 * Checks that IsOpenable accepts http and https addresses but not other schemes, plain text or an
 * address with a line break, and that Command passes the address on whole.
 */
namespace Flopster.Game.Tests.home;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://flopster.example/privacy", true)]
    [InlineData("http://flopster.example/terms?x=1&y=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://flopster.example/\nrm -rf ~", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool openable) => Assert.Equal(openable, SystemBrowser.IsOpenable(url));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        // A shell would split this at the space and semicolon and expand $HOME.
        const string url = "https://flopster.example/a b;echo $HOME";
        var command = SystemBrowser.Command(url);
        Assert.False(command.UseShellExecute);
        Assert.Equal(url, command.ArgumentList[^1]);
    }
}
