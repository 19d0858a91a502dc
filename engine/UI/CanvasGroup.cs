namespace Engine;

/// <summary>Opacity and input switches for a whole subtree of canvas elements.</summary>
/// <remarks>
/// Groups nest: alpha multiplies down the tree and <see cref="interactable"/> and
/// <see cref="blocksRaycasts"/> must hold in every group above an element, unless a group sets
/// <see cref="ignoreParentGroups"/>, which starts the chain afresh there. An element that does not
/// block raycasts lets a touch through to what lies below it (the 3D world included); an invisible
/// (alpha 0) element that blocks still stops it.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    float alphaField = 1f;

    public float alpha
    {
        get => alphaField;
        set => alphaField = Mathf.Clamp01(value);
    }

    /// <summary>Buttons and other controls below react to pointers.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Elements below take pointer hits (and so hide the pointer from what lies under them).</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The group chain's values for an object: combined alpha, interactable and blocking.</summary>
    internal static void Effective(GameObject go, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f;
        interactable = true;
        blocks = true;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            alpha *= g.alphaField;
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }
}
