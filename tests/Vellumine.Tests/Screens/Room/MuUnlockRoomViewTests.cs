/*
 * Checks that OK in the unlock pop-up clicks once, closes the view and only then runs the opener's
 * callback, if one was set.
 */
using Vellumine.Engine.Assets;
using Vellumine.Foundation;
using Vellumine.Screens.Room;
using Vellumine.Tests.Screens.SignIn;

namespace Vellumine.Tests.Screens.Room;

public sealed class MuUnlockRoomViewTests : PopUpTestBase
{
    public MuUnlockRoomViewTests()
    {
        Templates.RegisterNamespace("Vellumine.Screens");
        StartSoundPlayer();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_closes_the_pop_up_before_telling_the_opener(bool withCallback)
    {
        var unlock = Show(MuUnlockRoomView.ViewName).GetComponent<MuUnlockRoomView>()!;
        // Three states: null means the callback never ran, false that the view was already gone
        // from the window manager when it ran, true that it was still there.
        bool? openAtCallback = null;
        if (withCallback)
        {
            unlock.UnlockRoomDidDisappear = () => openAtCallback = WindowManagerV2.GetView(MuUnlockRoomView.ViewName, Normal) is not null;
        }

        Assert.NotNull(unlock._okBtn!.GetComponent<MUButton>());
        Step();
        Tap(unlock._okBtn);

        Assert.Equal(1, Clicks());
        Assert.Null(WindowManagerV2.GetView(MuUnlockRoomView.ViewName, Normal));
        Assert.Equal(withCallback ? false : null, openAtCallback);
    }
}
