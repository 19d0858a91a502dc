using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Play;
using SlidePark.UI;
using Vonta;
using Vonta.InputSystem;

namespace SlidePark.Player;

/// <summary>Builds the game scene's player side: the main camera with one virtual camera per role, the input reader, the player controller and the tutorial with its hand and text.</summary>
public static class PlayerRig
{
    /// <summary>Seconds of the blend from one camera role to the next.</summary>
    public const float BlendTime = 1f;

    /// <summary>Pixels the tutorial hand travels in one swipe motion (on the 1080 x 1920 reference canvas).</summary>
    public const float HandTravel = 380f;

    const int TutorialOrder = 10;
    const int TouchIndicatorOrder = 1000;
    const float TouchMarkerSize = 90f;

    /// <summary>Degrees below the horizon each role looks at the board from; every role keeps the whole board and the road's start in view.</summary>
    static readonly float[] Pitches = [48f, 62f, 55f, 70f];

    /// <summary>Builds the cameras (<paramref name="cameras"/>), the input reader, the tutorial and the player controller, which steers <paramref name="round"/> through the tutorial's gate.</summary>
    public static PlayerController Build(PlayRound round, out CameraManager cameras)
    {
        cameras = BuildCameras();
        new GameObject("Input Manager").AddComponent<InputManager>();
        var controller = new GameObject("Player Controller").AddComponent<PlayerController>();
        controller.round = round;
        controller.tutorial = BuildTutorial();
        BuildTouchIndicator();
        BuildCrashPop();
        return controller;
    }

    /// <summary>Markers under up to two fingers (under the mouse while its button is down), over everything else; off unless developer mode is on.</summary>
    /// <remarks>Its canvas has no scaler, so canvas units are window pixels, the units the markers are placed in.</remarks>
    public static TouchGestureController BuildTouchIndicator()
    {
        var canvas = new GameObject("Touch Indicator Canvas").AddComponent<Canvas>();
        canvas.sortingOrder = TouchIndicatorOrder;
        var go = new GameObject("Touch Indicator");
        go.SetActive(false);
        go.transform.SetParent(canvas.transform, false);
        var markers = new GameObject[2];
        for (int i = 0; i < markers.Length; i++)
        {
            var dot = UiFactory.Icon("Finger " + i, canvas.transform, Icons.Circle, TouchMarkerSize);
            dot.color = new Color(1f, 1f, 1f, 0.55f);
            // Hidden until a finger is down with the indicator on: the markers sit beside the indicator's object, so they do not go dark with it.
            dot.gameObject.SetActive(false);
            markers[i] = dot.gameObject;
        }
        var indicator = go.AddComponent<TouchGestureController>();
        indicator.dots = markers;
        indicator.hands = markers;
        var toggle = canvas.gameObject.AddComponent<TouchIndicatorSwitch>();
        toggle.indicator = go;
        toggle.markers = markers;
        return indicator;
    }

    const int CrashPopOrder = 9;

