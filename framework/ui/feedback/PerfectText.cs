using System.Collections;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The texts of the praise banner: praises picked at random and a rising sequence shown one after another.</summary>
public sealed class PerfectTextData
{
    public List<string> randomPool = new();
    public List<string> incrementalPool = new();
}

/// <summary>
/// The single praise banner: a text that flies in over a band, then a glowing copy of it grows and fades.
/// A new banner cancels the one showing (routine stopped, its tweens killed), so banners never stack.
/// </summary>
/// <remarks>
/// The singleton lives on an object that stays active; <see cref="banner"/> is the object that is shown
/// and hidden (the component's own object when unset). An empty pool is an authoring fault: it is
/// logged and nothing is shown.
/// </remarks>
public class PerfectText : MonoSingleton<PerfectText>
{
    /// <summary>Id of every tween of the banner, so a new show can kill them.</summary>
    public const string MoveId = "perfectMove";

    public PerfectTextData? data;
    public Label? text, glowText;
    public PerfectTextGlow? glow;
    public Transform? startPoint, endPoint, textGroup;

    /// <summary>The band behind the text; it opens and closes vertically.</summary>
    public Image? background;

    public ParticleSystem? slashParticle;

    /// <summary>The object shown and hidden.</summary>
    public GameObject? banner;

    /// <summary>Easing of the fly-in; none uses <see cref="Ease.OutBack"/>.</summary>
    public AnimationCurve? perfectMoveCurve;

    public Ease glowFadeEase = Ease.OutCirc;
    public float backgroundFadeTime = 0.2f;
    public float backgroundFadeDelay = -0.8f;
    public float perfectMoveTime = 0.3f;
    public float glowAnimTime = 0.5f;
    public float glowWaitTime = 0.5f;
    public float minGlowScale = 1f, maxGlowScale = 2f;

    public Coroutine? currentRoutine;

    int incrementNumber;
    bool subscribed;

    /// <summary>Next index into the incremental pool; writing clamps it to 0..(length − 1).</summary>
    public int CurrentIncrementNumber
    {
        get => incrementNumber;
        set => incrementNumber = value <= 0 ? 0 : Math.Min(value, IncremantalPoolLength - 1);
    }

    public int IncremantalPoolLength => data?.incrementalPool.Count ?? 0;

    GameObject Banner => banner ?? gameObject;

    protected override void Start()
    {
        if (subscribed) return;
        VontaGameEvents.OnGameSceneLoad += ResetIncrementHandler;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!subscribed) return;
        VontaGameEvents.OnGameSceneLoad -= ResetIncrementHandler;
        subscribed = false;
    }

    void ResetIncrementHandler() => incrementNumber = 0;

    /// <summary>Shows <paramref name="str"/>, or a random praise when it is none, empty or blank.</summary>
    public static void Show(string? str = null) => Instance?.ShowText(str);

    /// <summary>Shows the next text of the incremental pool; after the last, the last again.</summary>
    public static void ShowIncremental() => Instance?.ShowNextIncremental();

    /// <summary>Starts the incremental pool again from its first text.</summary>
    public static void ResetIncrement()
    {
        var instance = Instance;
        if (instance is not null) instance.incrementNumber = 0;
    }

    public void ShowText(string? str)
    {
        if (string.IsNullOrWhiteSpace(str))
        {
            var pool = data?.randomPool;
            if (pool is null || pool.Count == 0)
            {
                Log.Error("PerfectText has no praise texts to pick from");
                return;
            }
            str = pool[Engine.Random.Range(0, pool.Count)];
        }
        Banner.SetActive(true);
        SetTexts(str);
        Animate();
    }

    public void ShowNextIncremental()
    {
        var pool = data?.incrementalPool;
        if (pool is null || pool.Count == 0)
        {
            Log.Error("PerfectText has no incremental texts");
            return;
        }
        if (incrementNumber < 0) return;
        SetTexts(pool[incrementNumber]);
        CurrentIncrementNumber = incrementNumber + 1;
        Animate();
    }

    void SetTexts(string str)
    {
        if (text is not null) text.text = str;
        if (glowText is not null) glowText.text = str;
    }

    void Animate()
    {
        if (currentRoutine is not null) StopCoroutine(currentRoutine);
        currentRoutine = null;
        Tweens.Kill(MoveId);
        Banner.SetActive(true);
        if (!gameObject.activeInHierarchy) return;
        currentRoutine = StartCoroutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        slashParticle?.Play(true);
        if (textGroup is not null && startPoint is not null) textGroup.position = startPoint.position;
        if (glow is not null)
        {
            glow.Color = glow.Color.WithAlpha(0f);
            glow.Scale = minGlowScale;
        }

        if (background is not null)
            background.transform.ScaleTo(new Vector3(background.transform.localScale.X, 1f, background.transform.localScale.Z), backgroundFadeTime)
                .SetEase(Ease.OutExpo).SetId(MoveId);
        if (textGroup is not null && endPoint is not null)
        {
            var move = textGroup.MoveTo(endPoint.position, perfectMoveTime).SetId(MoveId);
            if (perfectMoveCurve is not null) move.SetEase(perfectMoveCurve);
            else move.SetEase(Ease.OutBack);
        }

        yield return new WaitForSeconds(glowWaitTime);

        if (background is not null)
            background.transform.ScaleTo(new Vector3(background.transform.localScale.X, 0f, background.transform.localScale.Z), backgroundFadeTime)
                .SetEase(Ease.InExpo).SetDelay(Math.Max(0f, glowAnimTime + backgroundFadeDelay)).SetId(MoveId);

        float timer = 0f;
        while (timer < glowAnimTime)
        {
            timer += Time.deltaTime;
            float e = EaseHelper.Ease(timer / glowAnimTime, glowFadeEase);
            if (glow is not null)
            {
                glow.Color = glow.Color.WithAlpha(Mathf.Lerp(1f, 0f, e));
                glow.Scale = Mathf.Lerp(minGlowScale, maxGlowScale, e);
            }
            yield return null;
        }

        if (glow is not null)
        {
            glow.Scale = maxGlowScale;
            glow.Color = glow.Color.WithAlpha(0f);
        }
        currentRoutine = null;
        Banner.SetActive(false);
    }
}

/// <summary>Draws the banner's glow: every visible glyph of the label grown about its own centre by <see cref="Scale"/> and tinted with <see cref="Color"/>.</summary>
public class PerfectTextGlow : Behaviour
{
    public Label? textComponent;
    public float Scale = 1f;
    public Color Color = Color.white;

    protected override void Awake()
    {
        textComponent ??= GetComponent<Label>();
        if (textComponent is not null) Color = textComponent.color;
    }

    protected override void LateUpdate()
    {
        var label = textComponent;
        if (label is null) return;
        label.ForceMeshUpdate();
        var info = label.textInfo;
        for (int i = 0; i < info.characterCount; i++)
        {
            ref var c = ref info.characterInfo[i];
            if (!c.isVisible) continue;
            var mesh = info.meshInfo[c.materialReferenceIndex];
            var vertices = mesh.vertices;
            var colors = mesh.colors;
            int v = c.vertexIndex;
            var centre = (vertices[v] + vertices[v + 1] + vertices[v + 2] + vertices[v + 3]) * 0.25f;
            for (int k = 0; k < 4; k++)
            {
                vertices[v + k] = centre + (vertices[v + k] - centre) * Scale;
                colors[v + k] = Color;
            }
        }
        label.UpdateVertexData();
    }
}
