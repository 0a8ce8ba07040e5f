/*
 * Turns the command line into an immutable set of run settings. Parse starts from the defaults
 * and, for each name and value pair, makes a copy with one property replaced, so a repeated option
 * keeps its last value. Bad input ends in an ArgumentException, which the program answers with the
 * message, Usage and exit code 2.
 */
using System.Globalization;

namespace Quillmere.ServerLoad;

/// <summary>What a load run does: which database, how many clients for how long, how many verifiers.</summary>
public sealed record LoadOptions
{
    public const string Usage = """
        Quillmere.ServerLoad [--postgres CONNECTION] [--seconds S] [--submitters N] [--readers N] [--workers N] [--hunts N]
          --postgres CONNECTION  run the server on this PostgreSQL database (default: SQLite in a temporary folder)
          --seconds S            how long the clients send (default 30, at most 600)
          --submitters N         clients sending replays, each with a key of its own (default 16)
          --readers N            clients reading the top list (default 8)
          --workers N            the server's verifiers (default 4)
          --hunts N              distinct daily hunts played first by the bot to send (default 120, at most 2000)
        """;

    /// <summary>
    /// Null selects SQLite in the run's temporary folder.
    /// </summary>
    public string? Postgres { get; init; }
    public int Seconds { get; init; } = 30;
    public int Submitters { get; init; } = 16;
    public int Readers { get; init; } = 8;
    public int Workers { get; init; } = 4;
    public int Hunts { get; init; } = 120;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // The value is fetched before the name is checked, so a lone last argument is reported
            // as lacking a value even if its name is unknown.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--postgres" => options with { Postgres = value },
                "--seconds" => options with { Seconds = Number(args[i], value, 1, 600) },
                "--submitters" => options with { Submitters = Number(args[i], value, 1, 256) },
                "--readers" => options with { Readers = Number(args[i], value, 0, 256) },
                "--workers" => options with { Workers = Number(args[i], value, 1, 64) },
                "--hunts" => options with { Hunts = Number(args[i], value, 1, 2000) },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            // Steps over the value; the loop's own increment then reaches the next name.
            i++;
        }
        return options;
    }

    /// <summary>
    /// Text that is no number, overflows an int or lies outside the inclusive range gets the same
    /// message. Zero passes only where least allows it, as for readers.
    /// </summary>
    private static int Number(string name, string text, int least, int most) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most
            ? n : throw new ArgumentException($"{name} takes a whole number from {least} to {most}.");
}
