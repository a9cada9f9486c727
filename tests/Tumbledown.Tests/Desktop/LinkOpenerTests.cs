// A link that no browser can open is not only an error in the log: the player sees the address to
// open by hand, until the message times out or is closed.
using Tumbledown.Desktop;
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.UI;

namespace Tumbledown.Tests.Desktop;

public class LinkOpenerTests
{
    private const string Address = "https://tumbledown-game.example/";

    [Theory]
    [InlineData("/nonexistent/open-a-link")]   // no opener at all
    [InlineData("false")]                      // an opener that finds no browser and fails
    public void A_link_that_cannot_be_opened_shows_its_address_on_screen(string command)
    {
        if (!OperatingSystem.IsLinux()) return;
        var game = new TestGame();
        var opener = new LinkOpener(game.Runtime.Log) { Command = command };
        opener.Open(Address);
        var shown = new List<string>();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (shown.Count == 0 && DateTime.UtcNow < deadline)
        {
            opener.DeliverFailures(a => { shown.Add(a); LinkNotice.Show(game.Runtime, a); });
            Thread.Sleep(20);
        }
        Assert.Equal(new[] { Address }, shown);
        Assert.Contains(game.Errors, e => e.Contains("Cannot open " + Address, StringComparison.Ordinal));

        var notice = game.Scene.FindByName(LinkNotice.ObjectName)!;
        Assert.Equal(Address, notice.FindChild("Panel")!.FindChild("Address")!.Get<Label>()!.Text);
        game.Runtime.TimeScale = 0f;   // it goes in real time, paused or not
        game.Seconds(LinkNotice.NoticeSeconds - 1f);
        Assert.NotNull(game.Scene.FindByName(LinkNotice.ObjectName));
        game.Seconds(1.5f);
        Assert.Null(game.Scene.FindByName(LinkNotice.ObjectName));
    }

    [Fact]
    public void The_notice_closes_with_its_button()
    {
        var game = new TestGame();
        var notice = LinkNotice.Show(game.Runtime, Address);
        game.Frames(1);
        UiKit.Click(game, UiKit.CentreOf(game, notice.FindChild("Panel")!.FindChild("OK")!));
        game.Frames(1);
        Assert.Null(game.Scene.FindByName(LinkNotice.ObjectName));
        Assert.Empty(game.Errors);
    }
}
