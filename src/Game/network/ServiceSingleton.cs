using Engine;

namespace Mirel;

/// <summary>
/// A service a world holds one of, reached through <see cref="Instance"/>. The boot makes them
/// (<see cref="Create"/>); reading one the world lacks throws. It survives scene loads.
/// </summary>
public abstract class ServiceSingleton<T> : Component where T : ServiceSingleton<T>, new()
{
    public static T Instance => World.Current.Single<T>();

    /// <summary>Puts the service into the current world, on an object named after its class; the one there already, if any.</summary>
    public static T Create() => World.Current.HasSingle<T>() ? Instance : new GameObject(typeof(T).Name).AddComponent<T>();

    protected override void Awake()
    {
        World.Current.SetSingle((T)this);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => World.Current.ClearSingle((T)this);
}
