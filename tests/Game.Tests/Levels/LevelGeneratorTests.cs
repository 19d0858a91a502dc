/*
 * Runs the level generator against targets it can meet and against one it cannot, and checks the
 * canonical shape used to recognise repeated levels. Generated levels are written out, parsed and
 * solved again, so the generator's own measurements are compared with what the loaded file gives.
 */
using Engine;
using SlidePark.Levels;

namespace Game.Tests.Levels;

public class LevelGeneratorTests
{
    [Theory]
    [InlineData(LevelIdea.Plain, 6, 8, 3)]
    [InlineData(LevelIdea.TwoLane, 7, 9, 4)]
    [InlineData(LevelIdea.SideEntries, 7, 8, 4)]
    public void Generate_MakesNewLevelsThatLoadSolveAndMeetTheTargets(LevelIdea idea, int w, int h, int cars)
    {
        var catalogue = LevelCatalogue.Load();
        var shipped = Enumerable.Range(0, catalogue.Count).Select(i => catalogue.LoadLevel(i).Level!).ToList();
        // A fixed seed is combined with limits that the assertions below repeat by value, so
        // changing a number here means changing it there too.
        var options = new GenerateOptions(w, h, cars) { Seed = 5, MinSwipes = 6, MaxFinish = 0.6, MinDead = 3, Count = 4, Idea = idea };
        var made = LevelGenerator.Generate(options, shipped, out _);
        Assert.Equal(4, made.Count);
        // Starts with the shipped shapes and grows with each generated one. Add returns false for
        // a shape already present, so one check catches repeats of both kinds.
        var shapes = new HashSet<string>(shipped.Select(LevelShape.Canonical));
        foreach (var m in made)
        {
            // Through the file format, as the level will ship.
            var loaded = LevelLoader.Parse("made.json", SlidePark.Editor.LevelFileWriter.Write(m.Level));
            Assert.True(loaded.IsValid, loaded.ToString());
            var solved = LevelSolver.Solve(loaded.Level!);
            Assert.True(solved.Solvable);
            Assert.Equal(m.Measure.FewestSwipes, solved.Swipes.Count);
            Assert.True(m.Measure.FewestSwipes >= 6);
            Assert.True(m.Measure.FinishChance <= 0.6);
            Assert.True(m.Measure.DeadStates >= 3);
            Assert.Equal(cars, m.Level.CarPlayData.Count);
            Assert.True(shapes.Add(LevelShape.Canonical(m.Level)), "a level repeats another or a catalogue level");
            if (idea == LevelIdea.TwoLane) Assert.Equal(2, m.Level.EntryNodeData.Count);
            if (idea == LevelIdea.SideEntries) Assert.DoesNotContain(m.Level.EntryNodeData, e => e.NodeId.y == 0);
        }
    }

    [Fact]
    public void Generate_TargetsItCannotMeet_GivesNothingWithinItsTime()
    {
        // No candidate is expected to reach 500 swipes, so the half second has to end the search.
        // The count of tries shows that it did look at candidates before giving up.
        var made = LevelGenerator.Generate(new GenerateOptions(6, 8, 2) { MinSwipes = 500, Seconds = 0.5 }, [], out int tried);
        Assert.Empty(made);
        Assert.True(tried > 0);
    }

    [Fact]
    public void Canonical_IsTheSameForAMirrorImage_AndDiffersForAnotherBoard()
    {
        var level = TestLevels.Shipped("level009.json");
        // The mirror is edited in place and compared with level afterwards, so the two must not
        // share nodes.
        var mirror = LevelCopy.Of(level);
        int w = level.BoardSize.x;
        // Flips columns only: on a board 6 wide, column 0 becomes 5 and column 2 becomes 3, while
        // the row stays.
        Vector2Int M(Vector2Int c) => new(w - 1 - c.x, c.y);
        // A left-right flip swaps Right and Left; the other orientations keep their direction.
        Orientation Turn(Orientation o) => o == Orientation.Right ? Orientation.Left : o == Orientation.Left ? Orientation.Right : o;
        foreach (var c in mirror.CarNodeData)
        {
            c.Orientation = Turn(c.Orientation);
            c.NodeId = M(c.NodeId);
            // Must come after the anchor and orientation are changed, since the covered cells are
            // computed from both.
            c.ConnectedNodeIds = Footprint.Cells(c.NodeId, CarData.Of(c.CarType).CarSize, c.Orientation);
        }
        foreach (var t in mirror.TargetNodeData)
        {
            t.NodeId = M(t.NodeId);
            t.ConnectedNodeIds = t.ConnectedNodeIds.ConvertAll(M);
        }
        foreach (var e in mirror.EntryNodeData) e.NodeId = M(e.NodeId);
        foreach (var p in mirror.CarPlayData) p.Orientation = Turn(p.Orientation);
        // Null means that the validator found nothing wrong, so the mirrored level is a legal one
        // and the comparison is meaningful.
        Assert.Null(LevelValidator.Validate(mirror));
        Assert.Equal(LevelShape.Canonical(level), LevelShape.Canonical(mirror));
        Assert.Equal(LevelSolver.Solve(level).Swipes.Count, LevelSolver.Solve(mirror).Swipes.Count);

        var moved = RandomLevelBuilder.MoveOneSpot(level, new System.Random(3))!;
        Assert.NotEqual(LevelShape.Canonical(level), LevelShape.Canonical(moved));
    }
}
