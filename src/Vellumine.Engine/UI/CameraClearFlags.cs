namespace Vellumine.Engine.UI;

/// <summary>What a camera clears its target with before drawing. A sky is not drawn: it clears like a solid colour.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
