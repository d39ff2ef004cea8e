using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Shell;
using Vellumine.Tests.Game.Play;

namespace Vellumine.Tests.Screens.Result;

/// <summary>A look played to the photo through the real game view, its result screen, and the next look after it.</summary>
public sealed class ResultFlowTests : PlayTestBase
{
    private static readonly string[] Nodes =
    [
        Node("leftbrow.8-2.0-6b4a3a"), Node("lefteye.2-3.0-e8918f"), Node("rightbrow.8-2.0-6b4a3a"), Node("righteye.2-3.0-e8918f"),
    ];

    public ResultFlowTests()
    {
        ResultTestBase.CopyContent(ResourcesFolder);
        GameServices.Use(GameServices.Current with { Random = new Random(3) });
        WriteLook("mu01", Nodes);
        WriteLook("mu02", Nodes);
    }

    [Fact]
    public void The_photo_opens_the_result_over_the_game_and_continue_pays_and_opens_the_next_look_over_home()
    {
        MUGameView game = Play(0);
        MUResultView? result = null;
        PlayOn(game, () => (result = WindowManagerV2.GetView(MUResultView.ViewName, Normal)?.GetComponent<MUResultView>()) is not null);
        Assert.True(result is not null, string.Join("\n", Logs.Select(l => l.Level + " " + l.Line).TakeLast(30)));
        Assert.False(game.IsDestroyed);
        Assert.Equal(1, MUDataManager.Instance.Day);

        // The game view goes once the likes have counted; Continue shows a moment later.
        for (int i = 0; i < 600 && !(result._continueBtn!.gameObject.activeSelf && result._continueBtnCanvasGroup!.alpha >= 1f); i++)
        {
            Step();
        }

        Assert.True(game.IsDestroyed);
        Assert.Equal("100 likes", result._likeLab!.text);
        Assert.Equal([MUHomeViewV1.ViewName, MUResultView.ViewName], WindowManagerV2.viewStacks[Normal].Select(v => v.Name));

        result._continueBtn!.onClick.Invoke();
        for (int i = 0; i < 300 && !result.IsDestroyed; i++)
        {
            Step();
        }

        Assert.True(result.IsDestroyed);
        Assert.Equal(70, MUDataManager.Instance.Coin);
        Assert.Equal([MUHomeViewV1.ViewName, MUGameView.ViewName], WindowManagerV2.viewStacks[Normal].Select(v => v.Name));
        MUGameView next = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MUGameView>()!;
        Assert.Equal("mu02", next._metaId);
        Assert.Same(WindowManagerV2.GetView(MUHomeViewV1.ViewName, Normal)!.GetComponent<MUHomeViewV1>(), next._homeView);
        Assert.True(StepToFirstStep(next) < 600);
        Assert.True(PlayerPrefs.HasKey("day_0" + MUResultView.ContinueStep));
    }
}
