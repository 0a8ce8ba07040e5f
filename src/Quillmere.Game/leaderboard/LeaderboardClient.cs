using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillmere.Game.Leaderboard;

/// <summary>Talks to a leaderboard server: sends signed submissions and reads submissions and boards back. Every
/// failure (no network, a server away, an answer that makes no sense) comes back as an answer, never as an exception,
/// so that a misbehaving server is a notice for the player and nothing more.</summary>
public sealed class LeaderboardClient : IDisposable
{
    /// <summary>The most bytes of an answer read; a longer one is a misbehaving server.</summary>
    private const int MostAnswerBytes = 1 << 20;

    private readonly HttpClient _http;

    public LeaderboardClient(Uri server, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        Server = server;
        var wait = timeout ?? TimeSpan.FromSeconds(15);
        // A submission's body waits for the server's word on its head (the default is a second, after which a refused
        // body would be sent into a connection the server closes).
        _http = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = wait })
        {
            BaseAddress = server, Timeout = wait, MaxResponseContentBufferSize = MostAnswerBytes,
        };
    }

    public Uri Server { get; }

    /// <summary>The server at <paramref name="text"/>: an absolute http or https address.</summary>
    public static Uri? ParseServer(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>What is signed: the day, the ground, the name and the replay's SHA-256, one a line.</summary>
    public static byte[] SignedMessage(string date, string ground, string name, ReadOnlySpan<byte> replay) =>
        Encoding.UTF8.GetBytes($"quillmere-submission/1\n{date}\n{ground}\n{name}\n{Convert.ToHexStringLower(SHA256.HashData(replay))}");

    /// <summary>Sends <paramref name="replay"/> for <paramref name="date"/>'s board of <paramref name="ground"/>.</summary>
    public async Task<ServerAnswer> SubmitAsync(DateOnly date, string ground, string name, byte[] replay, PlayerKey key, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(key);
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/daily/{day}/{Uri.EscapeDataString(ground)}/submissions")
        {
            Content = new ByteArrayContent(replay),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        // A server that refuses the submission from its head says so before the replay is sent.
        request.Headers.ExpectContinue = true;
        request.Headers.Add("Quillmere-Key", Convert.ToBase64String(key.PublicKey));
        request.Headers.Add("Quillmere-Name", Uri.EscapeDataString(name));
        request.Headers.Add("Quillmere-Signature", Convert.ToBase64String(key.Sign(SignedMessage(day, ground, name, replay))));
        return await SendAsync(request, cancel);
    }

    /// <summary>What has become of submission <paramref name="id"/>.</summary>
    public async Task<ServerAnswer> StatusAsync(long id, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, string.Create(CultureInfo.InvariantCulture, $"v1/submissions/{id}"));
        return await SendAsync(request, cancel);
    }

    /// <summary>The first <paramref name="count"/> of a day's board, or null with <paramref name="problem"/> set.</summary>
    public async Task<(BoardWire? Board, string Problem)> TopAsync(DateOnly date, string ground, int count, CancellationToken cancel)
    {
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return await BoardAsync(string.Create(CultureInfo.InvariantCulture, $"v1/daily/{day}/{Uri.EscapeDataString(ground)}/top?count={count}"), cancel);
    }

    /// <summary>The player's line of a day's board and the lines around it (empty when the player is not on it).</summary>
    public async Task<(BoardWire? Board, string Problem)> AroundAsync(DateOnly date, string ground, string player, CancellationToken cancel)
    {
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return await BoardAsync($"v1/daily/{day}/{Uri.EscapeDataString(ground)}/players/{Uri.EscapeDataString(player)}/around?reach=0", cancel);
    }

    private async Task<(BoardWire?, string)> BoardAsync(string path, CancellationToken cancel)
    {
        try
        {
            using var response = await _http.GetAsync(path, cancel);
            var body = await response.Content.ReadAsStringAsync(cancel);
            if (!response.IsSuccessStatusCode) return (null, ProblemReason(body, response.StatusCode));
            var board = JsonSerializer.Deserialize(body, LeaderboardJson.Default.BoardWire);
            return board?.Entries is null ? (null, "the server's answer is not a board") : (board, "");
        }
        catch (Exception e) when (IsAway(e, cancel))
        {
            return (null, Away(e));
        }
        catch (JsonException)
        {
            return (null, "the server's answer is not a board");
        }
    }

    private async Task<ServerAnswer> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        try
        {
            using var response = await _http.SendAsync(request, cancel);
            var body = await response.Content.ReadAsStringAsync(cancel);
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                var submission = JsonSerializer.Deserialize(body, LeaderboardJson.Default.SubmissionWire);
                return submission?.Status switch
                {
                    "queued" or "verifying" => new ServerAnswer(AnswerKind.Queued, submission.Id, "", submission.Ducks, submission.Money),
                    "verified" => new ServerAnswer(AnswerKind.Verified, submission.Id, "", submission.Ducks, submission.Money),
                    "rejected" => new ServerAnswer(AnswerKind.Rejected, submission.Id, submission.Reason ?? "no reason given"),
                    _ => new ServerAnswer(AnswerKind.Misbehaving, null, "the server answered with an unknown status"),
                };
            }
            var problem = TryProblem(body);
            var reason = problem?.Reason ?? problem?.Detail ?? problem?.Title ?? $"HTTP {status}";
            if (status == 429 || status == 503) return new ServerAnswer(AnswerKind.TryLater, null, reason);
            if (status >= 500) return new ServerAnswer(AnswerKind.Misbehaving, null, reason);
            // The same replay again is the player's earlier submission: follow that one.
            if (status == 409 && problem?.Submission is { } earlier) return new ServerAnswer(AnswerKind.Queued, earlier, reason);
            return new ServerAnswer(AnswerKind.Rejected, problem?.Submission, reason);
        }
        catch (Exception e) when (IsAway(e, cancel))
        {
            return new ServerAnswer(AnswerKind.Unreachable, null, Away(e));
        }
        catch (JsonException)
        {
            return new ServerAnswer(AnswerKind.Misbehaving, null, "the server's answer is not JSON");
        }
    }

    private static ProblemWire? TryProblem(string body)
    {
        try { return JsonSerializer.Deserialize(body, LeaderboardJson.Default.ProblemWire); }
        catch (JsonException) { return null; }
    }

    private static string ProblemReason(string body, HttpStatusCode status) =>
        TryProblem(body) is { } p ? p.Reason ?? p.Detail ?? p.Title ?? $"HTTP {(int)status}" : $"HTTP {(int)status}";

    // A timeout shows as a cancellation that the caller did not ask for.
    private static bool IsAway(Exception e, CancellationToken cancel) =>
        e is HttpRequestException or IOException || (e is TaskCanceledException && !cancel.IsCancellationRequested);

    private static string Away(Exception e) => e is TaskCanceledException ? "the server did not answer in time" : "the server cannot be reached";

    public void Dispose() => _http.Dispose();
}
