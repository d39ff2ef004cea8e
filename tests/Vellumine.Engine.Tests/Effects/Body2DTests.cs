using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Tests.Core;

namespace Vellumine.Engine.Tests.Effects;

public class Body2DTests : EngineTestBase
{
    private static Body2D Body()
    {
        var go = new GameObject("Debris");
        return go.AddComponent<Body2D>();
    }

    [Fact]
    public void GravityAcceleratesTheBodyDownInFixedSteps()
    {
        Body2D b = Body();
        Physics2D.gravity = new Vector2(0, -10);
        Step(60);

        // One second is fifty steps of 0.02 s.
        Assert.Equal(-10f, b.velocity.Y, 0.001);
        Assert.Equal(-10f * 0.02f * 0.02f * (50 * 51 / 2), b.position.Y, 0.001);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    public void GravityScaleAndMassShapeTheMotion(float gravityScale, float impulseX)
    {
        Body2D b = Body();
        b.mass = 2f;
        b.gravityScale = gravityScale;
        b.angularDrag = 0f;
        b.AddForce(new Vector2(impulseX, 0), ForceMode2D.Impulse);
        Step(30);

        Assert.Equal(impulseX / 2f, b.velocity.X, 3);
        Assert.Equal(-9.81f * gravityScale * 0.5f, b.velocity.Y, 0.001);
    }

    [Fact]
    public void AForceActsForOneStepDividedByMass()
    {
        Body2D b = Body();
        b.gravityScale = 0f;
        b.mass = 4f;
        b.AddForce(new Vector2(40, 20));
        Step();
        Step();

        Assert.Equal(new Vector2(40, 20) / 4f * 0.02f, b.velocity);
    }

    [Fact]
    public void TorqueSpinsTheObjectAndDragSlowsIt()
    {
        Body2D b = Body();
        b.gravityScale = 0f;
        b.angularDrag = 0f;
        b.AddTorque(10f);
        Step(2);
        float spin = b.angularVelocity;
        Assert.Equal(10f * 0.02f * (180f / MathF.PI), spin, 2);

        float angle = b.transform.localEulerAngles.Z;
        Step(30);
        Assert.True(b.transform.localEulerAngles.Z > angle);

        b.angularDrag = 5f;
        Step(30);
        Assert.True(b.angularVelocity < spin * 0.2f);
    }

    [Fact]
    public void AKinematicOrDisabledBodyIgnoresGravity()
    {
        Body2D kinematic = Body();
        kinematic.isKinematic = true;
        kinematic.velocity = new Vector2(5, 0);
        Body2D off = Body();
        off.enabled = false;
        Step(60);

        Assert.Equal(new Vector2(5, 0), kinematic.velocity);
        Assert.Equal(5f, kinematic.position.X, 2);
        Assert.Equal(Vector2.Zero, off.velocity);
        Assert.Equal(Vector2.Zero, off.position);
    }
}
