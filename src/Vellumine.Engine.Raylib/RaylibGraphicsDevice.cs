using System.Numerics;
using Raylib_cs;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using EngineColor = Vellumine.Engine.Rendering.Color;
using EngineShader = Vellumine.Engine.Rendering.Shader;
using RlShader = Raylib_cs.Shader;
using Material = Vellumine.Engine.Rendering.Material;
using BlendMode = Vellumine.Engine.Rendering.BlendMode;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// The GPU device over rlgl (OpenGL 3.3 core). Needs a window's GL context (<see cref="RaylibWindow"/>).
/// </summary>
/// <remarks>
/// Orientation: the device works in OpenGL's own convention, which is the engine's: texture row 0 is the bottom
/// row, v = 0 samples it, a render target's pixel (0, 0) is its bottom-left and projections map y up to the top of
/// the target. Texture uploads therefore pass the engine's rows-from-bottom data untouched and render-target
/// read-back (glGetTexImage) returns rows from the bottom; only the screen read-back, which rlgl flips to
/// top-down, is flipped back here. Raylib's own texture and text drawing (which assume top-down images) are never
/// used, so no other flip exists anywhere.
///
/// Blending: colour and alpha factors are set separately (CustomSeparate). Materials give one pair of factors,
/// which <see cref="BlendState.FromMaterialFactors"/> turns into colour factors as given and alpha factors with
/// SrcAlpha replaced by One; render textures thus keep correct coverage in alpha and hold premultiplied colour after
/// alpha-over stamping onto transparent black (see <see cref="BlendState"/>).
///
/// Batching: rlgl queues vertices; every state change flushes first, so queued draws keep the state they were
/// given with. Materials' extra textures are bound to units 8 and up, which rlgl's batch never touches.
/// Backface culling is off: 2D geometry comes with either winding.
///
/// Screen: the screen the engine sees is <see cref="ScreenFit"/>'s area of the window. Viewports, scissor boxes,
/// clears, read-back and the copy onto the screen are moved into that area here and nowhere else; the window's
/// sides beside it are filled with the backdrop at the start of a frame.
/// </remarks>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    private const int _firstExtraTextureUnit = 8;
    private const int _chunkVertices = 3 * 1024;

    private readonly Dictionary<int, TargetInfo> _targets = [];

    // Bytes of every texture this device made and has not freed (render targets' colour included).
    private readonly Dictionary<int, long> _textureBytes = [];

    /// <inheritdoc/>
    public long textureBytes { get; private set; }
    private readonly Dictionary<EngineShader, ShaderEntry> _shaders = [];
    private int _currentTarget;
    private RectInt _viewport;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private RectInt? _scissor;
    private BlendState _blend = BlendState.AlphaBlend;
    private Material? _boundMaterial;
    private int _boundVersion = -1;
    private ShaderEntry? _boundShader;

    public RaylibGraphicsDevice()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _viewport = new RectInt(0, 0, screenWidth, screenHeight);
        ApplyAll();
    }

    public bool isHeadless => false;

    public int screenWidth => ScreenArea.width;

    public int screenHeight => ScreenArea.height;

    /// <summary>The window's whole framebuffer, the screen and the backdrop beside it.</summary>
    public int windowWidth => Raylib.GetRenderWidth();

    public int windowHeight => Raylib.GetRenderHeight();

    private RectInt ScreenArea => ScreenFit.Area(windowWidth, windowHeight);

    /// <summary>Vertices drawn since the last <see cref="BeginFrame"/>.</summary>
    public int vertexCountThisFrame { get; private set; }

    /// <summary>True once the window (and with it the GL context) is closed. Textures that still belong to the
    /// device may be released afterwards; those calls do nothing.</summary>
    public bool isClosed { get; internal set; }

    /// <summary>Raylib's BeginDrawing resets rlgl's matrices; call this after it to put the device's state back.</summary>
    public void BeginFrame()
    {
        vertexCountThisFrame = 0;
        _currentTarget = 0;
        _viewport = new RectInt(0, 0, screenWidth, screenHeight);
        _boundMaterial = null;
        _boundShader = null;
        ApplyAll();
        FillBackdrop();
    }

    /// <summary>
    /// Sends the device's viewport, projection, scissor, blend and target to GL again, after something outside the
    /// device (the window's resize event) changed them; the device skips a setting it believes current.
    /// </summary>
    public void RestoreState()
    {
        Flush();
        ApplyAll();
    }

    /// <summary>Reads the whole window, backdrop included, rows from the bottom (<see cref="windowWidth"/> per row).</summary>
    public void ReadWindowPixels(Span<Color32> destination)
    {
        // Draws still queued in the batch would be missing from the read (a flat frame of the clear colour).
        Flush();
        FillBackdrop();
        ReadWindowRegion(new RectInt(0, 0, windowWidth, windowHeight), destination);
    }

    /// <summary>A region of the window's framebuffer, in window pixels, rows from the bottom.</summary>
    private void ReadWindowRegion(RectInt region, Span<Color32> destination)
    {
        // rlgl reads the window's framebuffer from (0, 0) and flips it to top-down rows; undo the flip.
        int w = windowWidth, h = windowHeight;
        Rlgl.DisableFramebuffer();
        var screen = (Color32*)Rlgl.ReadScreenPixels(w, h);
        BindTarget();
        if (screen == null)
        {
            destination.Clear();
            return;
        }

        try
        {
            var span = new Span<Color32>(screen, w * h);
            Rendering.ImageCodec.FlipRows(span, w, h);
            CopyRegion(span, w, region, destination);
        }
        finally
        {
            Raylib.MemFree(screen);
        }
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        Flush();
        uint id;
        fixed (Color32* p = pixels)
        {
            id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            Debug.LogError($"CreateTexture failed for {width}x{height}");
        }

        CountTexture((int)id, width, height);
        return (int)id;
    }

    public void UpdateTexture(int texture, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (texture == 0)
        {
            return;
        }

        Flush();
        fixed (Color32* p = pixels)
        {
            Rlgl.UpdateTexture((uint)texture, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }

    public void SetTextureSampling(int texture, FilterMode filter, TextureWrapMode wrap)
    {
        if (texture == 0)
        {
            return;
        }

        Flush();
        var f = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var w = wrap == TextureWrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters((uint)texture, Rlgl.TEXTURE_MIN_FILTER, f);
        Rlgl.TextureParameters((uint)texture, Rlgl.TEXTURE_MAG_FILTER, f);
        Rlgl.TextureParameters((uint)texture, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters((uint)texture, Rlgl.TEXTURE_WRAP_T, w);
    }

    public void DestroyTexture(int texture)
    {
        if (texture == 0 || isClosed)
        {
            return;
        }

        Flush();
        Rlgl.UnloadTexture((uint)texture);
        UncountTexture(texture);
    }

    private void CountTexture(int id, int width, int height)
    {
        if (id == 0)
        {
            return;
        }

        long bytes = (long)width * height * 4;
        UncountTexture(id);
        _textureBytes[id] = bytes;
        textureBytes += bytes;
    }

    private void UncountTexture(int id)
    {
        if (_textureBytes.Remove(id, out long bytes))
        {
            textureBytes -= bytes;
        }
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, bool depth)
    {
        Flush();
        var fbo = Rlgl.LoadFramebuffer();
        var tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth)
        {
            var rb = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, rb, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }

        if (fbo == 0 || tex == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Debug.LogError($"CreateRenderTarget failed for {width}x{height}");
        }

        _targets[(int)fbo] = new TargetInfo(width, height, (int)tex);
        CountTexture((int)tex, width, height);

        // New targets start transparent; rlgl leaves the screen bound afterwards, so bind the current one again.
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        BindTarget();
        ApplyScissor();
        return new RenderTargetHandle((int)fbo, (int)tex);
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (target.target == 0 || isClosed || !_targets.Remove(target.target))
        {
            return;
        }

        Flush();
        Rlgl.UnloadFramebuffer((uint)target.target);
        Rlgl.UnloadTexture((uint)target.texture);
        UncountTexture(target.texture);
        if (_currentTarget == target.target)
        {
            _currentTarget = 0;
        }

        BindTarget();
        ApplyViewport();
        ApplyScissor();
    }

    public void SetRenderTarget(int target)
    {
        if (target == _currentTarget)
        {
            return;
        }

        Flush();
        _currentTarget = _targets.ContainsKey(target) ? target : 0;
        BindTarget();
        ApplyViewport();
        ApplyScissor();
    }

    public void SetViewport(RectInt viewport)
    {
        if (viewport == _viewport)
        {
            return;
        }

        Flush();
        _viewport = viewport;
        ApplyViewport();
    }

    public void SetProjection(in Matrix4x4 projection)
    {
        if (projection == _projection)
        {
            return;
        }

        Flush();
        _projection = projection;
        ApplyMatrices();
    }

    public void SetScissor(RectInt? scissor)
    {
        if (scissor == _scissor)
        {
            return;
        }

        Flush();
        _scissor = scissor;
        ApplyScissor();
    }

    public void Clear(bool color, bool depth, EngineColor clearColor)
    {
        if (!color && !depth)
        {
            return;
        }

        Flush();
        Color32 c = clearColor;
        RectInt area = ScreenArea;
        if (_currentTarget == 0 && (area.width < windowWidth || area.height < windowHeight))
        {
            // The screen is the design area: its clear leaves the backdrop beside it.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.x, area.y, area.width, area.height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.ClearColor(c.r, c.g, c.b, c.a);
        Rlgl.ClearScreenBuffers();
        ApplyScissor();
    }

    public void SetBlendState(BlendState blend)
    {
        if (blend == _blend)
        {
            return;
        }

        Flush();
        _blend = blend;
        ApplyBlend();
    }

    public void SetMaterial(Material material)
    {
        var entry = GetShader(material.shader);
        if (material == _boundMaterial && material.version == _boundVersion && entry == _boundShader && !entry.hasExtraSamplers)
        {
            return;
        }

        Flush();
        _boundMaterial = material;
        _boundVersion = material.version;
        _boundShader = entry;
        Rlgl.SetShader(entry.shader.Id, entry.shader.Locs);
        Rlgl.EnableShader(entry.shader.Id);
        var unit = _firstExtraTextureUnit;
        foreach (var u in entry.uniforms)
        {
            var has = material.properties.TryGetValue(u.name, out var prop);
            if (u.isSampler)
            {
                // Creating a texture or changing its sampling binds it on the active slot: go back to slot 0 first,
                // so the sampler bound just before on the previous slot stays bound.
                Rlgl.ActiveTextureSlot(0);
                var tex = has && prop.texture != null ? prop.texture.GetDeviceTexture(this) : 0;
                if (tex == 0)
                {
                    tex = (int)Rlgl.GetTextureIdDefault();
                }

                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture((uint)tex);
                var slot = unit;
                Rlgl.SetUniform(u.location, &slot, (int)ShaderUniformDataType.Int, 1);
                unit++;
                continue;
            }

            var value = has ? prop.value : (u.defaultValue ?? Vector4.Zero);
            switch (u.kind)
            {
                case ShaderUniformDataType.Int:
                    var i = (int)MathF.Round(value.X);
                    Rlgl.SetUniform(u.location, &i, (int)ShaderUniformDataType.Int, 1);
                    break;
                default:
                    Rlgl.SetUniform(u.location, &value, (int)u.kind, 1);
                    break;
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    public void DrawTriangles(ReadOnlySpan<GraphicsVertex> vertices, int mainTexture)
    {
        if (vertices.Length < 3)
        {
            return;
        }

        var tex = mainTexture != 0 ? (uint)mainTexture : Rlgl.GetTextureIdDefault();
        var total = vertices.Length / 3 * 3;
        vertexCountThisFrame += total;
        for (var start = 0; start < total; start += _chunkVertices)
        {
            var end = start + Math.Min(_chunkVertices, total - start);

            // At most four quad vertices per triangle; rlgl flushes first when they would not fit.
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            var k = start;
            while (k < end)
            {
                ref readonly var a = ref vertices[k];
                ref readonly var b = ref vertices[k + 1];
                ref readonly var c = ref vertices[k + 2];

                // Two triangles (a, b, c) (c, d, a) are one quad (a, b, c, d); a lone triangle repeats c.
                if (k + 5 < end && SameVertex(vertices[k + 3], c) && SameVertex(vertices[k + 5], a))
                {
                    Emit(a);
                    Emit(b);
                    Emit(c);
                    Emit(vertices[k + 4]);
                    k += 6;
                }
                else
                {
                    Emit(a);
                    Emit(b);
                    Emit(c);
                    Emit(c);
                    k += 3;
                }
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void ReadPixels(int target, RectInt region, Span<Color32> destination)
    {
        Flush();
        if (target != 0 && _targets.TryGetValue(target, out var info))
        {
            var data = (Color32*)Rlgl.ReadTexturePixels((uint)info.texture, info.width, info.height, PixelFormat.UncompressedR8G8B8A8);
            if (data == null)
            {
                destination.Clear();
                return;
            }

            try
            {
                CopyRegion(new ReadOnlySpan<Color32>(data, info.width * info.height), info.width, region, destination);
            }
            finally
            {
                Raylib.MemFree(data);
            }

            return;
        }

        RectInt area = ScreenArea;
        ReadWindowRegion(region with { x = region.x + area.x, y = region.y + area.y }, destination);
    }

    public void CopyToScreen(int target)
    {
        if (!_targets.TryGetValue(target, out var info))
        {
            return;
        }

        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9;
        const int colorBufferBit = 0x4000;
        Flush();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(readFramebuffer, (uint)target);
        Rlgl.BindFramebuffer(drawFramebuffer, 0);
        RectInt area = ScreenArea;
        BlitFramebuffer(0, 0, info.width, info.height, area.x, area.y, area.x + info.width, area.y + info.height, colorBufferBit);
        BindTarget();
        ApplyScissor();
    }

    // The binding of this rlgl call takes no arguments; the native function takes the two rectangles and the mask.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Flush()
    {
        if (!isClosed)
        {
            Rlgl.DrawRenderBatchActive();
        }
    }

    // rlgl resets a draw's texture whenever the primitive mode changes, and raylib itself only textures quads:
    // keep to quads so that the texture of every draw sticks.
    private static void Emit(in GraphicsVertex v)
    {
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
    }

    private static bool SameVertex(in GraphicsVertex x, in GraphicsVertex y) =>
        x.position == y.position && x.uv == y.uv && x.color == y.color;

    private static void CopyRegion(ReadOnlySpan<Color32> source, int sourceWidth, RectInt region, Span<Color32> destination)
    {
        for (var row = 0; row < region.height; row++)
        {
            source.Slice(((region.y + row) * sourceWidth) + region.x, region.width)
                .CopyTo(destination.Slice(row * region.width, region.width));
        }
    }

    private static int GlFactor(BlendMode f) => f switch
    {
        BlendMode.Zero => Rlgl.ZERO,
        BlendMode.One => Rlgl.ONE,
        BlendMode.DstColor => Rlgl.DST_COLOR,
        BlendMode.SrcColor => Rlgl.SRC_COLOR,
        BlendMode.OneMinusDstColor => Rlgl.ONE_MINUS_DST_COLOR,
        BlendMode.SrcAlpha => Rlgl.SRC_ALPHA,
        BlendMode.OneMinusSrcColor => Rlgl.ONE_MINUS_SRC_COLOR,
        BlendMode.DstAlpha => Rlgl.DST_ALPHA,
        BlendMode.OneMinusDstAlpha => Rlgl.ONE_MINUS_DST_ALPHA,
        BlendMode.SrcAlphaSaturate => Rlgl.SRC_ALPHA_SATURATE,
        BlendMode.OneMinusSrcAlpha => Rlgl.ONE_MINUS_SRC_ALPHA,
        _ => Rlgl.ONE,
    };

    private void ApplyAll()
    {
        Rlgl.DisableBackfaceCulling();
        BindTarget();
        ApplyViewport();
        ApplyMatrices();
        ApplyScissor();

        // Force rlgl to send the factors again: it skips the call when it thinks they are current.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        ApplyBlend();
    }

    private void ApplyMatrices()
    {
        // rlgl takes raymath matrices (column vectors): the transpose of System.Numerics' row-vector form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private void ApplyViewport()
    {
        RectInt v = OnScreenArea(_viewport);
        Rlgl.Viewport(v.x, v.y, v.width, v.height);
    }

    /// <summary>A rectangle of the current target in framebuffer pixels: screen rectangles move into the design area.</summary>
    private RectInt OnScreenArea(RectInt r)
    {
        if (_currentTarget != 0)
        {
            return r;
        }

        RectInt area = ScreenArea;
        return r with { x = r.x + area.x, y = r.y + area.y };
    }

    /// <summary>The window beside the design area, in the backdrop's colour; nothing when the area is the window.</summary>
    private void FillBackdrop()
    {
        int w = windowWidth, h = windowHeight;
        RectInt area = ScreenArea;
        if (area.width >= w && area.height >= h)
        {
            return;
        }

        Flush();
        Color32 c = ScreenFit.shadedBackdrop;
        Rlgl.DisableFramebuffer();
        Rlgl.EnableScissorTest();
        Rlgl.ClearColor(c.r, c.g, c.b, 255);
        Rlgl.Scissor(0, 0, area.x, h);
        Rlgl.ClearScreenBuffers();
        Rlgl.Scissor(area.xMax, 0, w - area.xMax, h);
        Rlgl.ClearScreenBuffers();
        BindTarget();
        ApplyScissor();
    }

    private void ApplyScissor()
    {
        if (_scissor is { } raw)
        {
            RectInt s = OnScreenArea(raw);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(s.x, s.y, Math.Max(0, s.width), Math.Max(0, s.height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    private void ApplyBlend()
    {
        Rlgl.SetBlendFactorsSeparate(
            GlFactor(_blend.srcColor),
            GlFactor(_blend.dstColor),
            GlFactor(_blend.srcAlpha),
            GlFactor(_blend.dstAlpha),
            Rlgl.FUNC_ADD,
            Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void BindTarget()
    {
        if (_currentTarget != 0)
        {
            Rlgl.EnableFramebuffer((uint)_currentTarget);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private ShaderEntry GetShader(EngineShader shader)
    {
        if (_shaders.TryGetValue(shader, out var entry))
        {
            return entry;
        }

        Flush();
        var rl = Raylib.LoadShaderFromMemory(shader.vertexSource, shader.fragmentSource);
        if (rl.Id == 0 || rl.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogError($"Shader '{shader.name}' failed to compile; drawing with the default shader");
            entry = shader == EngineShader.defaultShader
                ? new ShaderEntry(rl, [], false)
                : GetShader(EngineShader.defaultShader);
            _shaders[shader] = entry;
            return entry;
        }

        var mainTexLoc = Raylib.GetShaderLocation(rl, Material.MainTexProperty);
        if (mainTexLoc >= 0)
        {
            rl.Locs[(int)ShaderLocationIndex.MapAlbedo] = mainTexLoc;
        }

        var uniforms = new List<UniformSlot>();
        var extra = false;
        foreach (var u in shader.uniforms.Values)
        {
            if (u.name is Material.MainTexProperty or "mvp")
            {
                continue;
            }

            var loc = Raylib.GetShaderLocation(rl, u.name);
            if (loc < 0)
            {
                continue;
            }

            var kind = u.glslType switch
            {
                "float" => ShaderUniformDataType.Float,
                "vec2" => ShaderUniformDataType.Vec2,
                "vec3" => ShaderUniformDataType.Vec3,
                "vec4" => ShaderUniformDataType.Vec4,
                "int" or "bool" => ShaderUniformDataType.Int,
                _ when u.isSampler => ShaderUniformDataType.Sampler2D,
                _ => (ShaderUniformDataType)(-1),
            };
            if ((int)kind < 0)
            {
                continue;
            }

            extra |= u.isSampler;
            uniforms.Add(new UniformSlot(u.name, loc, kind, u.isSampler, u.defaultValue));
        }

        entry = new ShaderEntry(rl, [.. uniforms], extra);
        _shaders[shader] = entry;
        return entry;
    }

    private readonly record struct TargetInfo(int width, int height, int texture);

    private readonly record struct UniformSlot(string name, int location, ShaderUniformDataType kind, bool isSampler, Vector4? defaultValue);

    private sealed record ShaderEntry(RlShader shader, UniformSlot[] uniforms, bool hasExtraSamplers);
}
