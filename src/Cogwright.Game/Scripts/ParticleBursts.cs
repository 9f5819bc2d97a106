using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>Shows and hides the particle effects of weapons, bombs and fire as whole objects.</summary>
public static class ParticleBursts
{
    /// <summary>Activates <paramref name="effect"/> and starts each of its particle systems afresh.</summary>
    public static void Show(GameObject? effect)
    {
        if (!EngineObject.Alive(effect)) return;
        effect.SetActive(true);
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.Clear();
            ps.Play();
        }
    }

    /// <summary>Stops and empties the effect's particle systems and deactivates it: no particle of it stays behind.</summary>
    public static void Hide(GameObject? effect)
    {
        if (!EngineObject.Alive(effect)) return;
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.Stop();
            ps.Clear();
        }
        effect.SetActive(false);
    }

    /// <summary>Stops and empties every particle system under <paramref name="holder"/>, leaving the objects as they are.</summary>
    public static void Clear(Transform? holder)
    {
        if (!EngineObject.Alive(holder)) return;
        foreach (var ps in holder.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.Stop();
            ps.Clear();
        }
    }

    /// <summary>Plays once more every particle system under <paramref name="holder"/> (a muzzle flash).</summary>
    public static void Play(Transform? holder)
    {
        if (!EngineObject.Alive(holder)) return;
        foreach (var ps in holder.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
    }
}
