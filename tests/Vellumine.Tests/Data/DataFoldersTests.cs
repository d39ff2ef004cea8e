using Vellumine.Data;
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Data;

public sealed class DataFoldersTests : DataTestBase
{
    [Fact]
    public void A_folder_that_cannot_be_made_is_one_error_until_it_can_be_made_again()
    {
        // A file where a parent folder should be: nothing below it can be made, as on a read-only data folder.
        string blocker = Path.Combine(DataFolder, "in-the-way");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "looks");

        for (int i = 0; i < 4; i++)
        {
            Assert.False(DataFolders.Ensure(folder));
        }

        Assert.Single(Errors());
        Assert.Equal(3, LogLines("DataFolders: cannot make the folder").Count - Errors().Count);

        File.Delete(blocker);
        Assert.True(DataFolders.Ensure(folder));
        Assert.Single(LogLines("DataFolders: the folder " + folder + " is made again"));

        // A new run of failures after the folder was made is told again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        Assert.False(DataFolders.Ensure(folder));
        Assert.Equal(2, Errors().Count);
    }

    private List<string> Errors() =>
        Logs.Where(l => l.Level == LogLevel.Error && l.Line.StartsWith("DataFolders: cannot make", StringComparison.Ordinal)).Select(l => l.Line).ToList();
}
