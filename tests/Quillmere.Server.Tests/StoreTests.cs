/*
 * Exercises the submission store from schema creation through queueing, claiming and verdicts to
 * the ranked board. Each test is a theory over the database kinds: it takes a store from
 * Databases.Fresh, migrates it before anything else and then drives it through its public calls.
 * Times are plain numbers handed in by the test, so leases lapse without waiting. Submission
 * builds the rows, and its counter is the only mutable state the class itself shares between
 * tests.
 */
using Quillmere.Server.Storage;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>The tables and the queue, the same story on SQLite and on a real PostgreSQL.</summary>
[Collection(PostgresTests.Name)]
public sealed class StoreTests(PostgresServer postgres)
{
    private const string Day = "2026-12-26";
    private static long _unique;

    /// <summary>
    /// The counter and the GUID give each call its own sha string, so two calls are never taken for
    /// the same replay; a test that wants a duplicate copies the record instead. A non-null
    /// rejection makes the store keep the row as rejected rather than queued.
    /// </summary>
    private static NewSubmission Submission(string player, string? rejection = null, int ducks = 5, int money = 100) => new(
        player, [1, 2, 3], "Name " + player, Day, "Classic", $"sha-{Interlocked.Increment(ref _unique)}-{Guid.NewGuid():N}", [9, 9, 9], "build",
        ducks, 10, money, 1000, rejection);

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_second_start_finds_the_schema_made_and_keeps_the_rows(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        Assert.Equal(1, await store.MigrateAsync(default));
        var stored = await store.EnqueueAsync(Submission("p1"), 10, default);
        Assert.Equal(1, await store.MigrateAsync(default));
        Assert.Equal("queued", (await store.SubmissionAsync(stored.Id!.Value, default))!.Status);
    }

    /// <summary>
    /// With a limit of 2, p1 and p2 fill the queue and p3 is turned away. The duplicate and the
    /// refused submission take no place, so the depth is still 2 at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task The_same_replay_is_stored_once_and_a_full_queue_takes_no_more(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        await store.MigrateAsync(default);
        var first = Submission("p1");
        var stored = await store.EnqueueAsync(first, 2, default);
        // The copy keeps the sha string while player and name change, so the duplicate is
        // recognised whoever sends it, and the answer carries the first row's id.
        var again = await store.EnqueueAsync(first with { Player = "p2", Name = "Other" }, 2, default);
        Assert.True(again.IsDuplicate);
        Assert.Equal(stored.Id, again.Id);

