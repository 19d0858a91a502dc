using Engine;

namespace Desktop;

/// <summary>Which modifier keys were held when each key of a poll went down, though they may be up again by the poll.</summary>
internal static class KeyModifiers
{
    static readonly Key[] modifiers = [Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt];

    /// <summary>
    /// Adds to <paramref name="heldAtPress"/> each modifier that is up now but was held when a key in
    /// <paramref name="pressed"/> (in the order the presses came) went down: down at the previous poll, or
    /// pressed earlier in the same list. A quick Ctrl+Z released before the next frame then still reads as Ctrl+Z.
    /// </summary>
    public static void HeldAtPress(IReadOnlySet<Key> downBefore, IReadOnlyList<Key> pressed, IReadOnlySet<Key> downNow, ISet<Key> heldAtPress)
    {
        foreach (var m in modifiers)
        {
            if (downNow.Contains(m)) continue;
            bool held = downBefore.Contains(m);
            for (int i = 0; i < pressed.Count; i++)
            {
                var k = pressed[i];
                if (k == m) held = true;
                else if (held && Array.IndexOf(modifiers, k) < 0)
                {
                    heldAtPress.Add(m);
                    break;
                }
            }
        }
    }
}
