using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>Carries the face canvas and the camera that renders it into the game view's texture.</summary>
public sealed class MUGamePreview : Behaviour
{
    public Camera? _camera;
    public MUGameCanvas? _faceCanvas;

    public MUGameCanvas? FaceCanvas => _faceCanvas;

    public void SetRenderTexture(RenderTexture? texture)
    {
        if (_camera is not null)
        {
            _camera.targetTexture = texture;
        }
    }
}
