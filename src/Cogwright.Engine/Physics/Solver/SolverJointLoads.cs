using System.Numerics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// The loads of the joints the solver keeps (everything but the welds inside a weld group): their
/// impulses summed over a step's substeps, and the joints whose load is above their limits.
/// </summary>
internal sealed class SolverJointLoads
{
    private readonly PhysicsWorld world;
    private readonly List<Joint> solverJoints = [];

    public SolverJointLoads(PhysicsWorld world) => this.world = world;

    public void BeginStep()
    {
        solverJoints.Clear();
        foreach (var j in world.joints)
        {
            if (!j.built || j.body2 is null) continue;
            j.stepLinearImpulse = Vector3.Zero;
            j.stepAngularImpulse = Vector3.Zero;
            solverJoints.Add(j);
        }
    }

    /// <summary>Adds each solver joint's substep impulses to its total over the step.</summary>
    public void OnSubStep()
    {
        foreach (var j in solverJoints)
        {
            if (!j.built) continue;
            j.stepLinearImpulse += j.LinearImpulse;
            j.stepAngularImpulse += j.AngularImpulse;
        }
    }

    /// <summary>
    /// Solver joints (not welds inside a group) whose load is above their limits. The force is the
    /// impulse over the whole step divided by the step time, as a joint of limited strength feels it:
    /// a single substep's impulse peaks several times higher when a wheel lands or a contact snaps.
    /// </summary>
    public void CollectBrokenJoints(float dt, List<(Joint, float)> broken)
    {
        float inv = 1f / dt;
        foreach (var j in solverJoints)
        {
            if (!j.built || j.body2 is null) continue;
            var f = j.stepLinearImpulse * inv;
            var t = j.stepAngularImpulse * inv;
            j.measuredForce = f;
            j.loadTree = null;
            j.measuredTorque = t;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            if (!j.body2.jitter.IsActive && (j.body1 is null || !j.body1.jitter.IsActive)) continue;
            var (force, torque) = j.BreakLoads(f.Length(), t.Length(), dt);
            if (force > j.breakForce)
            {
                (j.breakingLoad, j.brokeByTorque) = (force, false);
                broken.Add((j, j.breakForce));
            }
            else if (torque > j.breakTorque)
            {
                (j.breakingLoad, j.brokeByTorque) = (torque, true);
                broken.Add((j, j.breakTorque));
            }
        }
    }
}
