using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Foundation;

/// <summary>
/// Base of the game's scene-object managers: one component of <typeparamref name="T"/> found in the scene, or made on
/// an object named after the type and kept across scene loads. Main thread only, so there is no locking.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    private static T? _instance;

    // Once per singleton type, when the type is first used.
    static MonoSingleton() => Application.quitting += OnQuitting;

    /// <summary>Set when the application quits; <see cref="Instance"/> deliberately does not consult it.</summary>
    protected static bool ApplicationIsQuitting { get; private set; }

    public static T Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed)
            {
                return _instance;
            }

            // When several exist, the first one found wins.
            _instance = FindObjectOfType<T>();
            if (_instance is not null)
            {
                return _instance;
            }

            string name = typeof(T).Name;
            GameObject host = GameObject.Find(name) ?? new GameObject(name);
            _instance = host.AddComponent<T>();
            DontDestroyOnLoad(host);
            return _instance;
        }
    }

    /// <summary>Called when the engine reports that the application is quitting (<see cref="Application.quitting"/>).</summary>
    protected virtual void OnApplicationQuit() => ApplicationIsQuitting = true;

    private static void OnQuitting()
    {
        if (_instance is { IsDestroyed: false } instance)
        {
            instance.OnApplicationQuit();
        }
        else
        {
            ApplicationIsQuitting = true;
        }
    }
}
