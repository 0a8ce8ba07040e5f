/*
 * Measures the leaderboard server from outside, as its clients see it. RunAsync has PlayHunts
 * produce the replays, starts the server and hands both to LoadAsync. There the submitter and
 * reader tasks record into shared concurrent collections while the main loop samples the queue's
 * depth until it is empty or time runs out. Afterwards each accepted id is looked up once, the
 * figures are printed, and the result becomes the exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quillmere.Game.Leaderboard;

namespace Quillmere.ServerLoad;

/// <summary>A load run on loopback: the bot plays distinct daily hunts first; then the server starts, submitters send
/// those replays spread evenly over a fixed time (each under a key of its own) while readers read the top list;
/// then the run waits (bounded) for the queue to empty and checks that every accepted submission ended verified or
/// rejected. It prints verified replays per second (and per verifier), the latencies' p50 and p99 and the queue's
/// depth.</summary>
public static class LoadRun
{
    /// <summary>
    /// Counted from the end of the sending time: with 30 seconds of sending, the wait is given up
    /// once the clock passes 330 seconds.
    /// </summary>
    private static readonly TimeSpan MostDrain = TimeSpan.FromMinutes(5);

    public static async Task<int> RunAsync(LoadOptions options, TextWriter output)
    {
        // The random name keeps runs at the same time apart. Replays, player keys and the SQLite
        // database all live below this folder.
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var played = Stopwatch.StartNew();
            var hunts = PlayHunts(options.Hunts, folder);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{hunts.Count} distinct daily hunts played by the bot in {played.Elapsed.TotalSeconds:0.0} s"));
            using var server = ServerProcess.Start(options, folder);
            output.WriteLine($"server: {server.Database} at {server.Address}, {options.Workers} verifiers; {options.Submitters} submitters and {options.Readers} readers for {options.Seconds} s");
            // The await must stay: returning the bare task would dispose the server and delete the
            // folder while the load still runs. As it is, the server ends first and the folder
            // goes after it.
            return await LoadAsync(options, server, hunts, folder, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<int> LoadAsync(LoadOptions options, ServerProcess server, List<byte[]> hunts, string folder, TextWriter output)
    {
        // Each replay is dequeued by one submitter only, so none is sent twice.
        var waiting = new ConcurrentQueue<byte[]>(hunts);
        var submitLatencies = new ConcurrentBag<double>();
        var readLatencies = new ConcurrentBag<double>();
        var accepted = new ConcurrentBag<long>();
        // Counts failures by their text; failed reads share the table under the prefix "read: ".
        var refused = new ConcurrentDictionary<string, int>();
        var depths = new ConcurrentBag<long>();
        var today = DateOnly.FromDateTime(DateTime.Now);
        // The token is only polled between requests and never passed to them, so a request under
        // way is finished and its latency counted.
        using var stopSending = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
        var clock = Stopwatch.StartNew();
        // The hunts are sent spread evenly over the run: slot k at k × seconds / hunts, the next free submitter taking it.
        var spacing = TimeSpan.FromSeconds(options.Seconds / (double)hunts.Count);
        // Starts at -1 so that the first increment gives slot 0, due at once. With 120 hunts in 30
        // seconds the spacing is 0.25 s, and slot 5 is due at 1.25 s.
        var slot = -1;

        var submitters = Enumerable.Range(0, options.Submitters).Select(i => Task.Run(async () =>
        {
            // A folder for each submitter gives each its own key.
            using var key = PlayerKey.LoadOrCreate(Path.Combine(folder, "player" + i.ToString(CultureInfo.InvariantCulture)));
            using var client = new LeaderboardClient(server.Address, TimeSpan.FromSeconds(60));
            var name = "Load " + i.ToString(CultureInfo.InvariantCulture);
            while (!stopSending.IsCancellationRequested && waiting.TryDequeue(out var replay))
            {
                // The increment is atomic, so no two submitters share a slot. When the submitters
                // have fallen behind, the difference is negative and the replay goes out without
                // delay, which lets the run catch up with its schedule.
                var due = spacing * Interlocked.Increment(ref slot) - clock.Elapsed;
                if (due > TimeSpan.Zero) await Task.Delay(due);
                var sent = Stopwatch.GetTimestamp();
                var answer = await client.SubmitAsync(today, "Classic", name, replay, key, CancellationToken.None);
                submitLatencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                // Only a queued answer that carries an id can be followed up later; the rest are
                // tallied by kind and reason.
                if (answer.Kind == AnswerKind.Queued && answer.Id is { } id) accepted.Add(id);
                else refused.AddOrUpdate(answer.Kind + ": " + answer.Reason, 1, (_, n) => n + 1);
            }
        })).ToArray();
        var readers = Enumerable.Range(0, options.Readers).Select(_ => Task.Run(async () =>
        {
            using var client = new LeaderboardClient(server.Address, TimeSpan.FromSeconds(60));
            // Readers send one request after another without a pause and go on until the sending
            // time is over, even when the hunts run out earlier.
            while (!stopSending.IsCancellationRequested)
            {
                var sent = Stopwatch.GetTimestamp();
                var (board, problem) = await client.TopAsync(today, "Classic", 10, CancellationToken.None);
                readLatencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                if (board is null) refused.AddOrUpdate("read: " + problem, 1, (_, n) => n + 1);
            }
        })).ToArray();

        using var health = new HttpClient { BaseAddress = server.Address };
        // Taken just after the tasks are started; the throughput is measured from here.
        var firstSent = clock.Elapsed;
        var depthAtStop = 0L;
        var drained = TimeSpan.Zero;
        while (true)
        {
            await Task.Delay(250);
            var depth = (await health.GetFromJsonElementAsync("v1/health")).GetProperty("queue").GetInt64();
            depths.Add(depth);
            // Sending counts as over when the time is up or the last replay has been taken.
            var sending = !stopSending.IsCancellationRequested && !waiting.IsEmpty;
            if (sending) continue;
            // Keeps the first depth sampled after sending ended; a later, smaller one does not
            // replace it.
            if (depthAtStop == 0 && drained == TimeSpan.Zero) depthAtStop = depth;
            await Task.WhenAll(submitters);
            if (depth == 0)
            {
                // Set only when the queue was seen empty. Zero therefore marks a run that gave up
                // waiting, and the report below relies on that.
                drained = clock.Elapsed;
                break;
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(options.Seconds) + MostDrain) break;
        }
        // Readers may outlast the queue, so their latencies are complete only after this wait.
        await Task.WhenAll(readers.Concat(submitters));

        // Every accepted submission ended verified or rejected: nothing lost.
        var verified = 0;
        var rejected = 0;
        // Counts each status other than verified or rejected, including a submission still waiting
        // when the drain limit was reached.
        var lost = 0;
        using var check = new LeaderboardClient(server.Address);
        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var id in accepted)
        {
            var status = await check.StatusAsync(id, CancellationToken.None);
            switch (status.Kind)
            {
                case AnswerKind.Verified: verified++; break;
                case AnswerKind.Rejected:
                    rejected++;
                    reasons[status.Reason] = reasons.GetValueOrDefault(status.Reason) + 1;
                    break;
                default: lost++; break;
            }
        }
        // For example, 120 verified with the queue empty 40 s after the first submission give 3.00
        // per second, or 0.75 for each of 4 verifiers.
        var span = (drained == TimeSpan.Zero ? clock.Elapsed : drained) - firstSent;
        var perSecond = verified / span.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sent {submitLatencies.Count}, accepted {accepted.Count}, verified {verified}, rejected {rejected}, not finished {lost}{(drained == TimeSpan.Zero ? " (the queue did not empty in time)" : "")}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"verified {perSecond:0.00} replays/s over {span.TotalSeconds:0.0} s (first submission to empty queue) = {perSecond / options.Workers:0.00} per verifier core"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"submission latency p50 {Percentile(submitLatencies, 0.50):0.0} ms, p99 {Percentile(submitLatencies, 0.99):0.0} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"top-list reads {readLatencies.Count} ({readLatencies.Count / (double)options.Seconds:0} /s), latency p50 {Percentile(readLatencies, 0.50):0.0} ms, p99 {Percentile(readLatencies, 0.99):0.0} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"queue depth: at most {depths.DefaultIfEmpty(0).Max()}, {depthAtStop} when sending ended"));
        foreach (var (reason, count) in refused) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  not taken ({count}): {reason}"));
        foreach (var (reason, count) in reasons) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  rejected ({count}): {reason}"));
        // Rejections and refusals are printed but do not fail the run; only unfinished submissions
        // do.
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Takes the nearest rank without interpolating. Of 10 values, 0.50 gives index 4, the fifth
    /// smallest, and 0.99 gives index 9, the largest. No values, as in a run without readers, give
    /// NaN.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static async Task<JsonElement> GetFromJsonElementAsync(this HttpClient http, string path)
    {
        using var response = await http.GetAsync(path);
        // The clone does not depend on the JsonDocument it came from, so the caller may keep it.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>Today's daily hunt of Classic, played <paramref name="count"/> times by a bot that misses some shots,
    /// each with its own seed; the replays that differ.</summary>
    private static List<byte[]> PlayHunts(int count, string folder)
    {
        // Keyed by the SHA-256 of the bytes, so equal replays collapse into one and the result can
        // be shorter than count.
        var replays = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        var game = Path.Combine(AppContext.BaseDirectory, "quillmere.dll");
        // The upper bound is exclusive, so the seeds run from 1 to count. Two processors are left
        // free where possible: 8 allow 6 games at once, and 1 or 2 still allow one.
        Parallel.For(1, count + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) }, seed =>
        {
            // A data folder for each seed keeps the replays of parallel games apart.
            var data = Path.Combine(folder, "hunt" + seed.ToString(CultureInfo.InvariantCulture));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--headless", "--scene", "Classic", "--daily", "--autoplay", "--bot-accuracy", "0.6", "--seed",
                seed.ToString(CultureInfo.InvariantCulture), "--ads", "no-fill", "--data-dir", data })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
            var files = Directory.Exists(Path.Combine(data, "replays")) ? Directory.GetFiles(Path.Combine(data, "replays")) : [];
            // A game that left no replay, or several, adds nothing.
            if (files.Length == 1)
            {
                var bytes = File.ReadAllBytes(files[0]);
                replays.TryAdd(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)), bytes);
            }
        });
        // An empty list must not get through, since the sending interval is divided by its count.
        // The program reports this exception with exit code 3.
        if (replays.IsEmpty) throw new InvalidOperationException("the bot's hunts left no replays");
        return [.. replays.Values];
    }
}
