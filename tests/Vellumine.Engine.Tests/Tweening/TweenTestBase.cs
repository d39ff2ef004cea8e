using Vellumine.Engine.Platform;
using Vellumine.Engine.Tests.Core;

namespace Vellumine.Engine.Tests.Tweening;

/// <summary>A fresh engine per test, plus the errors logged during it.</summary>
public abstract class TweenTestBase : EngineTestBase, IDisposable
{
    protected TweenTestBase() => Debug.LogReceived += OnLog;

    protected List<string> Errors { get; } = [];

    void IDisposable.Dispose()
    {
        Debug.LogReceived -= OnLog;
        Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level >= LogLevel.Error)
        {
            Errors.Add(line);
        }
    }
}

/// <summary>A float property that counts its writes.</summary>
public sealed class Box
{
    private float _value;

    public Box(float value = 0f) => _value = value;

    public int Writes { get; private set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            Writes++;
        }
    }
}
