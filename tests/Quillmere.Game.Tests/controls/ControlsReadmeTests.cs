using Quillmere.Game.Controls;
using Quillmere.Runtime.Frame;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Controls;

/// <summary>The README's controls table is the game's: one line for each action, with its keys and pad button as the
/// controls page writes them, so the two never disagree.</summary>
public sealed class ControlsReadmeTests
{
    [Fact]
    public void The_readme_lists_every_action_with_its_default_keys_and_pad_button()
    {
        var readme = File.ReadAllLines(Path.Combine(Checkout.Folder, "README.md"));
        var runtime = new GameRuntime();
        Game.Content.Strings.Register(runtime);
        var words = runtime.Localisation;
        var missing = new List<string>();
        foreach (var row in ControlsTable.Rows)
        {
            var line = $"| {words.Get(row.TextKey)} | {ControlNames.Keys(row.Default, words)} | {ControlNames.Pad(row, row.Default, words)} |";
            if (!readme.Any(l => l.StartsWith(line, StringComparison.Ordinal))) missing.Add(line);
        }
        Assert.True(missing.Count == 0, "The README's controls table lacks:\n" + string.Join("\n", missing));
    }
}
