using Vellumine.Startup;

namespace Vellumine.Tests.Startup;

public sealed class HomePreloadTests
{
    [Fact]
    public void Every_template_the_preload_parses_ahead_is_one_of_the_games()
    {
        // A renamed template would only lose its head start, silently: its first opening would parse it on the frame.
        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        string[] listed = [.. HomePreload.Templates, .. HomePreload.NextTemplates];

        Assert.All(listed, path => Assert.True(File.Exists(Path.Combine(resources, path + ".prefab")), path + " is not a template of the game"));
        Assert.Equal(listed.Length, listed.Distinct(StringComparer.Ordinal).Count());
    }
}
