using System.Net.Http.Headers;

namespace Horde.Engine.Services.Web;

/// <summary>Sends one message and sorts what happened into a <see cref="WebResult"/>. Runs off the main thread.</summary>
internal static class WebExchange
{
    public static async Task<WebResult> Run(HttpClient client, HttpRequestMessage message, TimeSpan limit, CancellationToken release)
    {
        using var _ = message;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(release);
        deadline.CancelAfter(limit);
        try
        {
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            // At most the first MaxBodyBytes are read: the status decides, whatever the body's size.
            var body = await ReadBody(response.Content, deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new WebResult(WebOutcome.Success, status, "", body, null)
                : new WebResult(WebOutcome.HttpError, status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), body,
                    RetryAfter(response.Headers.RetryAfter));
        }
        catch (OperationCanceledException) when (release.IsCancellationRequested)
        {
            return WebResult.Failed(WebOutcome.Cancelled, "the request was released before it finished");
        }
        catch (OperationCanceledException)
        {
            return WebResult.Failed(WebOutcome.Timeout, $"no answer within {limit.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return WebResult.Failed(WebOutcome.ConnectionError, e.Message);
        }
        catch (IOException e)
        {
            return WebResult.Failed(WebOutcome.ConnectionError, e.Message);
        }
    }

    // The body up to the layer's limit; the rest is never read (the connection is dropped with the response).
    private static async Task<byte[]> ReadBody(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while (kept.Length < WebRequests.MaxBodyBytes &&
               (read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, WebRequests.MaxBodyBytes - kept.Length)), token).ConfigureAwait(false)) > 0)
            kept.Write(buffer, 0, read);
        return kept.ToArray();
    }

    // "Retry-After" as a number of seconds or as a date; a date in the past means "now".
    private static TimeSpan? RetryAfter(RetryConditionHeaderValue? header)
    {
        if (header == null) return null;
        if (header.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (header.Date is { } date)
        {
            var wait = date - DateTimeOffset.UtcNow;
            return wait < TimeSpan.Zero ? TimeSpan.Zero : wait;
        }
        return null;
    }
}
