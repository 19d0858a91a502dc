using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.Vehicles;
using Vonta;
using Vonta.Analytics;

namespace SlidePark.App.Demos;

/// <summary>The game scene on a small board of every car type; a scripted player crashes one car twice and parks it.</summary>
public static class CarsDemo
{
    public static Demo Demo { get; } = new("cars", "every car type on a board; a car crashes head-on, then into a police car's flank and parks", Build);

    static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        var pool = new GameObject("Object Pooler").AddComponent<ObjectPooler>();
        CarEffectTemplates.Register(pool);
        new GameObject("Analytics").AddComponent<VontaAnalytics>();
        GameScene.PresetLevel = Level();
        // Past the two tutorial levels, so no swipe hint covers the crash; the saved progress is untouched.
        SaveData.OverrideLevel(5);
        GameScene.Definition.Build(scene);
        new GameObject("Demo Player").AddComponent<Driver>();
    }

    static LevelData Level()
    {
        var level = new LevelData { BoardSize = new Vector2Int(5, 7) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(2, 0), Priority = 0 });
        Car(level, CarType.CarContainer, Orientation.Right, 4, 6);
        Car(level, CarType.CarG, Orientation.Forward, 0, 5);
        Car(level, CarType.CarE, Orientation.Backward, 1, 1);
        Car(level, CarType.CarF, Orientation.Forward, 4, 2);
        Car(level, CarType.CarD, Orientation.Forward, 4, 4);
        Car(level, CarType.CarB, Orientation.Backward, 2, 4);
        Car(level, CarType.CarC, Orientation.Right, 3, 1);
        Car(level, CarType.CarA, Orientation.Left, 1, 4);
        var spot = new Vector2Int(3, 3);
        level.TargetNodeData.Add(new TargetNodeData { NodeId = spot, Size = Vector2Int.one, Orientation = Orientation.Forward, ConnectedNodeIds = [spot] });
        var wide = new Vector2Int(0, 0);
        level.TargetNodeData.Add(new TargetNodeData { NodeId = wide, Size = new Vector2Int(2, 1), Orientation = Orientation.Forward, ConnectedNodeIds = Footprint.Cells(wide, new Vector2Int(2, 1), Orientation.Forward) });
        level.CarPlayData.Add(new CarPlayData { CarType = CarType.CarA, Orientation = Orientation.Forward });
        level.CarPlayData.Add(new CarPlayData { CarType = CarType.CarC, Orientation = Orientation.Forward });
        return level;
    }

    static void Car(LevelData level, CarType type, Orientation orientation, int x, int y)
    {
        var anchor = new Vector2Int(x, y);
        level.CarNodeData.Add(new CarNodeData
        {
            NodeId = anchor,
            CarType = type,
            Orientation = orientation,
            ConnectedNodeIds = Footprint.Cells(anchor, CarData.Of(type).CarSize, orientation),
        });
    }

    /// <summary>Stands in for the player: starts play, then pushes the round's car on a timetable.</summary>
    sealed class Driver : Behaviour
    {
        static readonly (float At, InputDirection Direction)[] Swipes =
        [
            (2.4f, InputDirection.Forward),
            (4.2f, InputDirection.Right),
        ];

        float clock;
        float slowMotionLeft;
        int next;
        PlayRound? round;

        // Closer than the board framing, so dents, glass and sparks can be seen.
        protected override void Start()
        {
            // The demo swipes by itself: the game's own controller stands aside, the gameplay camera is shown.
            if (PlayerController.HasInstance) PlayerController.Instance!.enabled = false;
            round = FindObjectOfType<PlayRound>();
            if (round is not null) round.Crashed += SlowDown;
            CameraManager.ChangeCamera(CameraType.Gameplay);
            var camera = GameObject.Find("Gameplay Camera");
            if (camera is null) return;
            var framing = camera.GetComponent<BoardFraming>();
            if (framing is not null) framing.enabled = false;
            camera.transform.position = new Vector3(48f, 66f, -22f);
            camera.transform.LookAt(new Vector3(24f, 0f, 24f));
        }

        protected override void Update()
        {
            if (slowMotionLeft > 0f)
            {
                slowMotionLeft -= Time.unscaledDeltaTime;
                if (slowMotionLeft <= 0f) Time.timeScale = 1f;
            }
            clock += Time.deltaTime;
            if (round is null) return;
            if (GameManager.CurrentState == GameStates.MainMenu)
            {
                GameManager.GameStarted();
                round.Begin();
                clock = 0f;
                return;
            }
            if (next >= Swipes.Length || clock < Swipes[next].At) return;
            var direction = Swipes[next].Direction;
            if (!round.Accepts(direction)) return;
            next++;
            // As the player controller does: the fence waits until the car is on the board.
            round.ArmEntryFence();
            // The slide runs at a quarter speed too, so the sparks along the cars it passes show.
            Time.timeScale = 0.25f;
            round.Push(direction, 50f, Ease.OutQuad);
        }

        // Each crash plays in slow motion for a moment, so its pieces, glass and sparks can be watched.
        void SlowDown(CarController car)
        {
            Time.timeScale = 0.12f;
            slowMotionLeft = 1.2f;
        }
    }
}
