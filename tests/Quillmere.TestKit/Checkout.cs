using Xunit;

namespace Quillmere.TestKit;

/// <summary>The checkout the tests were built from: the folder of Quillmere.slnx, above the tests' own.</summary>
public static class Checkout
{
    public static string Folder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Quillmere.slnx"))) folder = folder.Parent;
            Assert.True(folder is not null, $"No Quillmere.slnx above {AppContext.BaseDirectory}.");
            return folder.FullName;
        }
    }
}
