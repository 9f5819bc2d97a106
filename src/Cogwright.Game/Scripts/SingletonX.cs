namespace Cogwright.Game.Scripts;

/// <summary>
/// A process-wide component reached through <see cref="Instance"/>: the cached instance, or while
/// none is cached the first one found in the scene. A later copy destroys itself.
/// </summary>
public abstract class SingletonX<T> : Behaviour where T : SingletonX<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (!Alive(instance)) instance = FindObjectOfType<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (Alive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
