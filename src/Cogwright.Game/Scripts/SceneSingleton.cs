namespace Cogwright.Game.Scripts;

/// <summary>
/// A component the scene holds one of: the first instance to awake becomes <see cref="scr"/>, a
/// later one destroys itself, and the reference is cleared when the instance is destroyed (so when
/// its scene unloads) rather than pointing into a scene that is gone.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The scene's instance, or null while there is none.</summary>
    public static T? scr { get; private set; }

    /// <summary>
    /// Claims <see cref="scr"/>. A subclass that does more on waking calls this first and stops when
    /// it is not <see cref="scr"/>: that copy is already on its way out.
    /// </summary>
    protected override void Awake()
    {
        if (Alive(scr) && scr != this)
        {
            Destroy(this);
            return;
        }
        scr = (T)this;
    }

    protected override void OnDestroy()
    {
        if (scr == this) scr = null;
    }
}
