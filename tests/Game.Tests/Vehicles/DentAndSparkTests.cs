/*
 * Checks the two marks a contact leaves: dents in the body mesh and sparks along a scraped side.
 * Most dent tests call Crash with a world point and a velocity, then use Farthest to compare
 * vertices taken before and after. The tests of a passing car push the player's car and read the
 * obstacle's spark frame by frame until didHit ends the run. Stand puts the obstacle one column
 * right of the player's lane, so a forward swipe passes it instead of hitting it.
 */
using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

public class DentAndSparkTests
{
    static CarsFixture Stand(Orientation obstacle = Orientation.Forward)
    {
        var f = new CarsFixture(TestLevels.Lanes(5, 6).Car(CarType.CarA, obstacle, 3, 3).Play(CarType.CarA));
        f.BringFirstCar();
        return f;
    }

    static Vector3[] Vertices(MeshesDeformation d) => d.meshFilters[0]!.mesh.vertices;

    // A point on the body's front edge, lowered by the lift the dent adds to a contact.
    static Vector3 FrontContact(CarController car)
    {
        var filter = car.meshesDeformation!.meshFilters[0]!;
        var b = filter.mesh.bounds;
        // The point is found in the mesh's own space, so it sits on the front edge whichever way
        // the car faces; the 3 units come off afterwards, in world space.
        return filter.transform.TransformPoint(new Vector3(0f, b.max.Y - 0.3f, b.max.Z)) - new Vector3(0f, 3f, 0f);
    }

    // A car draws a plain body until the first dent brings in the finely split one: measured across that
    // swap, the dent is how far the new shape lies from its undamaged self.
    static float Farthest(MeshesDeformation d, Vector3[] now, Vector3[] original)
    {
        // Arrays of different length cannot be compared index by index, so the first dent is
        // measured from the stored undamaged shape. When the lengths match, the array passed in is
        // used, which lets a caller measure just the latest dent.
        if (now.Length != original.Length) original = d.originalVertices[0]!;
        float most = 0f;
        for (int i = 0; i < now.Length; i++) most = MathF.Max(most, Vector3.Distance(now[i], original[i]));
        return most;
    }

    [Fact]
    public void Dents_NeverPushAVertexFartherThanMaxDeformation()
    {
        using var f = Stand();
        var d = f.Car.meshesDeformation!;
        var original = Vertices(d);
        var at = FrontContact(f.Car);
        // Five hard blows on one spot, aimed towards the car's rear in its own frame, must reach
        // the limit and stop there; the lower bound of the range shows that it is reached.
        for (int i = 0; i < 5; i++) d.Crash(at, f.Car.transform.TransformDirection(new Vector3(0f, 0f, -400f)));
        float most = Farthest(d, Vertices(d), original);
        Assert.InRange(most, d.maxDeformation - 1e-3f, d.maxDeformation + 1e-4f);
    }

