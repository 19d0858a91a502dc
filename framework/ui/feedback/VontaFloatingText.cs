using System.Collections;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A pooled label that pops up at a world position, drifts and fades, then goes back to the pool.</summary>
public class VontaFloatingText : PoolableObject
{
    public Label? text;

    /// <summary>Minimum (x) and maximum (y) drift distance.</summary>
    public Vector2 moveAmount = new(0.5f, 1f);

    /// <summary>Drift direction, normalised before use.</summary>
    public Vector3 moveDirection = Vector3.UnitY;

    /// <summary>Per-axis range of the random start offset.</summary>
    public Vector3 appearDistortion;

    public Ease moveEase = Ease.OutQuad;
    public float moveTime = 0.5f;
    public float fadeTime = 0.5f;

    /// <summary>A white text at <paramref name="pos"/>.</summary>
    public static VontaFloatingText? TextAt(Vector3 pos, string text) => TextAt(pos, text, Color.white);

    /// <summary>A text of <paramref name="color"/> at <paramref name="pos"/>, taken from the pool (any free copy).</summary>
    public static VontaFloatingText? TextAt(Vector3 pos, string text, Color color)
    {
        var floating = ObjectPooler.GetPooledObject<VontaFloatingText>();
        if (floating is null) return null;
        floating.transform.position = pos;
        if (floating.text is not null)
        {
            floating.text.text = text;
            floating.text.color = color;
        }
        floating.StartCoroutine(floating.Float());
        return floating;
    }

    IEnumerator Float()
    {
        var d = appearDistortion;
        var offset = new Vector3(Engine.Random.Range(-d.X, d.X), Engine.Random.Range(-d.Y, d.Y), Engine.Random.Range(-d.Z, d.Z));
        float distance = Engine.Random.Range(moveAmount.X, moveAmount.Y);
        transform.localScale = Vector3.Zero;
        transform.position += offset;

        transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        var direction = moveDirection.LengthSquared() > 0f ? Vector3.Normalize(moveDirection) : Vector3.Zero;
        var move = transform.MoveTo(direction * distance, moveTime).SetRelative().SetEase(moveEase);
        while (move.IsActive()) yield return null;

        if (text is not null)
        {
            var fade = text.FadeTo(0f, fadeTime).SetEase(Ease.Linear);
            while (fade.IsActive()) yield return null;
        }
        Deactivate();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        StopAllCoroutines();
        Tweens.Kill(transform);
        if (text is not null) Tweens.Kill(text);
        transform.localScale = Vector3.One;
    }
}
