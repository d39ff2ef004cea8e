/*
 * Exercises a log that answers which rectangle of a texture changed between two content versions.
 * Each step is recorded as unlimited or limited, limited steps are then extended with rectangles,
 * and a query joins the rectangles of the steps it spans or fails when one of them is unknown.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class ContentChangeLogTests
{
    [Fact]
    public void Changes_since_a_version_are_the_union_of_the_limited_ones_and_unknown_past_an_unlimited_one()
    {
        var log = new ContentChangeLog();
        log.Add(0, 10);
        log.AddLimited(10, 12);
        log.Extend(12, new RectInt(4, 4, 2, 2));
        log.AddLimited(12, 17);
        log.Extend(17, new RectInt(10, 0, 5, 1));

        Assert.True(log.TryGetSince(12, 17, out RectInt last));
        Assert.Equal(new RectInt(10, 0, 5, 1), last);
        Assert.True(log.TryGetSince(10, 17, out RectInt both));
        // The union runs from x 4 to 15 and from y 0 to 6, hence width 11 and height 6.
        Assert.Equal(new RectInt(4, 0, 11, 6), both);

        // Version 10 changed anywhere; a version the texture never had, or a stale extension, tells nothing.
        Assert.False(log.TryGetSince(0, 17, out _));
        Assert.False(log.TryGetSince(11, 17, out _));
        // Version 12 is no longer the newest entry, so this rectangle must be ignored.
        log.Extend(12, new RectInt(0, 0, 1, 1));
        Assert.True(log.TryGetSince(12, 17, out RectInt unchanged));
        Assert.Equal(new RectInt(10, 0, 5, 1), unchanged);

        // A limited change that turns out to reach anywhere is unknown from then on.
        log.Unlimit(17);
        Assert.False(log.TryGetSince(12, 17, out _));
    }

    [Fact]
    public void A_change_older_than_the_log_keeps_is_not_known()
    {
        var log = new ContentChangeLog();
        for (long v = 1; v <= 6; v++)
        {
            log.AddLimited(v - 1, v);
            log.Extend(v, new RectInt((int)v, 0, 1, 1));
        }

        Assert.True(log.TryGetSince(3, 6, out RectInt recent));
        // Versions 4, 5 and 6 each changed one pixel at their own x, which joins to x 4 up to 7.
        Assert.Equal(new RectInt(4, 0, 3, 1), recent);
        Assert.False(log.TryGetSince(1, 6, out _));
    }
}
