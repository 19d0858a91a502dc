using System.Numerics;

namespace Engine;

public static partial class Input
{
    const int MaxTouches = 16;

    static readonly Touch[] touchesNow = new Touch[MaxTouches];
    static readonly Touch[] touchesLive = new Touch[MaxTouches];
    static readonly List<Touch> touchList = new(MaxTouches);
    static readonly bool[] seen = new bool[MaxTouches];
    static int touchCountField;
    static int liveCount;
    static int primaryFinger = -1;
    static bool mouseDown, mouseDownPrev;
    static Vector2 mousePositionField;
    static bool? touchSupportedOverride;

    /// <summary>Touches this frame, including those that ended or were cancelled this frame.</summary>
    public static int touchCount => touchCountField;

    /// <summary>The touches of this frame in the order their fingers went down. Owned by the input system: read, do not keep.</summary>
    public static IReadOnlyList<Touch> touches => touchList;

    /// <summary>When off, only the first finger down counts; other fingers are ignored until they lift.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>True where touches come from a touch screen (or a test says so); the mouse stands in for one otherwise.</summary>
    public static bool touchSupported
    {
        get => touchSupportedOverride ?? snapshot.TouchSupported;
        set => touchSupportedOverride = value;
    }

    /// <summary>Pixels, origin bottom-left, whether or not a button is down.</summary>
    public static Vector3 mousePosition => new(mousePositionField, 0f);

    public static Vector2 mouseScrollDelta => new(0f, snapshot.ScrollDelta);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCountField)
        {
            Log.Error($"Input.GetTouch({index}): there are {touchCountField} touches this frame.");
            return default;
        }
        return touchesNow[index];
    }

    /// <summary>The left button (0) is held; other buttons are not read.</summary>
    public static bool GetMouseButton(int button) => button == 0 && mouseDown;

    public static bool GetMouseButtonDown(int button) => button == 0 && mouseDown && !mouseDownPrev;

    public static bool GetMouseButtonUp(int button) => button == 0 && !mouseDown && mouseDownPrev;

    static void DeriveTouches()
    {
        float dt = Time.unscaledDeltaTime;
        mousePositionField = snapshot.MousePosition;
        mouseDownPrev = mouseDown;
        mouseDown = false;
        var pointers = snapshot.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == 0) mouseDown = true;

        touchCountField = 0;
        bool cancel = snapshot.PointersCanceled;
        if (!multiTouchEnabled && primaryFinger < 0 && liveCount > 0) primaryFinger = touchesLive[0].fingerId;
        // Fingers that were down: moved, stayed, or lifted.
        for (int i = 0; i < liveCount; i++) seen[i] = false;
        int keep = 0;
        for (int i = 0; i < liveCount; i++)
        {
            var t = touchesLive[i];
            // Switching multi-touch off withdraws every finger but the first.
            bool withdrawn = cancel || (!multiTouchEnabled && t.fingerId != primaryFinger);
            int found = withdrawn ? -1 : IndexOf(pointers, t.fingerId);
            if (found < 0)
            {
                t.phase = withdrawn ? TouchPhase.Canceled : TouchPhase.Ended;
                t.deltaPosition = Vector2.Zero;
                t.deltaTime = dt;
                Report(t);
                if (t.fingerId == primaryFinger) primaryFinger = -1;
                continue;
            }
            var p = pointers[found].Position;
            t.deltaPosition = p - t.position;
            t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (t.phase == TouchPhase.Moved) t.deltaTime = dt;
            else t.deltaTime += dt;
            t.position = p;
            touchesLive[keep++] = t;
            Report(t);
        }
        liveCount = keep;
        if (cancel)
        {
            PublishList();
            return;
        }

        // Fingers that went down since the last poll.
        for (int i = 0; i < pointers.Count; i++)
        {
            var s = pointers[i];
            if (IsLive(s.Id)) continue;
            if (!multiTouchEnabled && primaryFinger >= 0) continue;
            if (!multiTouchEnabled && IgnoredFinger(s.Id)) continue;
            if (liveCount == MaxTouches) break;
            var t = new Touch
            {
                fingerId = s.Id,
                position = s.Position,
                rawPosition = s.Position,
                phase = TouchPhase.Began,
                deltaTime = dt,
                tapCount = 1,
            };
            touchesLive[liveCount++] = t;
            if (!multiTouchEnabled) primaryFinger = s.Id;
            Report(t);
        }
        if (!multiTouchEnabled) RememberIgnored(pointers);
        else ignoredCount = 0;
        PublishList();
    }

    static void Report(in Touch t)
    {
        if (touchCountField < MaxTouches) touchesNow[touchCountField++] = t;
    }

    /// <summary>Fills the list view: fingers already down first (in the order they went down), then new ones.</summary>
    static void PublishList()
    {
        touchList.Clear();
        for (int i = 0; i < touchCountField; i++) touchList.Add(touchesNow[i]);
    }

    static int IndexOf(List<PointerSample> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }

    static bool IsLive(int id)
    {
        for (int i = 0; i < liveCount; i++)
            if (touchesLive[i].fingerId == id) return true;
        return false;
    }

    // With multi-touch off, fingers that were already down when the first lifted stay ignored until they lift too.
    static readonly int[] ignored = new int[MaxTouches];
    static int ignoredCount;

    static bool IgnoredFinger(int id)
    {
        for (int i = 0; i < ignoredCount; i++)
            if (ignored[i] == id) return true;
        return false;
    }

    static void RememberIgnored(List<PointerSample> pointers)
    {
        ignoredCount = 0;
        for (int i = 0; i < pointers.Count && ignoredCount < MaxTouches; i++)
            if (pointers[i].Id != primaryFinger) ignored[ignoredCount++] = pointers[i].Id;
    }

    static void ResetTouches()
    {
        touchCountField = 0;
        liveCount = 0;
        primaryFinger = -1;
        ignoredCount = 0;
        Array.Clear(touchesNow);
        Array.Clear(touchesLive);
        Array.Clear(seen);
        Array.Clear(ignored);
        touchList.Clear();
        mouseDown = mouseDownPrev = false;
        mousePositionField = Vector2.Zero;
        multiTouchEnabled = true;
        touchSupportedOverride = null;
    }
}
