using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Turns its object every frame to face the main camera.</summary>
/// <remarks>
/// The object's +z points away from the camera, so a quad whose face looks down −z is seen from the
/// front. With <see cref="noRotateY"/> the yaw is the camera's own, so every billboard in view stands
/// parallel to the screen instead of turning to the camera's position.
/// </remarks>
public sealed class Billboard : Behaviour
{
    public bool noRotateY = true;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var d = camera.transform.position - transform.position;
        if (d.LengthSquared() < 1e-12f) return;
        d = Vector3.Normalize(d);
        var e = VectorMath.ToEuler(VectorMath.LookRotation(-d, VectorMath.Up));
        float yaw = noRotateY ? camera.transform.eulerAngles.Y : e.Y;
        transform.rotation = VectorMath.Euler(e.X, yaw, e.Z);
    }
}
