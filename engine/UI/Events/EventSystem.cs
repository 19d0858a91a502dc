using System.Numerics;

namespace Engine;

/// <summary>Turns touches into pointer events on canvas elements and answers whether a pointer is over one.</summary>
/// <remarks>
/// One event system is current at a time (the first enabled); an enabled canvas makes one if there is
/// none. Each frame, early in the Update pass, it sends pointer down to the element under a new touch,
/// drag events while it moves, pointer up when it lifts, and a click when it lifts over the element
/// that took the press. Handlers are looked up from the element hit upwards, so a button's label passes
/// the touch to the button. Elements whose canvas groups let raycasts through are not hit.
/// </remarks>
[DefaultExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    static EventSystem? currentField;

    readonly Dictionary<int, PointerEventData> pointers = new();

    internal static void ResetStatics() => currentField = null;

    /// <summary>The event system in charge, or null when none is enabled.</summary>
    public static EventSystem? current => currentField is not null && !currentField.destroyed ? currentField : null;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    protected internal override void OnEnable()
    {
        if (current is null) currentField = this;
    }

    protected internal override void OnDisable()
    {
        foreach (var data in pointers.Values) data.Reset();
        if (currentField != this) return;
        currentField = null;
        // Another enabled event system, if there is one, takes over.
        foreach (var other in FindObjectsOfType<EventSystem>())
            if (other != this && other.isActiveAndEnabled)
            {
                currentField = other;
                break;
            }
    }

    /// <summary>Makes an event system when no enabled one exists, so canvases built by code take touches without ceremony.</summary>
    /// <remarks>It is kept across scene loads: a canvas of a permanent scene must not lose its touches when the scene that happened to make it unloads.</remarks>
    internal static void EnsureExists()
    {
        if (current is not null) return;
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    /// <summary>True when the mouse pointer is over a canvas element that takes hits.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>True when the touch with this finger id (this frame, any phase) is over a canvas element that takes hits; -1 asks about the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (!TryPointerPosition(pointerId, out var position)) return false;
        return Hit(position) is not null;
    }

    /// <summary>The top-most canvas element under a window pixel that takes hits, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPosition) => Hit(screenPosition)?.gameObject;

    static bool TryPointerPosition(int pointerId, out Vector2 position)
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == pointerId)
            {
                position = t.position;
                return true;
            }
        }
        if (pointerId < 0)
        {
            var m = Input.mousePosition;
            position = new Vector2(m.X, m.Y);
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>Asks the canvases afresh each time: a panel switched in this frame counts at once.</summary>
    static Graphic? Hit(Vector2 position) => CanvasDrawing.Raycast(position);

    protected internal override void Update()
    {
        if (current != this) return;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            var data = Data(t.fingerId);
            data.position = t.position;
            data.delta = t.deltaPosition;
            data.ClearUsed();
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (data.down) Release(data, ended: false);
                    Press(data);
                    break;
                case TouchPhase.Moved:
                    if (data.down) Move(data);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (data.down) Release(data, t.phase == TouchPhase.Ended);
                    break;
            }
        }
    }

    PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var data)) pointers[id] = data = new PointerEventData(id);
        return data;
    }

    void Press(PointerEventData data)
    {
        data.Reset();
        data.down = true;
        data.pressPosition = data.position;
        data.eligibleForClick = true;
        var go = Hit(data.position)?.gameObject;
        data.pointerCurrentRaycast = go;
        data.pointerPressRaycast = go;
        if (go is null) return;
        var downObject = Owner<IPointerDownHandler>(go);
        data.clickObject = Owner<IPointerClickHandler>(go);
        data.pointerPress = downObject ?? data.clickObject;
        data.pointerDrag = Owner<IDragHandler>(go);
        SendAll<IPointerDownHandler>(downObject, data, static (h, d) => h.OnPointerDown(d));
    }

    void Move(PointerEventData data)
    {
        data.pointerCurrentRaycast = Hit(data.position)?.gameObject;
        var drag = data.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            if ((data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            data.dragging = true;
            if (drag != data.pointerPress) data.eligibleForClick = false;
            SendAll<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }
        SendAll<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, bool ended)
    {
        var go = Hit(data.position)?.gameObject;
        data.pointerCurrentRaycast = go;
        // Up goes to the object that took the press, wherever the pointer is now.
        SendAll<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (ended && data.eligibleForClick && data.clickObject is not null && go is not null && Owner<IPointerClickHandler>(go) == data.clickObject)
            SendAll<IPointerClickHandler>(data.clickObject, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging) SendAll<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.Reset();
    }

    /// <summary>The first object, from <paramref name="go"/> upwards, with an enabled component of type T.</summary>
    static GameObject? Owner<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Listening(comps[i])) return t.gameObject;
        }
        return null;
    }

    static bool Listening(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Calls every enabled T on the object (a button and its press animation both hear the press).</summary>
    static void SendAll<T>(GameObject? owner, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (owner is null || owner.IsDestroyed) return;
        var comps = owner.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Listening(comps[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // A faulty handler must not leave the pointer half-processed for the others.
                if (comps[i] is Behaviour b) EngineLoop.Report(b, e);
                else Log.Error($"A pointer handler threw: {e}");
            }
        }
    }
}
