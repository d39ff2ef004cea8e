/*
 * Follows the result screen's confetti from its first frame until it has finished. The test opens
 * the screen, remembers the active pieces and their positions, then compares them after half a
 * second and again after a further eight. It covers a single fall: pieces move down and sway, then
 * switch off and are not started again.
 */
using Vellumine.Data;
using Vellumine.Engine.UI;
using Vellumine.Screens.Result;

namespace Vellumine.Tests.Screens.Result;

public sealed class ResultConfettiTests : ResultTestBase
{
    public ResultConfettiTests()
        : base(4)
    {
    }

    [Fact]
    public void The_confetti_falls_through_the_screen_once_and_then_rests()
    {
        MUDataManager data = Finished(1);
        MUResultView result = OpenResult(data.Metas[1]);
        var confetti = result._colorRibbonGo!.GetComponent<ResultConfetti>()!;
        Step();
        // The list must be fixed here. Pieces turn inactive at the end, so a query run again later
        // would be empty and the last check would pass without looking at anything.
        var pieces = confetti.transform.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeInHierarchy).ToList();
        Assert.Equal(confetti._count, pieces.Count);
        Assert.All(pieces, p => Assert.NotNull(p.sprite));
        // Positions are copied now for the same reason; read lazily, they would equal the later
        // ones and show no fall.
        var before = pieces.Select(p => ((RectTransform)p.transform).anchoredPosition).ToList();

        StepSeconds(0.5f);

        // Every piece has come down, by at least its slowest speed over the half second, and swayed sideways.
        var after = pieces.Select(p => ((RectTransform)p.transform).anchoredPosition).ToList();
        // Y grows upwards, so a fall is before minus after. More than 250 units in half a second
        // means an average speed above 500 units a second for each piece.
        Assert.All(Enumerable.Range(0, pieces.Count), i => Assert.True(before[i].Y - after[i].Y > 250f, $"piece {i} fell {before[i].Y - after[i].Y}"));
        // One swaying piece is enough, since a sideways swing can bring a piece back near its
        // starting X at the moment of reading.
        Assert.Contains(Enumerable.Range(0, pieces.Count), i => Math.Abs(before[i].X - after[i].X) > 1f);
        Assert.True(confetti.FallingCount > 0);

        StepSeconds(8f);

        Assert.Equal(0, confetti.FallingCount);
        // Finished pieces are switched off, not just moved out of sight, so a resting confetti
        // leaves nothing to draw.
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));
    }
}
