/*
 * Polls touch input each frame and moves marker objects to the fingers. Awake picks one marker
 * array by gesture type into choosedGestures, which the later steps then read, so a change of
 * gestureType after that does not swap the array. Update either follows up to two real touches
 * through ShowTouches or, where touch is not supported, moves the first marker with the pointer
 * position from InputManager.
 */
using System.Numerics;
using Engine;
using Vonta.InputSystem;

namespace SlidePark.Player;

public enum GestureType
{
    Dot = 0,
    Hand = 1,
    Both = 2,
}

public enum GestureColor
{
    Black = 0,
    White = 1,
}

/// <summary>Draws a marker under each finger (a dot or a hand), for recordings and demonstrations; markers are placed in pixels from the screen's centre.</summary>
public class TouchGestureController : Behaviour
{
    /// <summary>
    /// Set to true here on a press and back to false by TouchGestureHandController.HandStop, so
    /// both sides must use this same name.
    /// </summary>
    public const string PressedParameter = "isPressed";

    public GestureType gestureType = GestureType.Dot;

    /// <summary>Kept for the scene author's choice of artwork; not read while running.</summary>
    public GestureColor gestureColor = GestureColor.Black;

    public GameObject[] dots = [];
    public GameObject[] hands = [];
    public GameObject[] bothGesture = [];
    public GameObject[] choosedGestures = [];
    public int touchCount;

    protected override void Awake()
    {
        ChooseGesture();
        ClearGestures();
    }

    protected override void Start()
    {
        ClearGestures();
        // In hand mode the first marker is visible from the start, before any touch; dots stay
        // hidden until a press.
        if (gestureType == GestureType.Hand && choosedGestures.Length > 0 && !choosedGestures[0].activeSelf) choosedGestures[0].SetActive(true);
    }

    void ChooseGesture() => choosedGestures = gestureType switch
    {
        GestureType.Hand => hands,
        GestureType.Both => bothGesture,
        _ => dots,
    };

    void ClearGestures()
    {
        for (int i = 0; i < choosedGestures.Length; i++) choosedGestures[i].SetActive(false);
    }

    /// <summary>
    /// Subtracting this makes positions relative to the centre: on a 1080 x 1920 screen, a touch at
    /// (800, 960) becomes (260, 0).
    /// </summary>
    static Vector2 HalfScreen => new(Screen.width / 2f, Screen.height / 2f);

    protected override void Update()
    {
        touchCount = Input.touchCount;
        if (choosedGestures.Length == 0) return;
        switch (gestureType)
        {
            case GestureType.Dot:
                // Dots vanish on release, and this runs before the drawing below so that a touch
                // still held is shown again in the same frame. The hand case has no such step, so
                // its marker stays where the finger left it.
                if (InputManager.ScreenTouchUpRegardless || !InputManager.ScreenTouchingRegardless) ClearGestures();
                if (Input.touchSupported) ShowTouches(pressAnimation: false);
                else if (InputManager.ScreenTouchingRegardless)
                {
                    if (!choosedGestures[0].activeSelf) choosedGestures[0].SetActive(true);
                    choosedGestures[0].transform.localPosition = new Vector3(InputManager.TouchPos - HalfScreen, 0f);
                }
                break;
            case GestureType.Hand:
                if (Input.touchSupported) ShowTouches(pressAnimation: true);
                else if (InputManager.ScreenTouchingRegardless)
                {
                    if (InputManager.ScreenTouchDownRegardless) SetPressed(choosedGestures[0]);
                    choosedGestures[0].transform.localPosition = new Vector3(InputManager.TouchPos - HalfScreen, 0f);
                }
                break;
        }
    }

    void ShowTouches(bool pressAnimation)
    {
        // When two fingers drop to one, the loop below no longer reaches the second marker, so it
        // is hidden here.
        if (touchCount == 1 && choosedGestures.Length > 1) choosedGestures[1].SetActive(false);
        // Caps the loop at two touches and at the markers available: three fingers with one marker
        // give 1, and no touch gives 0, which skips the loop.
        int shown = Math.Min(Math.Min(touchCount, 2), choosedGestures.Length);
        for (int i = 0; i < shown; i++)
        {
            var marker = choosedGestures[i];
            if (pressAnimation && InputManager.ScreenTouchDownRegardless) SetPressed(marker);
            marker.SetActive(true);
            marker.transform.localPosition = new Vector3(Input.GetTouch(i).position - HalfScreen, 0f);
        }
    }

    static void SetPressed(GameObject marker) => marker.GetComponent<Animator>()?.SetBool(PressedParameter, true);
}
