/*
 * Checks the two ways the game judges its connection. CheckIfInternet reads the platform's
 * reachability value and hides its own object, while the controller's checkInternetFile coroutine
 * fetches a page and passes a bool to its callback. The probe tests use real local requests, so
 * they pump frames until the answer arrives.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

public sealed class ConnectivityTests : IDisposable
{
    private readonly AdGame _g = new();

    public void Dispose() => _g.Dispose();

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrier, true)]
    [InlineData(NetworkReachability.ReachableViaLocalArea, true)]
    public void An_online_only_object_hides_itself_when_there_is_no_network(NetworkReachability reach, bool visible)
    {
        _g.World.App.InternetReachability = reach;
        var go = _g.World.CreateObject("MoreGamesButton");
        // The object is inactive while the component is added, so the check runs on activation,
        // when the object can hide itself again.
        go.SetActive(false);
        go.AddComponent<CheckIfInternet>();
        go.SetActive(true);
        Assert.Equal(visible, go.ActiveSelf);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(503, false)]
    public async Task The_probe_reports_whether_the_page_could_be_fetched(int status, bool expected)
    {
        // A 503 response carries the same body as the 200 one, so the status decides the answer.
        using var server = new LoopbackServer(status, "<html></html>");
        var c = _g.StartController(preload: false);
        c.internetProbeUrl = server.Url;
        // Null means not answered yet, which lets the wait below tell a pending probe from a
        // negative one.
        bool? answer = null;
        c.StartCoroutine(c.checkInternetFile(ok => answer = ok));

        await FrameWait.UntilAsync(_g.Host, () => answer.HasValue);
        Assert.Equal(expected, answer);
        Assert.True(c.ProbeRequest!.IsDone);
    }

    [Fact]
    public async Task The_probe_of_an_unreachable_address_reports_false()
    {
        var c = _g.StartController(preload: false);
        // A refused connection must still end in a callback with false; without it the wait below
        // would have nothing to end it.
        c.internetProbeUrl = LoopbackServer.RefusedUrl();
        bool? answer = null;
        c.StartCoroutine(c.checkInternetFile(ok => answer = ok));
        await FrameWait.UntilAsync(_g.Host, () => answer.HasValue);
        Assert.False(answer);
    }
}