    [Fact]
    public void ADent_ChangesOnlyTheCarItHits_ThoughCarsOfATypeShareTheirMeshes()
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Car(CarType.CarA, Orientation.Forward, 3, 3).Car(CarType.CarA, Orientation.Forward, 1, 3).Play(CarType.CarA));
        f.BringFirstCar();
        var hit = f.Obstacles()[0].meshesDeformation!;
        var other = f.Obstacles()[1].meshesDeformation!;
        var shared = other.meshFilters[0]!.sharedMesh!;
        Assert.Same(hit.meshFilters[0]!.sharedMesh, shared);
        // The vertices are read before the dent, so the last assert can show that the mesh both
        // cars started with has not changed.
        var untouched = shared.vertices;

        hit.Crash(FrontContact(f.Obstacles()[0]), f.Obstacles()[0].transform.TransformDirection(new Vector3(0f, 0f, -400f)));
        Assert.True(Farthest(hit, Vertices(hit), untouched) > 0.1f, "the hit car shows no dent");
        Assert.Same(shared, other.meshFilters[0]!.sharedMesh);
        Assert.Equal(untouched, shared.vertices);
    }

    /// <summary>
    /// The limit itself is excluded: a speed of 2 leaves the mesh as it was and 2.05 moves at least
    /// one vertex.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.05f, true)]
    public void ImpactAtMinVelocity_LeavesNoDent(float speed, bool dents)
    {
        using var f = Stand();
        var d = f.Car.meshesDeformation!;
        var original = Vertices(d);
        d.Crash(FrontContact(f.Car), new Vector3(0f, 0f, -speed));
        Assert.Equal(dents, Farthest(d, Vertices(d), original) > 0f);
    }

    [Fact]
    public void PlayerCar_TakesFiveDents()
    {
        using var f = Stand();
        var d = f.Car.meshesDeformation!;
        var at = FrontContact(f.Car);
        int dents = 0;
        for (int i = 0; i < 6; i++)
        {
            var before = Vertices(d);
            // Each blow lands 0.3 units further along, so it has fresh vertices to move. No change
            // on the sixth then means that the count has run out, not that the spot has reached
            // its limit.
            d.Crash(at + new Vector3(0.3f * i, 0f, 0f), new Vector3(0f, 0f, -10f));
            if (Farthest(d, Vertices(d), before) > 0f) dents++;
        }
        Assert.Equal(5, dents);
    }

    /// <summary>
    /// At 0.3 s apart the second hit falls inside the half second and leaves no dent. At 0.7 s each
    /// hit is far enough from the last, so six hits give the four allowed.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2, 1)]
    [InlineData(0.7f, 6, 4)]
    public void Obstacle_DentsOncePerHalfSecond_AndAtMostFourTimes(float apart, int hits, int expectedDents)
    {
        using var f = Stand();
        f.Round.LastInputDirection = InputDirection.Forward;
        var obstacle = f.Obstacles()[0];
        var d = obstacle.meshesDeformation!;
        int dents = 0;
        var before = Vertices(d);
        for (int i = 0; i < hits; i++)
        {
            var go = new GameObject("Hammer") { tag = CarTags.Player };
            // The box's front starts at x = 22.5 and the flank is at 26.8, so at 30 units/s it
            // arrives after about 0.14 s, within the 0.3 or 0.7 s stepped below.
            go.transform.position = new Vector3(22f, 1.2f, 29f + (i % 3));
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.velocity = new Vector3(30f, 0f, 0f);
            f.Game.StepSeconds(apart);
            // Each box is removed before the next is sent, so it cannot stand in its way.
            Engine.Object.Destroy(go);
            var now = Vertices(d);
            if (Farthest(d, now, before) > 0f) dents++;
            before = now;
        }
        Assert.Equal(expectedDents, dents);
    }

    /// <summary>
    /// The last column is the expected point: 1 for firstPoint, 2 for secondPoint and 0 for none.
    /// </summary>
    public static TheoryData<Orientation, SparkleLocation, InputDirection, int> SparkPoints => new()
    {
        { Orientation.Forward, SparkleLocation.Forward, InputDirection.Right, 1 },
        { Orientation.Forward, SparkleLocation.Left, InputDirection.Back, 2 },
        { Orientation.Right, SparkleLocation.Back, InputDirection.Forward, 2 },
        { Orientation.Right, SparkleLocation.Right, InputDirection.Right, 1 },
        { Orientation.Backward, SparkleLocation.Forward, InputDirection.Left, 1 },
        { Orientation.Backward, SparkleLocation.Right, InputDirection.Forward, 2 },
        { Orientation.Left, SparkleLocation.Back, InputDirection.Back, 2 },
        { Orientation.Left, SparkleLocation.Left, InputDirection.Left, 1 },
        // A swipe along the other axis picks no point: a front sensor of a car facing right, passed leftwards.
        { Orientation.Right, SparkleLocation.Forward, InputDirection.Left, 0 },
        { Orientation.Forward, SparkleLocation.Right, InputDirection.Left, 0 },
    };

    [Theory]
    [MemberData(nameof(SparkPoints))]
    public void SparkPoint_FollowsTheTable(Orientation orientation, SparkleLocation location, InputDirection swipe, int point)
    {
        using var f = Stand();
        var sensor = Array.Find(f.Obstacles()[0].GetComponentsInChildren<CarSparkSensor>(), s => s.sparkleLocation == location)!;
        var expected = point switch { 1 => sensor.firstPoint, 2 => sensor.secondPoint, _ => null };
        // The facing is passed as an argument, so one obstacle standing forward serves every row;
        // for 0 the result must be null.
        Assert.Same(expected, sensor.ChoosePoint(orientation, location, swipe));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PassingPlayerCar_SparksOnTheSideItScrapes_OnlyWhileMoving(bool moving)
    {
        // The player's car runs up column 2, past the left flank of a car at (3, 3), into the far fence.
        using var f = Stand();
        var obstacle = f.Obstacles()[0];
        var flank = Array.Find(obstacle.GetComponentsInChildren<CarSparkSensor>(), s => s.sparkleLocation == SparkleLocation.Left)!;
        var spark = obstacle.SparkParticle!;
        var car = f.Car;
        f.Swipe(InputDirection.Forward);
        // The push has already set the car going, so clearing the flag leaves it sliding but
        // counted as not moving; no spark may start then.
        f.Round.IsCarMoving = moving;
        bool sparked = false, atTheFrontEnd = false, was = false;
        int starts = 0;
        while (!car.didHit && f.Game.Host.StepUntil(() => true, 1))
        {
            f.Game.Step();
            // Counts only the change from off to on: off, on, on, off is one start.
            if (spark.isPlaying && !was) starts++;
            was = spark.isPlaying;
            if (!spark.isPlaying) continue;
            sparked = true;
            atTheFrontEnd |= Vector3.Distance(spark.transform.position, flank.firstPoint!.position) < 1e-3f;
        }
        Assert.Equal(moving, sparked);
        Assert.Equal(moving, atTheFrontEnd);
        // One shower for the whole pass: the car's doors and loads leaving the sensor before its body do not cut it.
        Assert.Equal(moving ? 1 : 0, starts);
        f.Game.Step(2);
        Assert.False(spark.isPlaying);
        Assert.False(car.SparkParticle!.isPlaying);
    }

    [Fact]
    public void CarParkedInsideASensor_DoesNotKeepTheSparkOfALaterPassRunning()
    {
        // The first car runs up column 2 without sparking, hits the car at (2, 4) and parks on the spot at
        // (2, 3), inside the left flank sensor of the car at (3, 3). The second stops below it at (2, 2) and
        // then runs right along row 2, past the back of (3, 3), to the far fence.
        using var f = new CarsFixture(TestLevels.Lanes(7, 6, 2)
            .Car(CarType.CarA, Orientation.Forward, 3, 3)
            .Car(CarType.CarA, Orientation.Forward, 2, 4)
            .Spot(1, 1, Orientation.Forward, 2, 3)
            .Play(CarType.CarA).Play(CarType.CarA));
        f.BringFirstCar();
        // The obstacle wanted is the one at x = 30, right of the car at x = 20; the other shares
        // the car's column.
        var obstacle = Array.Find(f.Obstacles(), c => c.transform.position.X > f.Car.transform.position.X)!;
        var spark = obstacle.SparkParticle!;
        int stops = f.Stops;
        f.Swipe(InputDirection.Forward);
        f.Round.IsCarMoving = false;
        Assert.True(f.Game.Host.StepUntil(() => f.Stops > stops, 360, GameFixture.Frame));
        Assert.Single(f.Parked);
        Assert.False(spark.isPlaying);

        f.Game.StepSeconds(CarManager.DriveInDuration + 0.1f);
        var second = f.Car;
        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        float obstacleX = obstacle.transform.position.X;
        f.Swipe(InputDirection.Right);
        bool sparked = false;
        int runningPast = 0;
        // The obstacle is at x = 30, so a spark counts as running on beyond x = 45, while the far
        // fence stops the car only in column 6, at x = 60.
        while (!second.didHit && f.Game.Host.StepUntil(() => true, 1))
        {
            f.Game.Step();
            sparked |= spark.isPlaying;
            // A cell and a half past the obstacle the car has left every sensor of it.
            if (spark.isPlaying && second.transform.position.X > obstacleX + 15f) runningPast++;
        }
        Assert.True(sparked, "the pass along the back of the car did not spark");
        Assert.Equal(0, runningPast);
        f.Game.AssertNoErrors();
    }
}
