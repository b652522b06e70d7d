using Parkhaul.Engine.Net;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Engine.Tests.Net;

public sealed class HttpFetchTests : IDisposable
{
    private const int Limit = 1 << 20;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly LocalWebService service = new();
    private readonly HttpFetcher fetcher = new();

    public void Dispose()
    {
        fetcher.Dispose();
        service.Dispose();
    }

    private async Task<HttpFetch> Fetch(string url, long maxBytes = Limit)
    {
        HttpFetch fetch = fetcher.Get(url, maxBytes);
        await fetch.Completion.WaitAsync(Patience);
        return fetch;
    }

    [Fact]
    public async Task AGoodReplyIsDoneWithItsTextAndNoError()
    {
        service.OnText("/rows", "\uFEFF[{\"Version\":\"1.3\"}]");
        HttpFetch fetch = await Fetch(service.Url("/rows"));
        Assert.True(fetch.IsDone);
        Assert.Equal("", fetch.Error);
        Assert.Equal(200, fetch.StatusCode);
        Assert.Equal("[{\"Version\":\"1.3\"}]", fetch.Text);
    }

    [Fact]
    public async Task TheFetchReturnsAtOnceAndIsNotDoneWhileTheReplyIsHeld()
    {
        LocalWebService.HeldReply held = service.OnHeld("/slow", "late");
        HttpFetch fetch = fetcher.Get(service.Url("/slow"), Limit);
        await held.Arrived.WaitAsync(Patience);
        Assert.False(fetch.IsDone);
        held.Release();
        await fetch.Completion.WaitAsync(Patience);
        Assert.Equal("late", fetch.Text);
    }

    [Theory]
    [InlineData(Limit, true)]
    [InlineData(Limit + 1, false)]
    public async Task TheReplyIsReadUpToItsLimitAndNoFurther(int size, bool taken)
    {
        service.OnBytes("/sized", new byte[size], "application/octet-stream");
        // Written in pieces, so the reply has no length up front and the limit is met while reading.
        service.On("/streamed", async context =>
        {
            for (int sent = 0; sent < size; sent += 4096)
                await context.Response.Body.WriteAsync(new byte[Math.Min(4096, size - sent)]);
        });

        foreach (string path in new[] { "/sized", "/streamed" })
        {
            HttpFetch fetch = await Fetch(service.Url(path));
            Assert.Equal(taken ? "" : $"the reply is larger than {Limit} bytes", fetch.Error);
            Assert.Equal(taken ? size : 0, fetch.Bytes.Length);
        }
    }

    [Fact]
    public async Task AnErrorStatusIsAnErrorWithNoReply()
    {
        service.OnStatus("/broken", 500);
        HttpFetch fetch = await Fetch(service.Url("/broken"));
        Assert.Equal("HTTP/1.1 500 Internal Server Error", fetch.Error);
        Assert.Equal(500, fetch.StatusCode);
        Assert.Empty(fetch.Bytes);
    }

    [Fact]
    public async Task ARefusedConnectionIsAnError()
    {
        HttpFetch fetch = await Fetch($"http://127.0.0.1:{LocalWebService.UnusedPort()}/rows");
        Assert.Contains("refused", fetch.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(fetch.Bytes);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/rows", "only http and https addresses are fetched, not ftp")]
    [InlineData("file:///etc/passwd", "only http and https addresses are fetched, not file")]
    [InlineData("/etc/passwd", "only http and https addresses are fetched, not file")]
    [InlineData("javascript:alert(1)", "only http and https addresses are fetched, not javascript")]
    [InlineData("rows.json", "not an absolute http or https address")]
    [InlineData("", "no address")]
    public void OnlyHttpAndHttpsAddressesAreFetched(string url, string error)
    {
        HttpFetch fetch = fetcher.Get(url, Limit);
        Assert.True(fetch.IsDone);
        Assert.Equal(error, fetch.Error);
    }

    [Fact]
    public async Task AbortDropsTheConnectionAndALaterReplyIsNeverTaken()
    {
        LocalWebService.HeldReply held = service.OnHeld("/slow", "late");
        HttpFetch fetch = fetcher.Get(service.Url("/slow"), Limit);
        await held.Arrived.WaitAsync(Patience);

        fetch.Abort();
        Assert.True(fetch.IsDone);
        Assert.Equal(HttpFetch.AbortedError, fetch.Error);
        await held.Aborted.WaitAsync(Patience);

        held.Release();
        Assert.Equal(HttpFetch.AbortedError, fetch.Error);
        Assert.Empty(fetch.Bytes);
    }

    [Fact]
    public async Task ARequestThatHangsEndsAtItsRealTimeLimit()
    {
        LocalWebService.HeldReply held = service.OnHeld("/slow", "late");
        HttpFetch fetch = fetcher.Get(service.Url("/slow"), Limit, TimeSpan.FromMilliseconds(200));
        await fetch.Completion.WaitAsync(Patience);
        Assert.Equal("no reply within 0.2 seconds", fetch.Error);
        held.Release();
    }

    [Fact]
    public async Task EscapedQueryValuesReachTheServiceWhole()
    {
        service.OnText("/rows", "[]");
        const string password = "a&b=c#d e+f/ä";
        string url = UrlQuery.Append(service.Url("/rows"), ("ssid", "sheet 1"), ("pass", password), ("action", "GetData"));
        await Fetch(url);
        var query = service.Requests.Single(r => r.Path == "/rows").Query;
        Assert.Equal("sheet 1", query["ssid"]);
        Assert.Equal(password, query["pass"]);
        Assert.Equal("GetData", query["action"]);
        Assert.Equal(3, query.Count);
    }

    [Theory]
    [InlineData("https://svc.example/exec", "https://svc.example/exec?k=v")]
    [InlineData("https://svc.example/exec?key=1", "https://svc.example/exec?key=1&k=v")]
    [InlineData("https://svc.example/exec#top", "https://svc.example/exec?k=v")]
    public void ParametersJoinTheAddressItsOwnWay(string address, string expected) =>
        Assert.Equal(expected, UrlQuery.Append(address, ("k", "v")));

    [Theory]
    [InlineData("https://user:secret@svc.example:8443/exec?pass=secret#x", "https://svc.example:8443/exec")]
    [InlineData("not an address", "(not an absolute address)")]
    public void TheLoggedAddressHoldsNoCredentialsOrQuery(string address, string logged) =>
        Assert.Equal(logged, UrlQuery.ForLog(address));
}
