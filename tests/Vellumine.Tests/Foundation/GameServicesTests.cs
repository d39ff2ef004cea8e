/*
 * Checks that GameServices.Current and the static WallClock share one clock, whichever of the two
 * it was set through; since both are static, the engine loop is reset before and after each test.
 */
using Vellumine.Engine.Core;
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

public sealed class GameServicesTests : IDisposable
{
    private static readonly DateTimeOffset Morning = new(2026, 5, 6, 8, 0, 0, TimeSpan.Zero);

    public GameServicesTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void Reading_the_services_keeps_a_clock_the_world_was_given()
    {
        var clock = new ManualWallClock(Morning);
        WallClock.Source = clock;

        GameServices services = GameServices.Current;

        Assert.Same(clock, WallClock.Source);
        Assert.Same(clock, services.Clock);
        Assert.Equal(Morning, WallClock.Now);
    }

    [Fact]
    public void Services_handed_over_bring_their_clock_and_a_reset_drops_them()
    {
        var clock = new ManualWallClock(Morning);
        // The copy swaps only the clock, and Use passes that clock on to WallClock, so advancing
        // the object three hours from 08:00 makes WallClock.Now read 11:00.
        GameServices.Use(GameServices.Current with { Clock = clock });
        clock.Advance(TimeSpan.FromHours(3));

        Assert.Equal(Morning.AddHours(3), WallClock.Now);
        Assert.Same(clock, GameServices.Current.Clock);

        EngineLoop.Reset();

        Assert.Same(WallClock.System, WallClock.Source);
        Assert.Same(WallClock.System, GameServices.Current.Clock);
    }
}
