namespace Vellumine.Foundation;

/// <summary>A process-wide single object; the lock makes its first creation safe from any thread.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static readonly Lock Gate = new();
    private static T? _instance;

    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                return _instance ??= new T();
            }
        }
    }
}
