/*
 * Runs an in-process HTTP server whose answers a test sets per path. Requests all enter through
 * Answer, which records them, looks up the handler stored by On and replies 404 if there is none.
 * The other On methods build handlers on top of On, and OnHeld adds a handle with which the test
 * controls and observes the timing of a reply.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Parkhaul.Tests.Shared;

/// <summary>
/// A real web service on 127.0.0.1 (Kestrel, a free port), started by the constructor and stopped by Dispose.
/// Each test says what a path answers; every request that comes in is recorded with its query.
/// </summary>
public sealed class LocalWebService : IDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// Concurrent because a test may add routes while requests are being served. Paths match
    /// exactly, including case, and the query is not part of the key.
    /// </summary>
    private readonly ConcurrentDictionary<string, RequestDelegate> routes = new(StringComparer.Ordinal);

    public LocalWebService()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        app = builder.Build();
        // This overload registers Answer as the final handler and returns; it does not start the
        // server or block.
        app.Run(Answer);
        // Blocks because a constructor cannot await. Port 0 is replaced by a real one only on
        // start, so the address must be read after this.
        app.StartAsync().GetAwaiter().GetResult();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        BaseAddress = address.TrimEnd('/');
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseAddress { get; }

    /// <summary>Every request so far: its path and its query as the service parsed it.</summary>
    public ConcurrentQueue<(string Path, IQueryCollection Query)> Requests { get; } = new();

    public string Url(string path) => BaseAddress + path;

    /// <summary>
    /// A later registration for the same path replaces the earlier one, so a test can change an
    /// answer midway.
    /// </summary>
    public void On(string path, RequestDelegate handler) => routes[path] = handler;

    public void OnText(string path, string text, string contentType = "application/json") =>
        On(path, context =>
        {
            context.Response.ContentType = contentType;
            return context.Response.WriteAsync(text);
        });

    public void OnBytes(string path, byte[] bytes, string contentType) =>
        On(path, async context =>
        {
            context.Response.ContentType = contentType;
            await context.Response.Body.WriteAsync(bytes);
        });

    /// <summary>
    /// Writes a short body as well, so the status has to be one that may carry a body.
    /// </summary>
    public void OnStatus(string path, int status) => On(path, context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync("no");
    });

    /// <summary>
    /// A reply held back until <see cref="HeldReply.Release"/>; <see cref="HeldReply.Aborted"/> completes when the
    /// client drops the request.
    /// </summary>
    public HeldReply OnHeld(string path, string text)
    {
        var held = new HeldReply();
        On(path, async context =>
        {
            // Registered before the arrival is signalled, so a test that waits for Arrived and
            // then drops the client will have the abort noticed.
            context.RequestAborted.Register(() => held.MarkAborted());
            held.MarkArrived();
            // Waits for Release only; an abort does not end the wait, so a test should release the
            // reply even after cancelling. All requests to the path share one handle, and once it
            // is released later ones are answered at once.
            await held.Released;
            try
            {
                await context.Response.WriteAsync(text);
                held.MarkWritten();
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // the client went away, as the test wants
            }
        });
        return held;
    }

    public int CountRequests(string path) => Requests.Count(r => r.Path == path);

    /// <summary>A port on 127.0.0.1 that nothing listens on (it was free a moment ago): a refused connection.</summary>
    public static int UnusedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Must be read before Stop, while the listener still has its endpoint.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private Task Answer(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        // Recorded before the lookup, so requests that end in 404 count as well, and a client that
        // has its answer can rely on finding its request here.
        Requests.Enqueue((path, context.Request.Query));
        if (routes.TryGetValue(path, out RequestDelegate? handler)) return handler(context);
        context.Response.StatusCode = 404;
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public sealed class HeldReply
    {
        /// <summary>
        /// Continuations run asynchronously so that Release, called on the test's thread, does not
        /// run the waiting handler inline; the same holds in reverse for signals raised by the
        /// server.
        /// </summary>
        private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource aborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource written = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Released => released.Task;
        public Task Arrived => arrived.Task;
        public Task Aborted => aborted.Task;
        public Task Written => written.Task;

        /// <summary>
        /// The Try form makes repeated calls harmless, such as a second Release or a second request
        /// marking its arrival.
        /// </summary>
        public void Release() => released.TrySetResult();
        internal void MarkArrived() => arrived.TrySetResult();
        internal void MarkAborted() => aborted.TrySetResult();
        internal void MarkWritten() => written.TrySetResult();
    }
}
