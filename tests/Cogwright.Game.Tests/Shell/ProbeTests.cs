/*
 * Opens the shop's free coins card against a LoopbackServer and checks when the menu asks, how
 * often, and what the card shows. The server either answers with a page, reports an error or holds
 * its answer back, and its request count shows what the menu sent. WaitFor is used where real
 * network time decides, RunSeconds where simulated time does. The last test needs no menu and
 * checks only which stored addresses are accepted.
 */
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The menu's network probe against a web server on the loopback.</summary>
public class ProbeTests
{
    /// <summary>
    /// Hands the running session to the caller, who must dispose it. The card is reached by
    /// FreeCoinsEntry steps to the right from where the shop opens.
    /// </summary>
    private static MenuSession OnFreeCoinsCard(LoopbackServer server)
    {
        var s = new MenuSession(server.Address);
        s.Click("ButtonAddCoins");
        for (int i = 0; i < Menu.FreeCoinsEntry; i++) s.Key(KeyCode.RightArrow);
        return s;
    }

    [Fact]
    public void AnAnsweringServerShowsTheOffer()
    {
        using var server = new LoopbackServer();
        using var s = OnFreeCoinsCard(server);
        Assert.True(s.WaitFor(() => s.Menu.NetworkReady));
        s.Host.RunSeconds(3f);
        Assert.True(s.Menu.buttonFreeCoins!.activeSelf);
        Assert.True(s.Menu.TextAdsFree!.gameObject.activeSelf);
        Assert.Equal("Free today: 5", s.Menu.TextAdsFree.text);
        // Three more simulated seconds have passed, and the one good answer must have been enough.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void AFailingServerIsAskedAgainEveryFiveSecondsAndTheOfferWaits()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer.ServerError);
        using var s = OnFreeCoinsCard(server);
        Assert.True(s.WaitFor(() => server.Requests == 1));
        // Stops half a second short of the retry time, when no second request may have gone out;
        // the next wait then lets it come.
        s.Host.RunSeconds(Menu.ProbeRetry - 0.5f);
        Assert.Equal(1, server.Requests);
        Assert.True(s.WaitFor(() => server.Requests == 2));
        Assert.True(s.WaitFor(() => s.Menu.textFreeCoinsMessage!.gameObject.activeSelf));
        Assert.False(s.Menu.buttonFreeCoins!.activeSelf);
        Assert.False(s.Menu.NetworkReady);
        // Back on line: the next try shows the offer.
        server.Mode = LoopbackServer.Answer.Page;
        // The mode changes before this wait, so the retry that falls due during it gets a page
        // instead of an error.
        s.Host.RunSeconds(Menu.ProbeRetry);
        Assert.True(s.WaitFor(() => s.Menu.buttonFreeCoins!.activeSelf));
        Assert.False(s.Menu.textFreeCoinsMessage!.gameObject.activeSelf);
    }

    [Fact]
    public void ASlowServerNeverHoldsUpAFrame()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer.Hold);
        using var s = OnFreeCoinsCard(server);
        Assert.True(s.WaitFor(() => server.Requests == 1));
        int frame = Engine.Core.Time.frameCount;
        // Ten simulated seconds go by while the server sits on its answer, and the menu moves with them.
        s.Host.RunSeconds(10f);
        // Ten seconds at 0.02 s a frame are 500 frames; 499 allows for one lost to rounding.
        Assert.True(Engine.Core.Time.frameCount - frame >= 499);
        Assert.False(s.Menu.NetworkReady);
        // An unanswered request is still pending, so the retry interval must not start another
        // beside it.
        Assert.Equal(1, server.Requests);
        s.Key(KeyCode.LeftArrow);
        s.Settle();
        Assert.Equal(Menu.FreeCoinsEntry - 1, s.Menu.changeShop);
        // Once the held answer is let go, the same request must still count and make the network
        // ready.
        server.Release();
        Assert.True(s.WaitFor(() => s.Menu.NetworkReady));
    }

    /// <summary>
    /// The first two parse as addresses but have schemes other than the web's; the third is no
    /// absolute address at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("not an address")]
    public void AnAddressThatIsNotAWebPageFallsBackToTheDefault(string stored)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Engine.Storage.PlayerPrefs.SetString(ConnectivityProbe.AddressKey, stored);
        Assert.Equal(new Uri(ConnectivityProbe.DefaultAddress), ConnectivityProbe.Address);
    }
}
