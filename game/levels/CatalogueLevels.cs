using System.Collections;

namespace SlidePark.Levels;

/// <summary>
/// The levels of a <see cref="LevelCatalogue"/> in play order, as a list whose items are read from their
/// files when asked for: a level costs nothing until it is played, and one broken file costs only that level.
/// </summary>
/// <remarks>
/// Every read goes to the file, so a level edited while the game runs is played as it now stands. A broken
/// file is replaced by the nearest valid level (before it, else after it), the same stand-in
/// <see cref="LevelCatalogue.LoadLevelOrFallback"/> picks.
/// </remarks>
public sealed class CatalogueLevels : IReadOnlyList<LevelData>
{
    readonly LevelCatalogue catalogue;

    public CatalogueLevels(LevelCatalogue catalogue) => this.catalogue = catalogue;

    public int Count => catalogue.Count;

    /// <summary>The level at <paramref name="index"/> or its stand-in; throws when the catalogue holds no valid level at all.</summary>
    public LevelData this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, "the catalogue holds " + Count + " levels");
            return Load(index, out _) ?? throw new InvalidOperationException("No valid level in the catalogue in " + catalogue.Directory);
        }
    }

    /// <summary>The level at <paramref name="index"/> or its stand-in, with the position actually read; null, with an error line, when no level is valid.</summary>
    public LevelData? Load(int index, out int loadedIndex) => catalogue.LoadLevelOrFallback(index, out loadedIndex);

    public IEnumerator<LevelData> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
