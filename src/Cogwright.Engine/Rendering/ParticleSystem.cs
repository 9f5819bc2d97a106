using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Emits particles from the object's position in a cone around its +Z and simulates them every
/// frame on the engine side (so effects behave the same headless); the host draws them as
/// camera-facing billboards. Colour over life multiplies the start colour.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<Particle> live = [];
    [NonSerialized] private Random? random;
    private bool emitting;
    private bool startDecided;
    private float emitDebt;
    private float playedFor;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 1.5f;

    /// <summary>Initial speed in units per second.</summary>
    public float startSpeed { get; set; } = 2f;

    /// <summary>Initial width of a particle in world units.</summary>
    public float startSize { get; set; } = 0.3f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiplies the start colour over each particle's life (null: constant).</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>
    /// Colour a particle fades to by the end of its life, from its start colour (alpha included);
    /// used when <see cref="colorOverLifetime"/> is null, so a template can fade a flame to smoke.
    /// </summary>
    public Color? endColor { get; set; }

    /// <summary>Size at the end of life relative to the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    /// <summary>Fraction of the world's gravity that pulls the particles.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Half-angle of the emission cone in degrees around +Z.</summary>
    public float coneAngle { get; set; } = 25f;

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Keep emitting forever; otherwise emission stops after <see cref="duration"/> seconds.</summary>
    public bool loop { get; set; } = true;
    public float duration { get; set; } = 5f;
    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 1000;

    /// <summary>Seed of the emission pattern (equal seeds give equal effects).</summary>
    public int randomSeed { get; set; } = 1;

    /// <summary>Emitting (between Play and Stop, or the end of a non-looping duration).</summary>
    public bool isPlaying => emitting;

    /// <summary>Neither emitting nor showing particles any more.</summary>
    public bool isStopped => !emitting && live.Count == 0;

    public int particleCount => live.Count;

    /// <summary>The live particles, in simulation space (see <see cref="WorldPosition"/>).</summary>
    public IReadOnlyList<Particle> particles => live;

    public void Play()
    {
        startDecided = true;
        if (!emitting) playedFor = 0f;
        emitting = true;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        startDecided = true;
        emitting = false;
        emitDebt = 0f;
    }

    public void Clear() => live.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && live.Count < Math.Max(maxParticles, 0); i++) live.Add(NewParticle());
    }

    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSystemSimulationSpace.Local ? transform.TransformPoint(p.position) : p.position;

    public float CurrentSize(in Particle p) => p.startSize * Mathf.LerpUnclamped(1f, endSizeMultiplier, p.NormalizedAge);

    public Color CurrentColor(in Particle p) =>
        colorOverLifetime is not null ? p.startColor * colorOverLifetime.Evaluate(p.NormalizedAge)
        : endColor is { } end ? Color.Lerp(p.startColor, end, p.NormalizedAge)
        : p.startColor;

    /// <summary>Advances the effect by <paramref name="seconds"/> (the frame's time).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Vector3 gravity = new Vector3(0f, -9.81f, 0f) * gravityModifier;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = transform.InverseTransformDirection(gravity);
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                live.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * seconds;
            p.position += p.velocity * seconds;
            live[i] = p;
        }
        if (!emitting) return;
        playedFor += seconds;
        emitDebt += MathF.Max(emissionRate, 0f) * seconds;
        int whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        if (!loop && playedFor >= duration) emitting = false;
    }

    protected internal override void Start()
    {
        if (!startDecided && playOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    private Particle NewParticle()
    {
        random ??= new Random(randomSeed);
        // A direction inside the cone, uniform over the cap.
        float cosMax = MathF.Cos(Mathf.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - (float)random.NextDouble() * (1f - cosMax);
        float phi = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var dir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var p = new Particle
        {
            lifetime = MathF.Max(startLifetime, 0.001f),
            startSize = startSize,
            startColor = startColor,
        };
        if (simulationSpace == ParticleSystemSimulationSpace.Local)
        {
            p.position = Vector3.Zero;
            p.velocity = dir * startSpeed;
        }
        else
        {
            p.position = transform.position;
            p.velocity = transform.TransformDirection(dir) * startSpeed;
        }
        return p;
    }
}
