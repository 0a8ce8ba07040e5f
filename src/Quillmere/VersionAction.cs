using System.CommandLine;
using System.CommandLine.Invocation;

namespace Quillmere;

/// <summary>What <c>--version</c> does: prints the version and the commit of this build.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Line);
        return 0;
    }
}
