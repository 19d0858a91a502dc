using System.Collections;
using Engine;

namespace SlidePark.Flow;

/// <summary>The first scene: plays the logo video, shows the still logo for 1.5 s, fades it out and loads the next scene of the build order; a tap, click or key skips at once.</summary>
/// <remarks>
/// A video that has not started <see cref="videoStartTimeout"/> seconds (real time) after the scene's
/// first frame is given up: the routine goes on to the still logo, so a broken clip costs the player
/// a moment, never the game.
/// </remarks>
public class VontaLogoScene : Behaviour
{
    public const string TweenId = "VontaLogo";

    public VideoPlayer? videoPlayer;
    public GameObject? finalLogo;
    public CanvasGroup? finalLogoCanvas;
    public GameObject? videoTexture;

    /// <summary>Seconds to wait for the video to start before showing the still logo anyway.</summary>
    public float videoStartTimeout = 3f;

    Coroutine? logoRoutine;
    int sceneIndex;
    bool sceneLoadStarted;

    protected override void Start()
    {
        sceneIndex = gameObject.scene?.buildIndex ?? SceneManager.GetActiveScene().buildIndex;
        finalLogo?.SetActive(false);
        logoRoutine = StartCoroutine(LogoRoutine());
    }

    IEnumerator LogoRoutine()
    {
        float waited = 0f;
        while (videoPlayer is null || !videoPlayer.isPlaying)
        {
            if (waited >= videoStartTimeout)
            {
                Log.Info("The logo video did not start; showing the still logo.");
                break;
            }
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        while (videoPlayer is not null && videoPlayer.isPlaying) yield return null;

        finalLogo?.SetActive(true);
        videoTexture?.SetActive(false);
        yield return new WaitForSeconds(1.5f);

        finalLogoCanvas?.FadeTo(0f, 0.12f).SetId(TweenId);
        yield return new WaitForSeconds(0.12f);

        LoadNext();
        Tweens.Kill(TweenId);
    }

    protected override void Update()
    {
        if (sceneLoadStarted || !SkipPressed()) return;
        Tweens.Kill(TweenId);
        if (logoRoutine is not null) StopCoroutine(logoRoutine);
        LoadNext();
    }

    void LoadNext()
    {
        sceneLoadStarted = true;
        int next = sceneIndex + 1;
        if (next >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error("VontaLogoScene: there is no scene after the logo in the build order.");
            return;
        }
        SceneManager.LoadScene(next);
    }

    static bool SkipPressed()
    {
        if (Input.anyKeyDown || Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }
}
