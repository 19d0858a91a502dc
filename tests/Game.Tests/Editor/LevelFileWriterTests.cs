/*
 * Turns each level of the catalogue into a test case, then checks that writing it reproduces its
 * file and that a search done in slices finds the solver's answer.
 */
using SlidePark.Editor;
using SlidePark.Levels;

namespace Game.Tests.Editor;

public class LevelFileWriterTests
{
    public static TheoryData<int> CatalogueIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalogue.Load().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueIndices))]
    public void CatalogueLevel_WrittenAgain_IsTheSameTextAndTheSameSlicedSolution(int index)
    {
        string path = LevelCatalogue.Load().PathOf(index);
        var level = LevelLoader.LoadFile(path).Level!;
        Assert.Equal(File.ReadAllText(path), LevelFileWriter.Write(level));

        // Run returns false while work remains; pausing after such small slices must not change
        // the swipes found.
        var search = new LevelSearch(level);
        int slices = 0;
        while (!search.Run(7)) slices++;
        Assert.Equal(LevelSolver.Solve(level).Swipes, search.Result!.Swipes);
    }
}
