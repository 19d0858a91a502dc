using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Scenes;

/// <summary>"GameScene": the level's managers, the board's parents, the camera and the light, built afresh on every level and restart.</summary>
/// <remarks>
/// The managers are made before <see cref="GameManager"/>, so they are awake when its creation builds the
/// level. The level catalogue is read once per engine boot; level files are read one at a time as they
/// are played.
/// </remarks>
public static class GameScene
{
    public const string Name = GameManager.GameSceneName;

    static LevelCatalogue? catalogue;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>A level every load plays instead of choosing from the catalogue (tests and tools); cleared at every boot.</summary>
    public static LevelData? PresetLevel { get; set; }

    /// <summary>Where the catalogue is read from; the levels folder beside the program when null. Cleared at every boot.</summary>
    public static string? CatalogueDirectory { get; set; }

    /// <summary>The catalogue this run plays, read on first use.</summary>
    public static LevelCatalogue Catalogue => catalogue ??= LevelCatalogue.Load(CatalogueDirectory);

    internal static void ResetStatics()
    {
        catalogue = null;
        PresetLevel = null;
        CatalogueDirectory = null;
    }

    static void Build(Scene scene)
    {
        BuildLight();
        var round = new GameObject("Play Round").AddComponent<PlayRound>();
        var controller = PlayerRig.Build(round, out var cameras);

        var board = new GameObject("Board").transform;
        var road = new GameObject("Entry Road").transform;
        var markers = new GameObject("Camera Targets").transform;

        var levels = new GameObject("Level Manager").AddComponent<LevelManager>();
        levels.allLevels = new CatalogueLevels(Catalogue);
        levels.repeatIndex = Catalogue.RepeatIndex;
        levels.loadedLevel = PresetLevel;

        var nodes = new GameObject("Node Manager").AddComponent<NodeManager>();
        nodes.nodeTemplate = BoardPieces.Node;
        nodes.nodeParent = board;
        nodes.roadTemplate = BoardPieces.RoadPiece;
        nodes.entryRoadParent = road;
        nodes.leftCamTarget = Marker("Left Cam Target", markers);
        nodes.rightCamTarget = Marker("Right Cam Target", markers);
        nodes.topCamTarget = Marker("Top Cam Target", markers);
        nodes.bottomCamTarget = Marker("Bottom Cam Target", markers);

        nodes.levelSource = levels;
        for (int i = 0; i < cameras.cameras.Length; i++)
            if (cameras.cameras[i]?.GetComponent<BoardFraming>() is { } framing) framing.board = nodes;

        var cars = new GameObject("Car Manager").AddComponent<CarManager>();
        cars.board = nodes;
        cars.levelSource = levels;
        cars.player = round;
        cars.carFabs.AddRange(CarTemplates.All);
        cars.targetFab = TargetTemplates.Target;
        cars.carParent = new GameObject("Cars").transform;
        cars.targetParent = new GameObject("Targets").transform;
        cars.playerCarParent = new GameObject("Player Cars").transform;

        var environment = new GameObject("Environment Manager").AddComponent<EnvironmentManager>();
        environment.environmentTemplates.AddRange(Scenery.All);
        levels.board = nodes;
        levels.cars = cars;
        levels.environment = environment;

        round.cars = cars;
        round.board = nodes;
        BindResponses(round, cameras);

        // This play's score starts at 0 with every level; the best score outlives it in the store.
        new GameObject("Score Manager").AddComponent<ScoreManager>();
        var advisor = new GameObject("Play Advisor").AddComponent<PlayAdvisor>();
        advisor.round = round;
        advisor.player = controller;
        advisor.tutorial = controller.tutorial;
        advisor.cars = cars;
        advisor.levels = levels;
        // Made inactive so that it has its level before it wakes: waking builds the level.
        var game = GameObject.CreateInactive("Game Manager");
        game.AddComponent<GameManager>().levels = levels;
        game.SetActive(true);
    }

    /// <summary>
    /// The round's listeners: the rewards of a parking and the pulses and shake of play, on the parts of the
    /// permanent scenes, which are built before any game scene. A part that is missing is left out.
    /// </summary>
    static void BindResponses(PlayRound round, CameraManager cameras)
    {
        var haptics = Part<HapticManager>();
        var rewards = round.gameObject.AddComponent<RoundRewards>();
        rewards.rewards = new EconomyRewards(Part<CurrencyManager>(), Part<PerfectText>(), Part<UIProgressBar>(), haptics);
        rewards.Bind(round);
        var feedback = round.gameObject.AddComponent<RoundFeedback>();
        feedback.feedback = new CrashFeedback(haptics, cameras);
        feedback.Bind(round);
    }

    // A hidden panel's parts have not woken yet, so they are found among inactive objects too.
    static T? Part<T>() where T : Behaviour => Engine.Object.FindObjectOfType<T>(true);

    static void BuildLight()
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.64f);
        RenderSettings.shadowDistance = 500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        // Scenery keeps its shadows off the board for exactly this sun.
        sun.transform.rotation = VectorMath.Euler(SceneryLayout.SunPitch, SceneryLayout.SunYaw, 0f);
        sun.intensity = 1f;
        sun.shadowStrength = 0.5f;
        RenderSettings.sun = sun;
    }

    static Transform Marker(string name, Transform parent)
    {
        var marker = new GameObject(name).transform;
        marker.SetParent(parent, false);
        return marker;
    }
}
