/*
 * Checks the motion of Body2D against hand-worked values. Step advances frames of 1/60 s while
 * bodies move in fixed steps of 0.02 s, so 60 frames give 50 physics steps and 30 frames give 25.
 * Expected numbers are therefore built from fixed steps, not from frames.
 */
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
    public void BodiesLeftAfterOthersAreDisabledOrDestroyedKeepFallingAndARemovedOneStops()
    {
        var bodies = Enumerable.Range(0, 6).Select(_ => Body()).ToArray();
        // Bodies 0, 2 and 5 drop out, covering the first, a middle and the last of the six, while
        // 1, 3 and 4 must go on falling.
        bodies[0].enabled = false;
        EngineObject.Destroy(bodies[2].gameObject);
        EngineObject.Destroy(bodies[5].gameObject);
        Step(30);
        bodies[0].enabled = true;
        bodies[3].enabled = false;
        // Switching off and on again between frames must cost body 3 no step and give it no extra
        // one, so it still matches body 1.
        bodies[3].enabled = true;
        bodies[4].enabled = false;
        Step(30);

        // Each live body stepped once per fixed step, whatever the slots did; the disabled one kept still.
        float fell = bodies[1].position.Y;
        Assert.True(fell < -1f, $"fell {fell}");
        Assert.Equal(fell, bodies[3].position.Y, 0.001);
        // Body 0 fell during the second half second alone, so it ends between the start and body
        // 1, which is at about -5.
        Assert.True(bodies[0].position.Y < 0f && bodies[0].position.Y > fell, $"re-enabled body at {bodies[0].position.Y}");
        Assert.True(bodies[4].position.Y > fell, "a disabled body went on falling");
        float still = bodies[4].position.Y;
        Step(10);
        Assert.Equal(still, bodies[4].position.Y);
    }

    [Fact]
    public void GravityAcceleratesTheBodyDownInFixedSteps()
    {
        Body2D b = Body();
        Physics2D.gravity = new Vector2(0, -10);
        Step(60);

        // One second is fifty steps of 0.02 s.
        Assert.Equal(-10f, b.velocity.Y, 0.001);
        // Velocity is updated before position, so step n moves the body by n times 10 * 0.02 *
        // 0.02. Summing 1 to 50 gives 1275 and a fall of 5.1, not the 5.0 of the continuous
        // formula.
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

        // An impulse changes velocity at once by impulse / mass, without the step time: 3 / 2 =
        // 1.5. Gravity ignores mass, so scale 0.5 gives -2.4525 after half a second.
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

        // Two frames last about 0.033 s and hold one fixed step, so the velocity is (40, 20) / 4 *
        // 0.02 = (0.2, 0.1).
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
        // Angular velocity is in degrees per second, hence the factor 180 / π; the result is about
        // 11.46.
        Assert.Equal(10f * 0.02f * (180f / MathF.PI), spin, 2);

        float angle = b.transform.localEulerAngles.Z;
        Step(30);
        // Half a second at this spin adds under 6 degrees, so the angle can't wrap past 360 and
        // spoil the comparison.
        Assert.True(b.transform.localEulerAngles.Z > angle);

        b.angularDrag = 5f;
        Step(30);
        // Drag 5 over half a second leaves roughly e^-2.5, or 0.08, of the spin, well under the
        // limit of 0.2.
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
