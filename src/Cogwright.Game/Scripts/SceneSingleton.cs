namespace Cogwright.Game.Scripts;

/// <summary>
/// A component the scene holds one of: the first instance to awake in its scene becomes
/// <see cref="scr"/>, a later one destroys itself, and the reference is cleared when the instance
/// is destroyed (so when its scene unloads) rather than pointing into a scene that is gone. Each
/// scene keeps its own, and <see cref="scr"/> reads the running scene's: a scene being loaded
/// claims its instances beside the old one, which keeps its own if the load fails.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The running scene's instance, or null while there is none.</summary>
    public static T? scr => SceneManager.ActiveScene?.GetShared<T>();

    /// <summary>
    /// Claims <see cref="scr"/>. A subclass that does more on waking calls this first and stops when
    /// it is not <see cref="scr"/>: that copy is already on its way out.
    /// </summary>
    protected override void Awake()
    {
        if (gameObject.scene is not { } scene) return;
        var claimed = scene.GetShared<T>();
        if (Alive(claimed) && claimed != this)
        {
            Destroy(this);
            return;
        }
        scene.SetShared((T)this);
    }

    protected override void OnDestroy()
    {
        if (gameObject.scene is { } scene && scene.GetShared<T>() == this) scene.SetShared<T>(null);
    }
}
