using Quillmere.Server;
using Quillmere.Server.Verification;

// The hidden mode the server starts its verifiers in: one replay in, one report out, nothing of the web host.
if (args is [VerifyWorker.Mode]) return VerifyWorker.Run(Console.OpenStandardInput(), Console.Out);
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(LeaderboardServer.Usage);
    return 0;
}
return await LeaderboardServer.RunAsync(args);
