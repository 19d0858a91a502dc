using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>A door, wheel or roof load that can come off its car: it falls, can be kicked, then sinks into the ground and goes.</summary>
public class CarPiece : Behaviour
{
    /// <summary>The sinking move below the ground, seconds.</summary>
    public const float SinkDuration = 3f;

    public float duration = 5f;
    public TrailRenderer? wheelTrailRenderer;
    public Rigidbody? rb;
    public float counter;

    /// <summary>The collider the piece rolls and lands on; a wheel's is off while the car is the player's.</summary>
    public Collider? pieceCollider;

    /// <summary>A trigger a little larger than the piece, on a layer the player's car meets, through which a loose piece is kicked.</summary>
    public Collider? kickZone;

    bool sinking, landed;
    Action? destroyAction;

    public bool IsSplit { get; set; }

    /// <summary>The piece has come off: it runs on its own body from now on.</summary>
    public void SetSplit()
    {
        rb = GetComponent<Rigidbody>();
        IsSplit = true;
        CloseTrail();
    }

    public void OpenTrail()
    {
        if (wheelTrailRenderer is not null && !IsSplit) wheelTrailRenderer.emitting = true;
    }

    public void CloseTrail()
    {
        if (wheelTrailRenderer is not null) wheelTrailRenderer.emitting = false;
    }

    protected override void Update()
    {
        if (!IsSplit || sinking) return;
        counter += Time.deltaTime;
        if (counter >= duration) DestroyPiece();
    }

    /// <summary>Sinks the piece below the ground over three seconds, then removes it.</summary>
    public void DestroyPiece()
    {
        sinking = true;
        if (rb is not null) rb.isKinematic = true;
        transform.MoveY(-4f, SinkDuration).SetEase(Ease.Linear).OnComplete(destroyAction ??= Remove);
    }

    void Remove()
    {
        Tweens.Kill(transform);
        Destroy(gameObject);
    }

    // The first touch of the ground after coming off is the landing thud; bounces after it stay quiet.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (landed || !IsSplit || collision.gameObject.layer != GameLayers.Ground) return;
        landed = true;
        SoundManager.PlaySound(Sounds.HitGround);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != CarTags.Player || !IsSplit) return;
        // The car that runs into a loose piece kicks it on at half its own speed.
        var car = other.GetComponentInParent<CarController>();
        if (car is null || rb is null || car.rb is null) return;
        rb.AddForce(car.rb.velocity * 0.5f, ForceMode.Impulse);
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}
