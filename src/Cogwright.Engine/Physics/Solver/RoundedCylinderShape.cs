using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// A cylinder along Y whose rims are rounded with radius <c>edge</c>: the sweep of a ball over a
/// thinner, narrower cylinder. With the edge at half the height the tread is fully round, so on
/// flat ground it rests on one point instead of a line whose contacts jump between its two rims.
/// </summary>
internal sealed class RoundedCylinderShape : RigidBodyShape
{
    private readonly float coreRadius;
    private readonly float coreHalfHeight;
    private readonly float edge;

    public RoundedCylinderShape(float height, float radius, float edge)
    {
        this.edge = Math.Clamp(edge, 0f, MathF.Min(radius, height * 0.5f));
        coreRadius = radius - this.edge;
        coreHalfHeight = height * 0.5f - this.edge;
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float sigma = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float y = direction.Y >= 0f ? coreHalfHeight : -coreHalfHeight;
        result = sigma > 1e-12f
            ? new JVector(direction.X / sigma * coreRadius, y, direction.Z / sigma * coreRadius)
            : new JVector(0f, y, 0f);
        float length = direction.Length();
        if (length > 1e-12f) result += direction * (edge / length);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;

    /// <summary>
    /// Mass properties at unit density, integrated over the solid of revolution (the default
    /// approximates the surface from the support map and takes about a millisecond a call).
    /// </summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // At distance ρ from the axis the shape spans ±t(ρ) along it. Per ring: volume 2πρ·2t dρ,
        // inertia about the axis ρ² per volume, about a cross axis ρ²/2 + y² averaged over ±t.
        double rc = coreRadius, flat = coreHalfHeight + edge;
        double volume = 2.0 * Math.PI * flat * rc * rc;
        double axial = Math.PI * flat * Math.Pow(rc, 4);
        double across = 2.0 * Math.PI * (flat * Math.Pow(rc, 4) / 4.0 + Math.Pow(flat, 3) * rc * rc / 3.0);
        const int rings = 128;
        double dr = edge / rings;
        for (int i = 0; i < rings; i++)
        {
            double u = (i + 0.5) * dr, rho = rc + u;
            double t = coreHalfHeight + Math.Sqrt(Math.Max(edge * (double)edge - u * u, 0.0));
            double ring = 2.0 * Math.PI * rho * dr;
            volume += ring * 2.0 * t;
            axial += ring * 2.0 * t * rho * rho;
            across += ring * (rho * rho * t + 2.0 * t * t * t / 3.0);
        }
        mass = (float)volume;
        com = JVector.Zero;
        inertia = new JSymmetricMatrix((float)across, 0f, 0f, (float)axial, 0f, (float)across);
    }
}
