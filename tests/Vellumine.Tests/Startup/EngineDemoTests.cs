/*
 * Builds the demo scene on a headless 540x960 device, steps three frames and looks up the parts by
 * name in the UI renderer's draw order. The engine loop and the current device are shared static
 * state, so the loop is reset before and after the test and the previous device is put back even
 * when an assertion fails.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Startup;

namespace Vellumine.Tests.Startup;

public sealed class EngineDemoTests : IDisposable
{
    public EngineDemoTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void TheShowcaseBuildsFromItsTemplatesAndDrawsEveryPart()
    {
        IGraphicsDevice? previous = GraphicsDevice.Current;
        var device = new HeadlessGraphicsDevice(540, 960);
        GraphicsDevice.Current = device;
        try
        {
            EngineDemo.CreateScene();
            EngineLoop.StepFrames(3);
            var order = new List<Graphic>();
            UISystem.Current.Renderer.GetDrawOrder(order);
            List<string> names = order.ConvertAll(g => g.gameObject.name);
            Assert.Contains("Bg", names);
            Assert.Single(EngineLoop.RootTransforms);
            Assert.Contains("Line", names);
            Assert.Contains("Picture", names);
            // The "(Clone)" suffix marks objects instantiated from a template, so this counts the
            // copies made of Item.
            Assert.Equal(12, order.FindAll(g => g.gameObject.name == "Item(Clone)").Count);

            // The Layer1 canvas draws after the Default-layer one despite its lower sorting order.
            Assert.True(names.IndexOf("Over") > names.IndexOf("Under"));
            Assert.True(UISystem.Current.Renderer.drawCallCount > 0);
        }
        finally
        {
            GraphicsDevice.Current = previous;
        }
    }
}
