/*
 * Maps the leaderboard's HTTP routes and answers them from the store. Submit carries most of the
 * logic: it runs a chain of checks, where the first failure ends the request, then queues the
 * replay in the store and wakes the verifier pool. The reads check their route and query values,
 * then pass them to the store. Handlers keep no state between requests; what they share comes in
 * as parameters. Checks return their error as a result instead of throwing it, and Problem shapes
 * those errors.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Threading.RateLimiting;
using Quillmere.Server.Identity;
using Quillmere.Server.Storage;
using Quillmere.Server.Verification;

namespace Quillmere.Server;

/// <summary>The server's endpoints, under /v1: health; a day's submissions, top list and ranks around a player for a
/// ground; a player's submissions; one submission. Errors are problem details with the reason.</summary>
public static class LeaderboardApi
{
    /// <summary>The output cache's tag of the boards' reads, dropped whenever a hunt is verified.</summary>
    public const string BoardsTag = "boards";

    /// <summary>
    /// Top answers 400 to a count outside 1 to this number instead of clamping it, so 100 passes
    /// and 101 does not.
    /// </summary>
    public const int MostTop = 100;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var v1 = app.MapGroup("/v1");
        v1.MapGet("/health", Health).DisableRateLimiting();
        v1.MapPost("/daily/{date}/{ground}/submissions", Submit);
        // The cache key takes only "count" from the query, so a new query parameter that changes
        // the answer must be added here, or callers would get each other's results.
        v1.MapGet("/daily/{date}/{ground}/top", Top).CacheOutput(p => p.Expire(TimeSpan.FromSeconds(5)).SetVaryByQuery("count").Tag(BoardsTag));
        v1.MapGet("/daily/{date}/{ground}/players/{player}/around", Around)
            .CacheOutput(p => p.Expire(TimeSpan.FromSeconds(5)).SetVaryByQuery("reach").Tag(BoardsTag));
        v1.MapGet("/players/{player}/submissions", PlayerSubmissions);
        // The constraint keeps an id that is not a number from matching, so such a request never
        // reaches the handler.
        v1.MapGet("/submissions/{id:long}", Submission);
    }

    /// <summary>A day's board takes submissions while that date is today somewhere on Earth (from UTC−12 to UTC+14),
    /// since each player's daily hunt follows their own clock.</summary>
    public static bool IsOpen(DateOnly date, DateTimeOffset now) =>
        date >= DateOnly.FromDateTime(now.UtcDateTime.AddHours(-12)) && date <= DateOnly.FromDateTime(now.UtcDateTime.AddHours(14));

    /// <summary>
    /// The queue depth is read before anything is answered, so "ok" also means that the store
    /// replied; a store that throws fails the request.
    /// </summary>
    private static async Task<IResult> Health(LeaderboardStore store, VerifierPool pool, ServerSettings settings, CancellationToken cancel)
    {
        var depth = await store.QueueDepthAsync(cancel);
        return Results.Ok(new { status = "ok", database = store.Kind, build = GameReplays.Build, queue = depth, queueLimit = settings.QueueLimit,
            workers = settings.Workers, verifying = pool.Busy });
    }

    /// <summary>
    /// The order matters: checks of the route come before the body is read, the signature before
    /// the key's limit is spent, and the store's queue last.
    /// </summary>
    private static async Task<IResult> Submit(HttpContext http, string date, string ground, LeaderboardStore store, VerifierPool pool,
        ServerSettings settings, PartitionedRateLimiter<string> perKey, TimeProvider clock, CancellationToken cancel)
    {
        // One reading of the clock serves both the open-day check and the stored time, so the two
        // cannot disagree around a change of date.
        var now = clock.GetUtcNow();
        var at = now.ToUnixTimeMilliseconds();
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        async Task<IResult> Refuse(int status, string title, string reason, string? player = null, string? sha = null, long? submission = null)
        {
            // The request's own token is not used here, so a client that hangs up does not cancel
            // the record of its refusal.
            await store.RecordRejectionAsync(new Rejection(at, address, player, date, ground, sha, status, reason), CancellationToken.None);
            return Problem(status, title, reason, submission);
        }

        if (!TryDay(date, out var day)) return await Refuse(400, "Not a date", $"\"{date}\" is not a date as YYYY-MM-DD");
        if (!GameReplays.Grounds.Contains(ground)) return await Refuse(404, "No such ground", $"there is no hunting ground \"{ground}\"");
        // At 11:00 UTC on 10 May the window runs from 23:00 on the 9th to 01:00 on the 11th, so
        // three dates are open at once.
        if (!IsOpen(day, now)) return await Refuse(422, "Day not open", $"the board of {date} takes no submissions now: it is not that day anywhere");

        byte[] replay;
        try
        {
            // A request without a declared length gives null, which compares as false and passes;
            // ReadBodyAsync then counts the bytes that really arrive.
            if (http.Request.ContentLength > GameReplays.MaxBytes) return await Refuse(413, "Too large", $"a replay is at most {GameReplays.MaxBytes} bytes");
            var body = await ReadBodyAsync(http.Request.Body, GameReplays.MaxBytes, cancel);
            if (body is null) return await Refuse(413, "Too large", $"a replay is at most {GameReplays.MaxBytes} bytes");
            replay = body;
        }
        catch (BadHttpRequestException e)
        {
            return await Refuse(e.StatusCode, "Unreadable body", "the request's body could not be read: " + e.Message);
        }
        if (replay.Length == 0) return await Refuse(400, "No replay", "the request carries no replay");

        var headers = http.Request.Headers;
        // Exactly one name header is required because ToString below would join repeated ones with
        // commas into a single name.
        if (!TryBase64(headers[SubmissionSignature.KeyHeader], out var key) || !TryBase64(headers[SubmissionSignature.SignatureHeader], out var signature)
            || headers[SubmissionSignature.NameHeader].Count != 1)
            return await Refuse(401, "Not signed", $"a submission carries the headers {SubmissionSignature.KeyHeader}, {SubmissionSignature.NameHeader} and {SubmissionSignature.SignatureHeader}");
        string sentName;
        try { sentName = Uri.UnescapeDataString(headers[SubmissionSignature.NameHeader].ToString()); }
        catch (UriFormatException) { return await Refuse(400, "Bad name", "the name is not percent-encoded UTF-8"); }
        // The player's id is computed from the key and never taken from the request. Until the
        // signature is verified it proves nothing, so the bad-signature refusal below records null
        // for the player.
        var player = SubmissionSignature.Fingerprint(key);
        var sha = Convert.ToHexStringLower(SHA256.HashData(replay));
        // The signed message holds the name as sent, only percent-decoded. Using the result of
        // PlayerName.Check here would break signatures wherever that result differs from what was
        // sent.
        if (!SubmissionSignature.Verify(key, SubmissionSignature.Message(date, ground, sentName, replay), signature, out var signatureProblem))
            return await Refuse(403, "Bad signature", signatureProblem, null, sha);
        if (PlayerName.Check(sentName, out var nameProblem) is not { } name) return await Refuse(422, "Bad name", nameProblem, player, sha);

        // Permits are counted per key and taken only after the signature holds, so nobody can use
        // up another player's allowance by sending that player's key.
        using (var lease = await perKey.AcquireAsync(player, 1, cancel))
        {
            if (!lease.IsAcquired) return TryLater(http, lease, "this key has sent too many submissions; try later");
        }

        // The summary may be null, in which case the claimed figures are stored as null. A problem
        // with the claim does not stop here: it goes to the store with the submission and is
        // answered afterwards.
        var claim = GameReplays.Summary(replay);
        var claimProblem = GameReplays.ClaimProblem(claim, day, ground);
        var stored = await store.EnqueueAsync(new NewSubmission(player, key, name, date, ground, sha, replay, claim?.Build, claim?.Ducks, claim?.Shells,
            claim?.Money, at, claimProblem), settings.QueueLimit, cancel);
        if (stored.IsFull)
        {
            http.Response.Headers.RetryAfter = "30";
            return Problem(429, "Try later", "the verification queue is full; try later");
        }
        // The id returned is that of the earlier submission, so the client can look it up.
        if (stored.IsDuplicate)
            return await Refuse(409, "Already submitted", $"this replay was submitted before (submission {stored.Id})", player, sha, stored.Id);
        var view = await store.SubmissionAsync(stored.Id!.Value, cancel);
        // The store already received this reason with the submission, so Problem is used instead
        // of Refuse, and the pool is not woken.
        if (claimProblem is not null) return Problem(422, "Rejected", claimProblem, stored.Id);
        pool.Wake();
        return Results.Accepted($"/v1/submissions/{stored.Id}", view);
    }

    private static async Task<IResult> Top(string date, string ground, int? count, LeaderboardStore store, CancellationToken cancel)
    {
        if (BoardProblem(date, ground, out var day) is { } problem) return problem;
        var n = count ?? 10;
        // An absent count became 10 above, so only a count the caller sent can fail.
        if (n < 1 || n > MostTop) return Problem(400, "Bad count", $"count takes 1 to {MostTop}");
        return Results.Ok(new { date, ground, entries = await store.TopAsync(date, ground, n, cancel) });
    }

    private static async Task<IResult> Around(string date, string ground, string player, int? reach, LeaderboardStore store, CancellationToken cancel)
    {
        if (BoardProblem(date, ground, out _) is { } problem) return problem;
        var k = reach ?? 3;
        // A reach of 0 is allowed, unlike a count of 0 in Top.
        if (k < 0 || k > 50) return Problem(400, "Bad reach", "reach takes 0 to 50");
        return Results.Ok(new { date, ground, player, entries = await store.AroundAsync(date, ground, player, k, cancel) });
    }

    private static async Task<IResult> PlayerSubmissions(string player, LeaderboardStore store, CancellationToken cancel) =>
        Results.Ok(new { player, submissions = await store.PlayerEntriesAsync(player, 50, cancel) });

    private static async Task<IResult> Submission(long id, LeaderboardStore store, CancellationToken cancel) =>
        await store.SubmissionAsync(id, cancel) is { } view ? Results.Ok(view) : Problem(404, "No such submission", $"there is no submission {id}");

    /// <summary>
    /// Null means that both values are good. IsOpen is not asked, so boards of closed days can
    /// still be read.
    /// </summary>
    private static IResult? BoardProblem(string date, string ground, out DateOnly day)
    {
        if (!TryDay(date, out day)) return Problem(400, "Not a date", $"\"{date}\" is not a date as YYYY-MM-DD");
        if (!GameReplays.Grounds.Contains(ground)) return Problem(404, "No such ground", $"there is no hunting ground \"{ground}\"");
        return null;
    }

    /// <summary>
    /// The exact format lets only one spelling of a date through ("2024-5-1" fails, "2024-05-01"
    /// passes), which is why handlers can hand the original text to the store.
    /// </summary>
    private static bool TryDay(string text, out DateOnly day) => DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    private static bool TryBase64(Microsoft.Extensions.Primitives.StringValues value, out byte[] bytes)
    {
        bytes = [];
        // A missing, repeated or empty header fails, as does one of 1024 characters or more,
        // before any decoding.
        if (value.Count != 1 || value[0] is not { Length: > 0 and < 1024 } text) return false;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return false; }
        return true;
    }

    /// <summary>All of the body, or null when it is longer than <paramref name="most"/> bytes.</summary>
    private static async Task<byte[]?> ReadBodyAsync(Stream body, int most, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the limit. With a limit of
            // 20000, chunks of 16384 and 3616 bytes fit exactly, and one more byte gives null.
            if (buffer.Length + read > most) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>A 429 with a Retry-After the limiter suggests, in problem details.</summary>
    public static IResult TryLater(HttpContext http, RateLimitLease lease, string reason)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(lease);
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(30);
        // Rounded up to whole seconds and at least 1: a wait of 12.3 s is sent as 13, and 0 as 1.
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return Problem(429, "Try later", reason);
    }

    /// <summary>Problem details with the reason also as its own field, for clients that show it.</summary>
    public static IResult Problem(int status, string title, string reason, long? submission = null)
    {
        var extensions = new Dictionary<string, object?> { ["reason"] = reason };
        // Without an id the field is left out altogether, not sent as null.
        if (submission is { } id) extensions["submission"] = id;
        return Results.Problem(detail: reason, statusCode: status, title: title, extensions: extensions);
    }
}
