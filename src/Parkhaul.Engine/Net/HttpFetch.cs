using System.Globalization;
using System.Text;

namespace Parkhaul.Engine.Net;

/// <summary>
/// One HTTP GET in flight. It runs on the thread pool; the frame loop polls <see cref="IsDone"/> and then reads
/// <see cref="Error"/> and the reply. Nothing of the game runs on the other thread: it only fills these fields.
/// </summary>
public sealed class HttpFetch
{
    public const string AbortedError = "Request aborted";

    private readonly object gate = new();
    private readonly CancellationTokenSource cancel = new();
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool done;
    private string error = "";
    private byte[] body = [];
    private int statusCode;

    private HttpFetch() { }

    /// <summary>True once the reply is in, the request failed, or it was aborted.</summary>
    public bool IsDone
    {
        get { lock (gate) return done; }
    }

    /// <summary>Empty while running and after a good reply; otherwise why there is no reply.</summary>
    public string Error
    {
        get { lock (gate) return error; }
    }

    /// <summary>The HTTP status of the reply, 0 when none came.</summary>
    public int StatusCode
    {
        get { lock (gate) return statusCode; }
    }

    /// <summary>The reply's bytes (empty until done, and after a failure).</summary>
    public byte[] Bytes
    {
        get { lock (gate) return body; }
    }

    /// <summary>The reply as UTF-8 text, without a byte order mark.</summary>
    public string Text
    {
        get
        {
            string text = Encoding.UTF8.GetString(Bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
    }

    /// <summary>Completes when the fetch is done; for shutdown and tests, never awaited by a frame.</summary>
    public Task Completion => finished.Task;

    /// <summary>Cancels the request for real: the connection is dropped and no reply is taken after this.</summary>
    public void Abort()
    {
        lock (gate)
        {
            if (done) return;
            error = AbortedError;
            body = [];
            statusCode = 0;
            done = true;
        }
        finished.TrySetResult();
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // finished meanwhile
        }
    }

    /// <summary>A fetch that failed before it started (a refused address).</summary>
    internal static HttpFetch Failed(string error)
    {
        var fetch = new HttpFetch();
        fetch.Finish(error, [], 0);
        return fetch;
    }

    internal static HttpFetch Start(HttpClient client, Uri address, long maxBytes, TimeSpan timeout)
    {
        var fetch = new HttpFetch();
        fetch.cancel.CancelAfter(timeout);
        _ = Task.Run(() => fetch.RunAsync(client, address, maxBytes, timeout));
        return fetch;
    }

    private async Task RunAsync(HttpClient client, Uri address, long maxBytes, TimeSpan timeout)
    {
        CancellationToken token = cancel.Token;
        try
        {
            using HttpResponseMessage response =
                await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Version v = response.Version;
                Finish($"HTTP/{v.Major}.{v.Minor} {status} {response.ReasonPhrase}".TrimEnd(), [], status);
                return;
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                Finish(TooLarge(maxBytes), [], status);
                return;
            }
            byte[]? bytes = await ReadBoundedAsync(response.Content, maxBytes, token).ConfigureAwait(false);
            if (bytes == null) Finish(TooLarge(maxBytes), [], status);
            else Finish("", bytes, status);
        }
        catch (OperationCanceledException)
        {
            // After an abort this changes nothing: the fetch is already done.
            Finish(string.Create(CultureInfo.InvariantCulture, $"no reply within {timeout.TotalSeconds:0.#} seconds"), [], 0);
        }
        catch (Exception e)
        {
            // Whatever goes wrong on the pool thread must still end the fetch, or a frame would wait forever.
            Finish(e.Message, [], 0);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    // Reads at most maxBytes; null when the reply holds more (the rest is never read).
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string TooLarge(long maxBytes) => $"the reply is larger than {maxBytes} bytes";

    // The first outcome wins: a reply that lands after an abort is dropped.
    private void Finish(string failure, byte[] bytes, int status)
    {
        lock (gate)
        {
            if (done) return;
            error = failure;
            body = bytes;
            statusCode = status;
            done = true;
        }
        finished.TrySetResult();
    }
}
