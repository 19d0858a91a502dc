using System.Collections;
using Engine;

namespace SlidePark.Flow;

/// <summary>Shows the maker's still logo for a moment, fades it out and loads the next scene of the build order; a tap skips it.</summary>
/// <remarks>The logo video that comes first is not part of the game yet: the routine starts at the still logo.</remarks>
public class VontaLogoScene : Behaviour
{
    public const string TweenId = "VontaLogo";
    public const float StillTime = 1.5f;
    public const float FadeTime = 0.12f;

    public GameObject? finalLogo;
    public CanvasGroup? finalLogoCanvas;

    public Coroutine? logoRoutine;
    public int sceneIndex;
    public bool sceneLoadStarted;

    protected override void Start()
    {
        sceneIndex = gameObject.scene?.buildIndex ?? 0;
        logoRoutine = StartCoroutine(LogoRoutine());
    }

    IEnumerator LogoRoutine()
    {
        finalLogo?.SetActive(true);
        yield return new WaitForSeconds(StillTime);
        finalLogoCanvas?.FadeTo(0f, FadeTime).SetId(TweenId);
        yield return new WaitForSeconds(FadeTime);
        LoadNext();
    }

    protected override void Update()
    {
        if (sceneLoadStarted || Input.touchCount == 0 || Input.GetTouch(0).phase != TouchPhase.Began) return;
        if (logoRoutine is not null) StopCoroutine(logoRoutine);
        LoadNext();
    }

    void LoadNext()
    {
        sceneLoadStarted = true;
        Tweens.Kill(TweenId);
        SceneManager.LoadScene(sceneIndex + 1);
    }
}
