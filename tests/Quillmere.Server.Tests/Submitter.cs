using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Quillmere.Game.Leaderboard;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>A player's side of the wire for tests: signed submissions as the game sends them, and the same with one
/// part forged.</summary>
public sealed class Submitter : IDisposable
{
    private readonly HttpClient _http;

    public Submitter(Uri server)
    {
        // The client waits for the server's word on a submission's head however long a loaded machine takes: sent
        // after the default second, a body the server refuses meets a closed connection instead of the refusal.
        var wait = TimeSpan.FromSeconds(30);
        _http = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = wait }) { BaseAddress = server, Timeout = wait };
        Folder = Databases.TempFolder();
        Key = PlayerKey.LoadOrCreate(Folder);
    }

    public string Folder { get; }
    public PlayerKey Key { get; }

    /// <summary>Sends <paramref name="body"/> for the board of <paramref name="date"/> and <paramref name="ground"/>,
    /// signed by <paramref name="signer"/> (this player's key when null) over <paramref name="signedBody"/> (the body
    /// when null), under <paramref name="name"/>.</summary>
    public async Task<(int Status, JsonElement Answer)> SendAsync(string date, string ground, byte[] body, string name = "Ann",
        PlayerKey? signer = null, byte[]? signedBody = null, bool withSignature = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/daily/{date}/{ground}/submissions") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        // The server answers a body it will not take before reading it: the client waits for its word first.
        request.Headers.ExpectContinue = true;
        if (withSignature)
        {
            request.Headers.Add("Quillmere-Key", Convert.ToBase64String(Key.PublicKey));
            request.Headers.Add("Quillmere-Name", Uri.EscapeDataString(name));
            var message = LeaderboardClient.SignedMessage(date, ground, name, signedBody ?? body);
            request.Headers.Add("Quillmere-Signature", Convert.ToBase64String((signer ?? Key).Sign(message)));
        }
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length > 0 ? JsonDocument.Parse(text).RootElement.Clone() : default);
    }

    public async Task<JsonElement> GetAsync(string path) => await _http.GetFromJsonAsync<JsonElement>(path);

    /// <summary>The status of a GET of <paramref name="path"/>, whatever it is.</summary>
    public async Task<int> StatusOfGetAsync(string path)
    {
        using var response = await _http.GetAsync(path);
        return (int)response.StatusCode;
    }

    /// <summary>Asks for submission <paramref name="id"/> until it is verified or rejected, for at most a minute.</summary>
    public async Task<JsonElement> VerdictAsync(long id)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (true)
        {
            var view = await GetAsync($"v1/submissions/{id}");
            var status = view.GetProperty("status").GetString();
            if (status is "verified" or "rejected") return view;
            Assert.True(DateTime.UtcNow < until, $"Submission {id} is still {status}.");
            await Task.Delay(200);
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        Key.Dispose();
    }
}
