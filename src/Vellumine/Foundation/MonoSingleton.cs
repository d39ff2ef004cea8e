using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Foundation;

/// <summary>
/// Base of the game's scene-object managers: one component of <typeparamref name="T"/> found in the scene, or made on
/// an object named after the type and kept across scene loads. The engine world holds it, so a reset of the engine
/// starts without one. Main thread only, so there is no locking.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    // Once per singleton type, when the type is first used.
    static MonoSingleton() => Application.quitting += OnQuitting;

    /// <summary>Set when the application quits; <see cref="Instance"/> deliberately does not consult it.</summary>
    protected static bool ApplicationIsQuitting { get; private set; }

    public static T Instance
    {
        get
        {
            if (EngineLoop.Bound<T>() is { IsDestroyed: false } known)
            {
                return known;
            }

            // When several exist, the first one found wins.
            T? found = FindObjectOfType<T>();
            if (found is null)
            {
                string name = typeof(T).Name;
                GameObject host = GameObject.Find(name) ?? new GameObject(name);
                found = host.AddComponent<T>();
                DontDestroyOnLoad(host);
            }

            EngineLoop.Bind(found);
            return found;
        }
    }

    /// <summary>Called when the engine reports that the application is quitting (<see cref="Application.quitting"/>).</summary>
    protected virtual void OnApplicationQuit() => ApplicationIsQuitting = true;

    private static void OnQuitting()
    {
        if (EngineLoop.Bound<T>() is { IsDestroyed: false } instance)
        {
            instance.OnApplicationQuit();
        }
        else
        {
            ApplicationIsQuitting = true;
        }
    }
}
