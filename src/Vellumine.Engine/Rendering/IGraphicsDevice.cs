using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Everything the engine asks of the GPU. Pixel data is RGBA32 with rows from the bottom in every call, in both
/// directions; a backend whose API differs converts inside itself. Ids are positive; 0 means none (for render
/// targets: the screen). State set here (target, viewport, projection, scissor, blend, material) stays until
/// changed; a backend may queue draws and must keep their order and state, flushing before any state change and
/// before read-back.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>True for a device without a GPU behind it (tests, tools).</summary>
    bool isHeadless { get; }

    /// <summary>Size of the screen's framebuffer in pixels.</summary>
    int screenWidth { get; }

    int screenHeight { get; }

    int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels);

    void UpdateTexture(int texture, int width, int height, ReadOnlySpan<Color32> pixels);

    void SetTextureSampling(int texture, FilterMode filter, TextureWrapMode wrap);

    void DestroyTexture(int texture);

    /// <summary>An RGBA32 colour target (transparent black at first), with a depth buffer on request.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height, bool depth);

    void DestroyRenderTarget(RenderTargetHandle target);

    /// <summary>Switches drawing to the target (0 = screen). The viewport is not changed.</summary>
    void SetRenderTarget(int target);

    /// <summary>Viewport in the target's pixels, origin bottom-left.</summary>
    void SetViewport(RectInt viewport);

    /// <summary>Maps vertex positions to clip space; row-vector convention (clip = position × matrix).</summary>
    void SetProjection(in Matrix4x4 projection);

    /// <summary>Restricts drawing to a rectangle in the target's pixels, origin bottom-left; null draws everywhere.</summary>
    void SetScissor(RectInt? scissor);

    /// <summary>Clears the whole current target, regardless of scissor and viewport.</summary>
    void Clear(bool color, bool depth, Color clearColor);

    void SetBlendState(BlendState blend);

    /// <summary>Binds the material's shader, its uniforms and its textures other than <c>_MainTex</c>.</summary>
    void SetMaterial(Material material);

    /// <summary>Draws a triangle list (three vertices each) with <paramref name="mainTexture"/> as <c>_MainTex</c>
    /// (0 = plain white). The span is only read during the call.</summary>
    void DrawTriangles(ReadOnlySpan<GraphicsVertex> vertices, int mainTexture);

    /// <summary>Reads pixels of a target (0 = screen) into <paramref name="destination"/>, rows from the bottom,
    /// <paramref name="region"/>.width pixels per row.</summary>
    void ReadPixels(int target, RectInt region, Span<Color32> destination);

    /// <summary>Copies a render target of the screen's size onto the screen, pixel for pixel, ignoring scissor and
    /// blending. The current target stays as it was.</summary>
    void CopyToScreen(int target);

    /// <summary>Sends queued draws to the GPU.</summary>
    void Flush();

    /// <summary>Bytes of pixels in the textures and render targets this device holds now (0 where not counted).</summary>
    long textureBytes => 0;
}