    /// <summary>The "Crash!" word over the board, outlined in dark ink, with its dark backing a few pixels below it.</summary>
    public static CrashPop BuildCrashPop()
    {
        var canvas = UiFactory.Canvas("Crash Pop", CrashPopOrder);
        var pop = UiFactory.Rect("Pop", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520, 160));
        var backing = UiFactory.Label("Backing", pop, new Vector2(520, 160), CrashPop.Word, UiLook.TitleSize * 1.3f);
        ((RectTransform)backing.transform).anchoredPosition = new Vector2(5f, -7f);
        var word = UiFactory.Label("Word", pop, new Vector2(520, 160), CrashPop.Word, UiLook.TitleSize * 1.3f);
        foreach (var label in new[] { backing, word })
        {
            label.alignment = TextAnchor.MiddleCenter;
            label.bold = true;
            label.raycastTarget = false;
        }
        backing.color = UiLook.Shadow with { a = 0.85f };
        word.color = new Color(1f, 0.42f, 0.18f);
        // The orange reads on neither grass nor asphalt by itself: the titles' dark rounded outline carries it.
        GameUi.Outline(word);
        var crash = canvas.gameObject.AddComponent<CrashPop>();
        crash.pop = pop;
        crash.word = word;
        crash.backing = backing;
        return crash;
    }

    public static CameraManager BuildCameras()
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        camera.farClipPlane = 2000f;
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlendTime = BlendTime;
        var topRight = new GameObject("Top Right").transform;
        topRight.SetParent(main.transform, false);

        var manager = new GameObject("Camera Manager").AddComponent<CameraManager>();
        manager.gameObject.AddComponent<HitStop>();
        manager.mainCamera = camera;
        manager.topRight = topRight;
        manager.defaultCamera = CameraType.Intro;
        manager.cameras = new VirtualCamera?[Pitches.Length];
        for (int i = 0; i < Pitches.Length; i++)
        {
            var role = (CameraType)i;
            var go = new GameObject(role + " Camera");
            var virtualCamera = go.AddComponent<VirtualCamera>();
            virtualCamera.fieldOfView = 40f;
            virtualCamera.farClipPlane = 2000f;
            // The profile is large because the camera stands far off: a crash's gain of 0.1 moves it under a unit.
            var noise = go.AddComponent<CameraNoise>();
            noise.positionAmplitude = new Vector3(8f, 8f, 4f);
            noise.rotationAmplitude = new Vector3(6f, 6f, 3f);
            noise.frequency = 22f;
            noise.seed = i;
            var framing = go.AddComponent<BoardFraming>();
            framing.pitch = Pitches[i];
            framing.clearTopTall = GameUi.ClearTopTall;
            framing.clearTopWide = GameUi.ClearTopWide;
            framing.clearBottomTall = GameUi.ClearBottomTall;
            framing.clearBottomWide = GameUi.ClearBottomWide;
            // Only the role shown at start is enabled, so the brain never cuts to another one first.
            virtualCamera.enabled = role == manager.defaultCamera;
            manager.cameras[i] = virtualCamera;
        }
        return manager;
    }

    public static TutorialManager BuildTutorial()
    {
        var canvas = UiFactory.Canvas("Tutorial", TutorialOrder);
        var handParent = UiFactory.Rect("Hand", canvas.transform, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(200, 200));
        var handImage = UiFactory.Rect("Hand Image", handParent, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var picture = UiFactory.Image("Picture", handImage, new Vector2(0.5f), new Vector2(40, -70), new Vector2(190, 190));
        picture.sprite = Icons.Get(GameIcons.Hand);
        picture.raycastTarget = false;

        // Between the corner buttons of the second row, under the money counter and over the menu's title.
        // On a wide screen it sits under the title's row instead, still above the board.
        var textHolder = UiFactory.Rect("Tutorial Text", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(640, 110), new Vector2(0.5f, 1f));
        GameUi.Place(textHolder, new Vector2(0, -165), new Vector2(0, -205), 0.85f);
        var text = UiFactory.Label("Text", textHolder, new Vector2(640, 110), "", UiLook.TitleSize).Stretch();
        text.alignment = TextAnchor.MiddleCenter;
        text.bold = true;
        text.raycastTarget = false;
        // It stands over the scenery (trees, buildings, sand): the dark rounded outline keeps it readable on all.
        GameUi.Outline(text);

        var animator = handImage.gameObject.AddComponent<Animator>();
        animator.AddState("Idle", 1f);
        animator.AddState(TutorialManager.SwipeUpParameter, 1.2f, static (a, t) => a.transform.localPosition = new Vector3(0f, SwipeStroke(t) * HandTravel, 0f));
        animator.AddState(TutorialManager.SwipeRightParameter, 1.2f, static (a, t) => a.transform.localPosition = new Vector3(SwipeStroke(t) * HandTravel, 0f, 0f));
        animator.AddState(TutorialManager.SwipeLeftParameter, 1.2f, static (a, t) => a.transform.localPosition = new Vector3(-SwipeStroke(t) * HandTravel, 0f, 0f));
        animator.AddState(TutorialManager.SwipeDownParameter, 1.2f, static (a, t) => a.transform.localPosition = new Vector3(0f, -SwipeStroke(t) * HandTravel, 0f));
        animator.AddTransition(null, TutorialManager.SwipeRightParameter).WhenTrue(TutorialManager.SwipeRightParameter);
        animator.AddTransition(null, TutorialManager.SwipeLeftParameter).WhenTrue(TutorialManager.SwipeLeftParameter);
        animator.AddTransition(null, TutorialManager.SwipeDownParameter).WhenTrue(TutorialManager.SwipeDownParameter);
        animator.AddTransition("Idle", TutorialManager.SwipeUpParameter).WhenTrue(TutorialManager.SwipeUpParameter);
        animator.AddTransition(TutorialManager.SwipeUpParameter, "Idle").WhenFalse(TutorialManager.SwipeUpParameter);
        animator.AddTransition(TutorialManager.SwipeRightParameter, "Idle").WhenFalse(TutorialManager.SwipeRightParameter);
        animator.AddTransition(TutorialManager.SwipeLeftParameter, "Idle").WhenFalse(TutorialManager.SwipeLeftParameter);
        animator.AddTransition(TutorialManager.SwipeDownParameter, "Idle").WhenFalse(TutorialManager.SwipeDownParameter);

        var tutorial = new GameObject("Tutorial Manager").AddComponent<TutorialManager>();
        tutorial.handParent = handParent;
        tutorial.handImage = handImage;
        tutorial.animator = animator;
        tutorial.tutorialText = text;
        return tutorial;
    }

    /// <summary>One stroke of the hand: rest, glide out, hold at the end.</summary>
    static float SwipeStroke(float t)
    {
        if (t < 0.2f) return 0f;
        if (t > 0.8f) return 1f;
        float u = (t - 0.2f) / 0.6f;
        return u * u * (3f - 2f * u);
    }
}
