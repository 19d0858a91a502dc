/*
 * Exercises the list helpers for random picks, weighted picks, shuffling, removal, bounds checks
 * and null cleaning. Tests that draw set the static Engine.Random state first, each with its own
 * seed, so a run repeats exactly and does not depend on which test ran before. Results that chance
 * decides are checked as sets or ranges over many draws, while empty, null and no-match input is
 * checked for one exact answer.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class CollectionExtensionsTests
{
    [Fact]
    public void GetRandom_ReturnsNothingForEmpty_AndOnlyMatchesWithAPredicate()
    {
        Engine.Random.InitState(1);
        // With nothing to pick the result is the element type's default, so for int an empty list
        // gives 0, which a caller cannot tell from a stored 0.
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int pick = list.GetRandom(x => x % 2 == 0);
            Assert.True(pick % 2 == 0);
            seen.Add(pick);
        }
        // With 200 draws over three matching values, a missing one would mean the pick favours
        // some matches, not bad luck.
        Assert.Equal([2, 4, 6], seen.Order());
        Assert.Equal(0, list.GetRandom(x => x > 10));
    }

    [Fact]
    public void GetRandomIndex_GivesTheFirstEqualElement_OrMinusOne()
    {
        Engine.Random.InitState(2);
        var list = new List<string> { "a", "b", "a", "c" };
        // "a" matches at 0 and 2, yet the answer stays 0 on all 50 draws: the index is that of the
        // first element equal to the pick, not of the position drawn.
        for (int i = 0; i < 50; i++) Assert.Equal(0, list.GetRandomIndex(s => s == "a"));
        Assert.Equal(-1, list.GetRandomIndex(s => s == "z"));
        Assert.Equal(-1, ((List<string>?)null).GetRandomIndex(s => true));
    }

    [Fact]
    public void GetPriorityRandomIndex_CanPickAZeroWeightFirstIndex_WithChanceOneInSix()
    {
        Engine.Random.InitState(3);
        int zeros = 0, fives = 0;
        const int draws = 6000;
        for (int i = 0; i < draws; i++)
        {
            int index = VontaIEnumerableExtensions.GetPriorityRandomIndex(0, 5);
            if (index == 0) zeros++;
            else if (index == 1) fives++;
        }
        // The sum also proves that no draw fell through to -1 or to an index past the two weights.
        Assert.Equal(draws, zeros + fives);
        // The draw includes both ends, so weights 0 and 5 give six values, 0 to 5, and only 0
        // lands on the first index. That makes about 6000 / 6 = 1000 zeros; the margin of 150 is
        // some five standard deviations.
        Assert.InRange(zeros, 850, 1150);
    }

    [Fact]
    public void GetPriorityRandomIndex_IsMinusOne_ForNoWeights()
    {
        Assert.Equal(-1, VontaIEnumerableExtensions.GetPriorityRandomIndex());
        Assert.Equal(-1, VontaIEnumerableExtensions.GetPriorityRandomIndex((IList<int>?)null));
    }

    [Fact]
    public void GetRandomPriority_FollowsTheWeights_AndTheSelection()
    {
        Engine.Random.InitState(4);
        var items = new List<string> { "heavy", "zero", "light" };
        int Weight(string s) => s switch { "heavy" => 100, "light" => 2, _ => 0 };
        var picks = new Dictionary<string, int>();
        for (int i = 0; i < 300; i++)
        {
            var pick = items.GetRandomPriority(Weight)!;
            picks[pick] = picks.GetValueOrDefault(pick) + 1;
            // Without "heavy", "zero" comes first and only takes r = 0; "light" takes the rest.
            Assert.NotEqual("heavy", items.GetRandomPriority(s => s != "heavy", Weight));
        }
        // The running totals are 100, 100 and 102. Any draw up to 100 already stops at "heavy", so
        // a zero weight can win only when it stands first.
        Assert.False(picks.ContainsKey("zero"));
        Assert.True(picks["heavy"] > picks.GetValueOrDefault("light"));
        Assert.Null(new List<string>().GetRandomPriority(Weight));
        // A selection that rejects everything gives null; it does not fall back to the unfiltered
        // list.
        Assert.Null(items.GetRandomPriority(s => false, Weight));
    }

    [Fact]
    public void Shuffle_KeepsTheElements_AndIsRepeatableWithASeed()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        Engine.Random.InitState(5);
        a.Shuffle();
        // Seeding again restarts the same sequence, so the second shuffle must make the same swaps
        // as the first.
        Engine.Random.InitState(5);
        b.Shuffle();
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        // Sorting back to 0..19 shows that nothing was lost or doubled, while the check before it
        // rules out a shuffle that does nothing.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    [Fact]
    public void RemoveRandom_RemovesThePickedItem_AndRaisesOnAnEmptyList()
    {
        Engine.Random.InitState(6);
        var list = new List<int> { 7, 8, 9 };
        int removed = list.RemoveRandom();
        Assert.Equal(2, list.Count);
        // This holds only because the three values are distinct; with duplicates an equal item
        // could remain.
        Assert.DoesNotContain(removed, list);
        // Unlike GetRandom, which returns a default for an empty list, removal throws.
        var e = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RemoveRandom());
        Assert.Equal("Cannot remove a random item from an empty list", e.Message);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void HasIndex_ChecksTheBounds(int index, bool expected) =>
        Assert.Equal(expected, new List<int> { 1, 2, 3 }.HasIndex(index));

    [Fact]
    public void RemoveNullEntriesAndFindLastWithNull_TreatDestroyedObjectsAsEmpty()
    {
        using var host = new HeadlessHost();
        var kept = new GameObject("kept");
        var gone = new GameObject("gone");
        var late = new GameObject("late");
        Engine.Object.Destroy(gone);
        Engine.Object.Destroy(late);
        // The step comes before the list is inspected, so the checks see objects whose destruction
        // has been processed.
        host.Step();
        var list = new List<GameObject?> { kept, null, gone, late };
        // The predicate accepts everything and two destroyed objects stand later in the list, so
        // getting "kept" shows that the search passes over them.
        Assert.Same(kept, list.FindLastWithNull(g => true));
        Assert.Null(list.FindLastWithNull(g => g.name == "late"));
        list.RemoveNullEntries();
        Assert.Equal([kept], list);
        var texts = new List<string?> { "a", null, "b", null };
        texts.RemoveNullEntries();
        Assert.Equal(["a", "b"], texts);
    }
}
