using System.Numerics;
using Engine;

namespace SlidePark.Flow;

/// <summary>Builds the logo scene: the logo video on a full-screen image, the still logo over it and the <see cref="VontaLogoScene"/> that runs them.</summary>
public static class LogoSceneContent
{
    /// <summary>The colour around the portrait logo on a wide window, and what the fade reveals.</summary>
    public static readonly Color Backdrop = new(0.1f, 0.06f, 0.28f);

    /// <summary>The logo animation's first picture (straight RGBA, bottom row first), for the window to show before the engine has booted.</summary>
    public static Texture2D OpeningPicture() => SlideParkLogoClip.Opening();

    /// <summary>Adds the logo scene's objects to <paramref name="scene"/> (the scene being built).</summary>
    public static void Build(Scene scene)
    {
        var (clip, still) = SlideParkLogoClip.Create();

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Backdrop;

        var canvasObject = new GameObject("Logo Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var group = canvasObject.AddComponent<CanvasGroup>();

        var videoImage = FullScreenImage("VideoTexture", canvas.rectTransform);
        // Until the first frame is painted the image is the backdrop, not a white flash.
        videoImage.color = Backdrop;
        var finalImage = FullScreenImage("FinalLogo", canvas.rectTransform);
        finalImage.sprite = Sprite.Create(still, still.name);

        var logo = new GameObject("VontaLogo");
        var video = logo.AddComponent<VideoPlayer>();
        video.clip = clip;
        video.playOnAwake = true;
        var surface = logo.AddComponent<VideoSurface>();
        surface.player = video;
        surface.image = videoImage;
        var scene0 = logo.AddComponent<VontaLogoScene>();
        scene0.videoPlayer = video;
        scene0.finalLogo = finalImage.gameObject;
        scene0.finalLogoCanvas = group;
        scene0.videoTexture = videoImage.gameObject;
    }

    static Image FullScreenImage(string name, RectTransform parent)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(Icons.White);
        image.preserveAspect = true;
        return image;
    }
}
