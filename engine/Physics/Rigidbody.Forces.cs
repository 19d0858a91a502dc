using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class Rigidbody
{
    /// <summary>Pushes the body. Impulses and velocity changes act at once; forces and accelerations over the next fixed step.</summary>
    /// <remarks>Velocity changes are in world coordinates and ignore mass. Locked axes take no part. Kinematic bodies ignore pushes.</remarks>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) { Log.Error($"Rigidbody on '{name}': force {force} is not a number."); return; }
        if (isKinematicField) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingVelocity += force / massField * Time.fixedDeltaTime;
                Wake(force);
                break;
            case ForceMode.Acceleration:
                pendingVelocity += force * Time.fixedDeltaTime;
                Wake(force);
                break;
            case ForceMode.Impulse:
                velocity += force / massField;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Turns the body: a torque (world axis, newton metres) for <see cref="ForceMode.Force"/>, an angular velocity change for <see cref="ForceMode.VelocityChange"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) { Log.Error($"Rigidbody on '{name}': torque {torque} is not a number."); return; }
        if (isKinematicField) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingAngular += InverseInertia(torque) * Time.fixedDeltaTime;
                Wake(torque);
                break;
            case ForceMode.Acceleration:
                pendingAngular += torque * Time.fixedDeltaTime;
                Wake(torque);
                break;
            case ForceMode.Impulse:
                angularVelocity += InverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Moves the body to a world position during the next step. A kinematic body sweeps there (pushing
    /// what is in the way) and ends exactly on the target; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!JitterMath.IsFinite(target)) { Log.Error($"Rigidbody on '{name}': target {target} is not a number."); return; }
        if (!isKinematicField || host is null) { position = target; return; }
        moveTarget = target;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to a world rotation during the next step; see <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!JitterMath.IsFinite(target)) { Log.Error($"Rigidbody on '{name}': target rotation {target} is not a number."); return; }
        target = Quaternion.Normalize(target);
        if (!isKinematicField || host is null) { rotation = target; return; }
        turnTarget = target;
        hasTurnTarget = true;
    }

    void Wake(Vector3 cause)
    {
        if (host is null || cause == Vector3.Zero) return;
        host.body.SetActivationState(true);
        NoteWake(cause);
    }

    Vector3 InverseInertia(Vector3 torque)
    {
        if (host is null) return torque / massField;
        var t = torque.J();
        return JVector.Transform(t, host.body.Data.InverseInertiaWorld).V();
    }
}
