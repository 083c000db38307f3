/*
 * Sends one WebCall over a shared HttpClient and turns the usual failures into a WebReply instead
 * of an exception. A single deadline, linked to the caller's token, covers connecting, sending and
 * reading the body, so a caller's cancel and an expired limit both come back as ConnectionError.
 */
using System.Net.Http;

namespace Trivia.Engine;

/// <summary>Real HTTP with a time limit per request; an expired limit counts as a connection error.</summary>
public sealed class HttpWebBackend : IWebBackend, IDisposable
{
    readonly HttpClient client;

    public HttpWebBackend(TimeSpan timeout)
    {
        Timeout = timeout;
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout, UseProxy = false })
        {
            // The client's own limit, 100 seconds by default, is switched off so that only the
            // token in SendAsync decides.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public TimeSpan Timeout { get; }

    public async Task<WebReply> SendAsync(WebCall call, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        HttpResponseMessage response;
        try
        {
            // Only the exact string "POST" posts; any other method goes out as GET.
            using var request = new HttpRequestMessage(call.Method == "POST" ? HttpMethod.Post : HttpMethod.Get, call.Url);
            if (call.Form != null) request.Content = new FormUrlEncodedContent(call.Form);
            // ResponseContentRead buffers the whole body here, so a connection lost midway lands
            // in the catch below.
            response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return new WebReply(WebResult.ConnectionError, 0, "");
        }
        using (response)
        {
            string text;
            try { text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return new WebReply(WebResult.ConnectionError, (long)response.StatusCode, ""); }
            catch (Exception) { return new WebReply(WebResult.DataProcessingError, (long)response.StatusCode, ""); }
            var code = (long)response.StatusCode;
            // A status outside 200-299 still carries its body: a 404 gives ProtocolError, 404 and
            // the page's text.
            return new WebReply(response.IsSuccessStatusCode ? WebResult.Success : WebResult.ProtocolError, code, text);
        }
    }

    public void Dispose() => client.Dispose();
}
