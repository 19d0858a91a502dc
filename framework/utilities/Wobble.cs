using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Feeds a liquid-wobble material ("_WobbleX", "_WobbleZ") from how its object moves and turns.</summary>
/// <remarks>Motion adds to the wobble up to <see cref="MaxWobble"/> a frame; the wobble swings at <see cref="WobbleSpeed"/> and dies away at <see cref="Recovery"/>.</remarks>
public sealed class Wobble : Behaviour
{
    public Renderer? rend;
    public Vector3 lastPos;
    public Vector3 velocity;
    public Vector3 lastRot;
    public Vector3 angularVelocity;
    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;
    public float wobbleAmountX;
    public float wobbleAmountZ;
    public float wobbleAmountToAddX;
    public float wobbleAmountToAddZ;
    public float pulse;
    public float time = 0.5f;

    protected override void Start()
    {
        rend = GetComponent<Renderer>();
        // Where the object was placed is not motion: start from rest there.
        lastPos = transform.position;
        lastRot = transform.eulerAngles;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        time += dt;
        wobbleAmountToAddX = Mathf.Lerp(wobbleAmountToAddX, 0f, dt * Recovery);
        wobbleAmountToAddZ = Mathf.Lerp(wobbleAmountToAddZ, 0f, dt * Recovery);

        pulse = 2f * MathF.PI * WobbleSpeed;
        wobbleAmountX = wobbleAmountToAddX * MathF.Sin(pulse * time);
        wobbleAmountZ = wobbleAmountToAddZ * MathF.Sin(pulse * time);
        if (rend is not null && rend)
        {
            var m = rend.material;
            m.SetFloat("_WobbleX", wobbleAmountX);
            m.SetFloat("_WobbleZ", wobbleAmountZ);
        }

        var position = transform.position;
        var euler = transform.eulerAngles;
        // A paused frame has no motion to measure; dividing by its zero length would poison the wobble for good.
        if (dt > 0f)
        {
            velocity = (lastPos - position) / dt;
            // The shorter way round, so turning through 0 degrees is a small step and not a jump of 360.
            angularVelocity = new Vector3(Mathf.DeltaAngle(lastRot.X, euler.X), Mathf.DeltaAngle(lastRot.Y, euler.Y), Mathf.DeltaAngle(lastRot.Z, euler.Z));
            wobbleAmountToAddX += Mathf.Clamp((velocity.X + angularVelocity.Z * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
            wobbleAmountToAddZ += Mathf.Clamp((velocity.Z + angularVelocity.X * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
        }
        lastPos = position;
        lastRot = euler;
    }
}
