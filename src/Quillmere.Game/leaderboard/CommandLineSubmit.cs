using System.Globalization;

namespace Quillmere.Game.Leaderboard;

/// <summary><c>quillmere submit REPLAY --leaderboard URL --name NAME [--wait]</c>: sends a daily hunt's replay, signed
/// with the player's key, and prints the server's answer.</summary>
/// <remarks>Exit codes: 0 verified; 1 rejected; 2 a wrong argument or not a daily hunt's replay; 3 not sent (the server
/// is away, busy or misbehaving, or the key cannot be used); 4 queued and not waited for (or still queued when the wait
/// ran out).</remarks>
public static class CommandLineSubmit
{
    public static int Run(string folder, string server, string name, byte[] replay, bool wait, TimeSpan most, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (LeaderboardClient.ParseServer(server) is not { } uri)
        {
            output.WriteLine($"--leaderboard takes an http or https address, not \"{server}\".");
            return 2;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            output.WriteLine("--name takes the name to show on the board.");
            return 2;
        }
        var claim = QuillmereGame.ReadReplaySummary(replay);
        if (claim is null)
        {
            output.WriteLine("The file is not a replay the game can read.");
            return 2;
        }
        if (claim.DailyDate is not { } date)
        {
            output.WriteLine("The replay is of a free hunt: only a daily hunt goes on the leaderboard.");
            return 2;
        }
        PlayerKey key;
        try { key = PlayerKey.LoadOrCreate(folder); }
        catch (IOException e)
        {
            output.WriteLine($"not sent: the leaderboard key cannot be used ({e.Message})");
            return 3;
        }
        using (key)
        using (var client = new LeaderboardClient(uri))
        {
            var answer = client.SubmitAsync(date, claim.Ground, name.Trim(), replay, key, CancellationToken.None).GetAwaiter().GetResult();
            var deadline = Environment.TickCount64 + (long)most.TotalMilliseconds;
            var said = false;
            while (true)
            {
                switch (answer.Kind)
                {
                    case AnswerKind.Verified:
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"verified: {answer.Ducks} ducks, {answer.Money} money (submission {answer.Id})"));
                        return 0;
                    case AnswerKind.Rejected:
                        output.WriteLine($"rejected: {answer.Reason}");
                        return 1;
                    case AnswerKind.Queued:
                        if (!said) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"queued (submission {answer.Id})"));
                        said = true;
                        if (!wait || answer.Id is not { } id) return 4;
                        if (Environment.TickCount64 > deadline)
                        {
                            output.WriteLine("still queued: the server has not verified it yet");
                            return 4;
                        }
                        Thread.Sleep(500);
                        answer = client.StatusAsync(id, CancellationToken.None).GetAwaiter().GetResult();
                        break;
                    default:
                        output.WriteLine($"not sent: {answer.Reason}");
                        return 3;
                }
            }
        }
    }
}
