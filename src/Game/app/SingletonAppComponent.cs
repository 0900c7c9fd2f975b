using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The base of components that exist once and are found, or made, on first use. Reading
/// <see cref="Instance"/> finds the first active T in the running world or, when there is none, warns and
/// creates an object named after T to carry one.
/// </summary>
public abstract class SingletonAppComponent<T> : Component where T : SingletonAppComponent<T>, new()
{
    public static T Instance
    {
        get
        {
            var world = EngineOwned.current ?? throw new InvalidOperationException(
                $"{typeof(T).Name} needs a running engine.");
            // Each engine finds its own; a destroyed one is looked for again.
            var _instance = world.services.Find<T>();
            if (!_instance.Alive())
            {
                _instance = world.FindObjectOfType<T>();
            }
            if (_instance == null)
            {
                EngineLog.Warning(" not find gameobject! " + typeof(T).FullName);
                _instance = new SceneObject(typeof(T).Name + "Singleton", world).AddComponent<T>();
            }
            world.services.Set(_instance);
            return _instance;
        }
    }
}
