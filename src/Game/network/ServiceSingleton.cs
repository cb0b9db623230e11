using Engine;

namespace Mirel;

/// <summary>
/// A process-wide service reached through <see cref="Instance"/>: the live one of the current world, else the
/// one found in the scene, else a new object named after the class. It survives scene loads.
/// </summary>
public abstract class ServiceSingleton<T> : Component where T : ServiceSingleton<T>, new()
{
    static T? m_instance;
    World? m_world;

    public static T Instance
    {
        get
        {
            if (m_instance != null && m_instance.m_world == World.Current) return m_instance;
            m_instance = GameObject.FindObjectOfType<T>(includeInactive: true)
                         ?? new GameObject(typeof(T).Name).AddComponent<T>();
            return m_instance;
        }
    }

    protected override void Awake()
    {
        m_instance = (T)this;
        m_world = World.Current;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }
}
