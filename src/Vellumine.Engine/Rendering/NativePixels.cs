using System.Runtime.InteropServices;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Pixels outside the collected heap, freed when their texture is destroyed or, for a picture that is only drawn,
/// the moment the graphics card has its copy. A sheet decoded into a managed array would leave its size behind in
/// the collector's committed memory long after the array died (a 64 MB room sheet kept the process 64 MB larger for
/// seconds), so big pictures never touch the managed heap.
/// </summary>
internal sealed unsafe class NativePixels : IDisposable
{
    private Color32* _data;

    public NativePixels(int length, bool zeroed = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        // No memory pressure for the collector: the owner frees the buffer itself, and a collection the pressure set
        // off would pause the frame loop for nothing.
        _data = zeroed
            ? (Color32*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(Color32))
            : (Color32*)NativeMemory.Alloc((nuint)length, (nuint)sizeof(Color32));
    }

    ~NativePixels() => Free();

    public int Length { get; }

    public bool IsFreed => _data == null;

    public nint Address => (nint)_data;

    public Span<Color32> Span => _data == null
        ? throw new ObjectDisposedException(nameof(NativePixels))
        : new Span<Color32>(_data, Length);

    /// <summary>A managed copy, for a texture that turned out to need readable pixels after all.</summary>
    public Color32[] ToArray() => Span.ToArray();

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
