using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Runtime.Tests.Rendering;

public sealed class ScenePicturesTests
{
    [Fact]
    public void Pictures_are_asked_for_once_each_and_taken_in_turn_or_out_of_it()
    {
        var pictures = new ScenePictures();
        pictures.Ask("a", 64, 48, (_, _) => { });
        pictures.Ask("b", 64, 48, (_, _) => { });
        pictures.Ask("c", 64, 48, (_, _) => { });
        // Made only when a screen shows it: known, but waiting for no turn.
        pictures.Ask("shown", 64, 48, (_, _) => { }, inTurn: false);
        // Asked again under a known name: nothing changes, not even the builder or the size.
        pictures.Ask("a", 10, 10, (_, _) => throw new InvalidOperationException());
        Assert.Equal(3, pictures.Waiting);
        Assert.Equal(64, pictures.Find("a")!.Width);
        Assert.Null(pictures.Find("d"));

        // One a screen shows now goes out of its turn; the rest keep their order.
        pictures.Taken(pictures.Find("b")!);
        var taken = new List<string>();
        while (pictures.TryTake(out var request)) taken.Add(request.Key);
        Assert.Equal(["a", "c"], taken);
        // Taken pictures stay known, as does the one that waits to be shown.
        Assert.NotNull(pictures.Find("b"));
        Assert.NotNull(pictures.Find("shown"));
    }

    [Theory]
    [InlineData(0, 48)]
    [InlineData(7, 48)]
    [InlineData(64, 5000)]
    public void A_picture_of_no_size_or_of_a_size_no_texture_takes_is_refused(int width, int height)
    {
        var pictures = new ScenePictures();
        Assert.Throws<ArgumentOutOfRangeException>(() => pictures.Ask("a", width, height, (_, _) => { }));
        Assert.Equal(0, pictures.Waiting);
    }
}
