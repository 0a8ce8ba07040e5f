using System.Globalization;
using Quillmere.ServerLoad;

// A load run of the leaderboard server on loopback, bounded in count and time (see LoadRun).
try
{
    var options = LoadOptions.Parse(args);
    return await LoadRun.RunAsync(options, Console.Out);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The load run stopped: {e.Message}"));
    return 3;
}