        Assert.NotNull((await store.EnqueueAsync(Submission("p2"), 2, default)).Id);
        Assert.True((await store.EnqueueAsync(Submission("p3"), 2, default)).IsFull);
        // A submission refused at the door is stored with its reason even when the queue is full.
        var refused = await store.EnqueueAsync(Submission("p3", rejection: "the replay is damaged"), 2, default);
        var view = await store.SubmissionAsync(refused.Id!.Value, default);
        Assert.Equal(("rejected", "the replay is damaged"), (view!.Status, view.Reason));
        Assert.Equal(2, await store.QueueDepthAsync(default));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Workers_claiming_at_once_never_share_a_submission(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        await store.MigrateAsync(default);
        var ids = new List<long>();
        for (var i = 0; i < 40; i++) ids.Add((await store.EnqueueAsync(Submission($"p{i}"), 100, default)).Id!.Value);

        var claimed = new System.Collections.Concurrent.ConcurrentBag<long>();
        // Eight workers drain 40 rows, each stopping at its first null claim. The clock stays at
        // 2000, far below the lease end of 999,999, so no row can come back through a lapsed
        // lease.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(w => Task.Run(async () =>
        {
            while (await store.ClaimAsync($"node{w}", 2000, 999_999, default) is { } work) claimed.Add(work.Id);
        })));
        // Comparing sorted lists rather than sets catches both faults: a row claimed twice makes
        // the second list longer, a row missed makes it shorter.
        Assert.Equal(ids.Order(), claimed.Order());
    }

    /// <summary>
    /// Worker a holds the row until 11,000, so b gets nothing at 5,000 but takes it at 12,000 as
    /// attempt 2. From then on only b's verdict counts, and a's late acceptance must not show in
    /// the final status.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_lapsed_lease_goes_to_another_worker_and_the_late_verdict_changes_nothing(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        await store.MigrateAsync(default);
        var id = (await store.EnqueueAsync(Submission("p1"), 10, default)).Id!.Value;
        Assert.Equal(id, (await store.ClaimAsync("a", now: 1000, leaseUntil: 11_000, default))!.Id);
        Assert.Null(await store.ClaimAsync("b", now: 5000, leaseUntil: 15_000, default));
        var again = await store.ClaimAsync("b", now: 12_000, leaseUntil: 22_000, default);
        Assert.Equal((id, 2), (again!.Id, again.Attempts));

        Assert.False(await store.FinishAsync(id, "a", new Verdict(true, null, 5, 10, 100), 13_000, default));
        Assert.True(await store.FinishAsync(id, "b", Verdict.Rejected("the re-run differs"), 13_000, default));
        Assert.Equal(("rejected", "the re-run differs"), ((await store.SubmissionAsync(id, default))!.Status, (await store.SubmissionAsync(id, default))!.Reason));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_node_that_starts_again_takes_back_what_it_was_verifying(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        await store.MigrateAsync(default);
        var mine = (await store.EnqueueAsync(Submission("p1"), 10, default)).Id!.Value;
        var theirs = (await store.EnqueueAsync(Submission("p2"), 10, default)).Id!.Value;
        // The claims rely on the queue's order: "here" must receive the first row and "there" the
        // second, or the status checks below would look at the wrong ones.
        await store.ClaimAsync("here", 1000, 999_999, default);
        await store.ClaimAsync("there", 1000, 999_999, default);
        // The lease runs to 999,999, so the row returns to the queue because its node asks for it,
        // not because time ran out. The count of 1 shows the other node's row was left alone.
        Assert.Equal(1, await store.ReleaseAsync("here", default));
        Assert.Equal("queued", (await store.SubmissionAsync(mine, default))!.Status);
        Assert.Equal("verifying", (await store.SubmissionAsync(theirs, default))!.Status);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task The_board_ranks_each_players_best_verified_hunt_and_equal_tallies_share_a_rank(string kind)
    {
        var store = Databases.Fresh(kind, postgres);
        await store.MigrateAsync(default);
        // Enqueues, claims and finishes one hunt before the next begins, so the claim can only
        // return the row just added; the id check confirms it.
        async Task Hunt(string player, int ducks, int money, bool verified = true)
        {
            var id = (await store.EnqueueAsync(Submission(player, ducks: ducks, money: money), 100, default)).Id!.Value;
            var work = await store.ClaimAsync("n", 1, 999_999, default);
            Assert.Equal(id, work!.Id);
            await store.FinishAsync(id, "n", verified ? new Verdict(true, null, ducks, 10, money) : Verdict.Rejected("differs"), 2, default);
        }
        await Hunt("ann", 5, 100);
        await Hunt("ann", 8, 90);
        await Hunt("bob", 8, 50);
        await Hunt("cat", 8, 50);
        await Hunt("dan", 20, 900, verified: false);
        await Hunt("eve", 1, 10);

        var top = await store.TopAsync(Day, "Classic", 3, default);
        // Ann's 8 ducks with 90 money replace her 5 with 100, so ducks weigh more than money.
        // Money then puts her above bob and cat, whose equal 8 and 50 share rank 2. Dan's 20 ducks
        // were rejected and do not appear.
        Assert.Equal([("ann", 1, 8), ("bob", 2, 8), ("cat", 2, 8)], top.Select(e => (e.Player, e.Rank, e.Ducks)));
        var around = await store.AroundAsync(Day, "Classic", "cat", 1, default);
        // A reach of 1 gives one neighbour on either side of cat, even where the neighbour above
        // has the same rank.
        Assert.Equal(["bob", "cat", "eve"], around.Select(e => e.Player));
        Assert.Empty(await store.AroundAsync(Day, "Classic", "dan", 1, default));
        Assert.Empty(await store.TopAsync(Day, "Lake", 3, default));
    }

    /// <summary>
    /// MemberData looks the name up as a public static member of this class, hence the forwarding
    /// property.
    /// </summary>
    public static TheoryData<string> Kinds => Databases.Kinds;
}
