using Vellumine.Engine.Platform;
using Vellumine.Screens;
using Vellumine.Startup;

namespace Vellumine.Tests.Startup;

public sealed class StartupAheadTests
{
    [Fact]
    public void Every_template_the_screens_declare_ahead_is_one_of_the_games()
    {
        // A renamed template would only lose its head start, silently: its first opening would parse it on the frame.
        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        string[] listed = [.. MUHomeViewV1.Ahead().Templates, .. StartupAhead.NextScreens.SelectMany(l => l.Templates)];

        Assert.All(listed, path => Assert.True(File.Exists(Path.Combine(resources, path + ".prefab")), path + " is not a template of the game"));
        Assert.Equal(listed.Length, listed.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Every_namespace_the_start_up_compiles_ahead_holds_game_code()
    {
        // A namespace named here that no file declares compiles nothing, silently, as the room, result and gallery
        // namespaces once did.
        System.Reflection.Assembly game = typeof(StartupAhead).Assembly;
        string[] listed = [.. StartupAhead.GameNamespaces, .. StartupAhead.NextNamespaces];

        Assert.All(listed, ns => Assert.True(CodeWarmup.InNamespace(game, ns).Any(), ns + " holds no type of the game"));
    }
}
