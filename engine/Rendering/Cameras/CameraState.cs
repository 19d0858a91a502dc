using System.Numerics;

namespace Engine;

/// <summary>Where a camera is and what its lens is: what a virtual camera asks for and what a blend mixes.</summary>
internal struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;
    public float orthographicSize;
    public float nearClipPlane;
    public float farClipPlane;

    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        position = Vector3.Lerp(a.position, b.position, t),
        rotation = Quaternion.Slerp(a.rotation, b.rotation, t),
        fieldOfView = a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t,
        orthographicSize = a.orthographicSize + (b.orthographicSize - a.orthographicSize) * t,
        nearClipPlane = a.nearClipPlane + (b.nearClipPlane - a.nearClipPlane) * t,
        farClipPlane = a.farClipPlane + (b.farClipPlane - a.farClipPlane) * t,
    };
}
