using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The base of components that exist once and are found, or made, on first use. Reading
/// <see cref="Instance"/> finds the first active T in the running world or, when there is none, warns and
/// creates an object named after T to carry one.
/// </summary>
public abstract class SingletonAppComponent<T> : Component where T : SingletonAppComponent<T>, new()
{
    private static T? _instance;

    static SingletonAppComponent() => SingletonAppComponents.Register(static () => _instance != null, static () => _instance = null);

    public static T Instance
    {
        get
        {
            var world = Engine.Current ?? throw new InvalidOperationException(
                $"{typeof(T).Name} needs a running engine.");
            // A component of an ended world is as gone as a destroyed one.
            if (!_instance.Alive() || _instance!.sceneObject.engine != world)
            {
                _instance = world.FindObjectOfType<T>();
            }
            if (_instance == null)
            {
                EngineLog.Warning(" not find gameobject! " + typeof(T).FullName);
                _instance = new SceneObject(typeof(T).Name + "Singleton", world).AddComponent<T>();
            }
            return _instance;
        }
    }
}
