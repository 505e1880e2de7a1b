/*
 * Carries requests from a caller to the network and brings the outcome back to the main thread.
 * Work given to Run, as Get does, awaits SendAsync on the thread pool and returns an Action that
 * Run posts to the main-thread queue, so callbacks do not run on a pool thread. SendAsync turns
 * timeouts, failed connections and oversized answers into a Reply with status 0; other exceptions
 * end in Run's catch. The Read helpers turn an answer's bytes into values and rest on Parse, which
 * accepts only a JSON object.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Cloud;

// Sending, retrying and reading answers, off the main thread.
public sealed partial class HttpCloudService
{
    /// <summary>An answer: its status (0 when none came), its bytes, and why none came.</summary>
    internal readonly record struct Reply(HttpStatusCode Status, byte[] Body, bool TimedOut = false, bool Broken = false)
    {
        /// <summary>
        /// Status 0 falls outside the range, so a request without an answer is not Ok either.
        /// </summary>
        public bool Ok => (int)Status is >= 200 and < 300;
    }

    sealed class AnswerTooLargeException() : Exception("the answer is larger than " + MaxAnswerBytes + " bytes");

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and posts what it returns to the main thread;
    /// offline, or when the work fails unexpectedly, <paramref name="offline"/> is posted instead.
    /// </summary>
    void Run(Func<Task<Action>> work, Action offline)
    {
        // Taken on the caller's thread, so the offline path and the pool task post to the same
        // queue.
        var queue = MainThreadQueue.Current;
        if (_http == null)
        {
            // Posted rather than called, so offline callers also get their callback after Run has
            // returned.
            queue.Post(offline);
            return;
        }
        _ = Task.Run(async () =>
        {
            Action done;
            try { done = await work().ConfigureAwait(false); }
            catch (Exception e)
            {
                string message = e.Message;
                // Only the work is guarded here: an exception thrown by the returned action
                // surfaces on the main thread and does not trigger offline.
                done = () => { Log.Warning("cloud: request failed: " + message); offline(); };
            }
            queue.Post(done);
        });
    }

    /// <summary>Calls back on a later frame, as the network would.</summary>
    static void Later(Action action) => MainThreadQueue.Current.Post(action);

    /// <summary>
    /// Takes a factory because an HttpRequestMessage can be sent only once, so each try needs a new
    /// one. With CloudTimings.Default the tries are preceded by pauses of 0, 0.5 and 1 second, so
    /// three timeouts take about 3 × 5 + 1.5 = 16.5 seconds.
    /// </summary>
    async Task<Reply> SendAsync(Func<HttpRequestMessage> make)
    {
        Reply last = new(0, []);
        // At least one try is made, even when attempts is zero or negative.
        for (int attempt = 0; attempt < Math.Max(1, _timings.attempts); attempt++)
        {
            if (attempt > 0) await Task.Delay(_timings.Backoff(attempt)).ConfigureAwait(false);
            using var limit = new CancellationTokenSource(_timings.attemptTimeout);
            try
            {
                using var request = make();
                // Returning at the headers leaves the body unbuffered, so ReadBoundedAsync can cap
                // it; the same token limits both steps.
                using var response = await _http!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                byte[] body = await ReadBoundedAsync(response.Content, limit.Token).ConfigureAwait(false);
                last = new Reply(response.StatusCode, body);
                // A 404 returns at once, while a 503 or 408 goes round again and is returned as it
                // stands if it was the last try.
                if (!Transient(response.StatusCode)) return last;
            }
            catch (OperationCanceledException) { last = new Reply(0, [], TimedOut: true); }
            catch (HttpRequestException) { last = new Reply(0, []); }
            catch (AnswerTooLargeException) { return new Reply(0, [], Broken: true); }
        }
        return last;
    }

    /// <summary>Worth another try: the service is there but failed, or was too slow.</summary>
    static bool Transient(HttpStatusCode status) => (int)status >= 500 || status == HttpStatusCode.RequestTimeout;

    static async Task<byte[]> ReadBoundedAsync(HttpContent content, CancellationToken ct)
    {
        // A missing length compares as false here, so the loop below counts the bytes itself.
        if (content.Headers.ContentLength > MaxAnswerBytes) throw new AnswerTooLargeException();
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the limit; exactly
            // MaxAnswerBytes still passes.
            if (buffer.Length + read > MaxAnswerBytes) throw new AnswerTooLargeException();
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static HttpRequestMessage Request(HttpMethod method, string path, string? token)
    {
        var request = new HttpRequestMessage(method, path);
        if (!string.IsNullOrEmpty(token)) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    static HttpRequestMessage Json(HttpMethod method, string path, JsonObject body, string? token = null)
    {
        var request = Request(method, path, token);
        request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        return request;
    }

    // Answers: small JSON objects; anything unexpected reads as nothing. -----------------------------

    static JsonElement? Parse(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            // Cloned because the element would become unusable once the document is disposed.
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    static string? ReadString(byte[] body, string name) =>
        Parse(body) is JsonElement o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Gives 0 for a missing, fractional or too large number, which callers cannot tell from a real
    /// 0.
    /// </summary>
    static long ReadLong(byte[] body, string name) =>
        Parse(body) is JsonElement o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : 0;

    static (string token, DateTimeOffset expires, string playerId)? ReadSession(byte[] body)
    {
        if (Parse(body) is not JsonElement o) return null;
        if (!o.TryGetProperty("token", out var t) || t.ValueKind != JsonValueKind.String) return null;
        if (!o.TryGetProperty("playerId", out var p) || p.ValueKind != JsonValueKind.String) return null;
        if (!o.TryGetProperty("expiresAt", out var e) || !e.TryGetDateTimeOffset(out var expires)) return null;
        string? token = t.GetString(), player = p.GetString();
        return string.IsNullOrEmpty(token) || string.IsNullOrEmpty(player) ? null : (token, expires, player);
    }

    static (long version, byte[] data)? ReadSave(byte[] body)
    {
        if (Parse(body) is not JsonElement o) return null;
        if (!o.TryGetProperty("version", out var v) || !v.TryGetInt64(out long version)) return null;
        // The bytes travel as base64, so a save takes about 4/3 of its size out of MaxAnswerBytes.
        if (!o.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.String || !d.TryGetBytesFromBase64(out var data)) return null;
        return (version, data);
    }
}
