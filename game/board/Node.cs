using Engine;
using SlidePark.Levels;

namespace SlidePark.Board;

/// <summary>One cell of the board: its grid id, what it holds, whether a car may be snapped onto it, and the fences on its outer sides.</summary>
/// <remarks>
/// Each side has an outline fence model, an entry barrier model and a blocking collider kept apart from
/// both models, so the side can block while a model is hidden. An entry cell raises and lowers only its
/// barrier, and the colliders of all its outline sides follow it.
/// </remarks>
public class Node : Behaviour
{
    public const string RaisingFenceId = "RaisingFence";
    public const string ReducingFenceId = "ReducingFence";
    public const float LoweredHeight = -1.5f;

    public NodeTypes NodeType = NodeTypes.Empty;

    public Transform? leftFence, rightFence, forwardFence, backFence;
    public Transform? leftEntryFence, rightEntryFence, forwardEntryFence, backEntryFence;
    public Collider? leftFenceCollider, rightFenceCollider, forwardFenceCollider, backFenceCollider;

    /// <summary>The cell's ground tile; it never moves.</summary>
    public Transform? tile;

    public int EntryPointPriority;

    /// <summary>The models that raise and lower; absent until the first side is switched on.</summary>
    public List<Transform>? activeFences;

    /// <summary>The colliders switched with them.</summary>
    public List<Collider>? activeFenceColliders;

    public GameObject? currentFence;
    public GameObject? currentEntryFence;

    // Made once per cell so a lowering allocates no callback.
    Action? hideLowered;

    /// <summary>A crashed car may be snapped onto this cell.</summary>
    public bool IsEmpty { get; set; } = true;

    /// <summary>The grid id: x the column, y the row.</summary>
    public Vector2Int ID { get; set; }

    public void SetEmpty(bool isEmpty) => IsEmpty = isEmpty;

    /// <summary>Resets the cell for a grid position: every fence off, placed at (10·x, 0, 10·y).</summary>
    public void SetNode(NodeTypes nodeType, Vector2Int id)
    {
        DisableAllFences();
        DisableAllFenceColliders();
        NodeType = nodeType;
        ID = id;
        transform.localPosition = new System.Numerics.Vector3(NodeManager.CellSize * id.x, 0f, NodeManager.CellSize * id.y);
    }

    /// <summary>Switches on one outline side: its collider blocks, and its model shows when <paramref name="isActive"/>.</summary>
    public void SetFenceVisual(Fence fence, bool isActive)
    {
        activeFences ??= new List<Transform>();
        activeFenceColliders ??= new List<Collider>();
        var (model, barrier, collider) = Side(fence);
        currentFence = model?.gameObject;
        currentEntryFence = barrier?.gameObject;
        currentFence?.SetActive(isActive);
        if (collider is not null)
        {
            collider.enabled = true;
            activeFenceColliders.Add(collider);
        }
        if (model is not null) activeFences.Add(model);
    }

    /// <summary>Turns the side switched on last into the entry barrier: from now on only the barrier raises and lowers.</summary>
    public void SetEntryFence()
    {
        if (currentFence is null || currentEntryFence is null || activeFences is null)
        {
            Log.Error("Node " + ID + ": an entry cell needs an outline side switched on before its barrier.");
            return;
        }
        currentFence.SetActive(false);
        currentEntryFence.SetActive(true);
        activeFences.Clear();
        activeFences.Add(currentEntryFence.transform);
    }

    /// <summary>Brings the active models up to height 0 over <paramref name="duration"/>; the colliders block at once.</summary>
    public void RaiseActiveFences(float duration)
    {
        if (activeFences is null || activeFenceColliders is null)
        {
            Log.Error("aktif fence yok");
            return;
        }
        Tweens.Kill(ReducingFenceId);
        for (int i = 0; i < activeFences.Count; i++)
        {
            var model = activeFences[i];
            model.gameObject.SetActive(true);
            model.LocalMoveY(0f, duration).SetEase(Ease.Linear).SetId(RaisingFenceId);
        }
        for (int i = 0; i < activeFenceColliders.Count; i++) activeFenceColliders[i].enabled = true;
    }

    /// <summary>Lets cars through at once and sinks the active models to −1.5 over <paramref name="duration"/>, then hides them.</summary>
    public void ReduceActiveFences(float duration)
    {
        if (activeFences is null || activeFenceColliders is null)
        {
            Log.Error("aktif fence yok");
            return;
        }
        Tweens.Kill(RaisingFenceId);
        for (int i = 0; i < activeFenceColliders.Count; i++) activeFenceColliders[i].enabled = false;
        hideLowered ??= HideLowered;
        for (int i = 0; i < activeFences.Count; i++)
            activeFences[i].LocalMoveY(LoweredHeight, duration).SetEase(Ease.Linear).SetId(ReducingFenceId).OnComplete(hideLowered);
    }

    void HideLowered()
    {
        if (activeFences is null) return;
        for (int i = 0; i < activeFences.Count; i++) activeFences[i].gameObject.SetActive(false);
    }

    /// <summary>Marks what never moves on this cell (the tile and the outline fences, not the entry barriers) for static batching.</summary>
    public void MarkStaticParts()
    {
        Mark(tile);
        Mark(leftFence);
        Mark(rightFence);
        Mark(forwardFence);
        Mark(backFence);
    }

    static void Mark(Transform? part)
    {
        if (part is not null) StaticGeometry.Mark(part.gameObject);
    }

    public void DisableAllFences()
    {
        leftFence?.gameObject.SetActive(false);
        rightFence?.gameObject.SetActive(false);
        forwardFence?.gameObject.SetActive(false);
        backFence?.gameObject.SetActive(false);
        leftEntryFence?.gameObject.SetActive(false);
        rightEntryFence?.gameObject.SetActive(false);
        forwardEntryFence?.gameObject.SetActive(false);
        backEntryFence?.gameObject.SetActive(false);
    }

    public void DisableAllFenceColliders()
    {
        if (leftFenceCollider is not null) leftFenceCollider.enabled = false;
        if (rightFenceCollider is not null) rightFenceCollider.enabled = false;
        if (forwardFenceCollider is not null) forwardFenceCollider.enabled = false;
        if (backFenceCollider is not null) backFenceCollider.enabled = false;
    }

    (Transform? model, Transform? barrier, Collider? collider) Side(Fence fence) => fence switch
    {
        Fence.Left => (leftFence, leftEntryFence, leftFenceCollider),
        Fence.Right => (rightFence, rightEntryFence, rightFenceCollider),
        Fence.Forward => (forwardFence, forwardEntryFence, forwardFenceCollider),
        _ => (backFence, backEntryFence, backFenceCollider),
    };
}
