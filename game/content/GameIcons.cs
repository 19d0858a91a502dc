using Engine;

namespace SlidePark.Content;

/// <summary>The game's icon names and the table that paints them, handed to the engine at boot through <see cref="EngineOptions.Icons"/>.</summary>
public static class GameIcons
{
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Hand = "hand";
    public const string Gear = "gear";
    public const string Vibration = "vibration";
    public const string VibrationOff = "vibration_off";
    public const string SpeakerOn = "speaker_on";
    public const string SpeakerOff = "speaker_off";
    public const string MusicOn = "music_on";
    public const string MusicOff = "music_off";
    public const string Pause = "pause";
    public const string Cross = "cross";
    public const string Check = "check";
    public const string Parking = "parking";
    public const string ParkingLandscape = "parking_landscape";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Restart = "restart";
    public const string Play = "play";
    public const string Shop = "shop";

    /// <summary>The window's icon, painted on its own: the window opens before the engine boots, so the host hands it over.</summary>
    public static Texture2D PaintWindowIcon() => Icons.Paint(GameIconArt.WindowIcon, GameIconArt.WindowIconSize, "Window icon");

    /// <summary>Every icon with its painting, in atlas order.</summary>
    public static IReadOnlyList<(string Name, Action<IconPainter> Paint)> All { get; } =
    [
        (Coin, GameIconArt.Coin), (Diamond, GameIconArt.Diamond), (Star, GameIconArt.Star), (Hand, GameIconArt.Hand),
        (Gear, GameIconArt.Gear), (Vibration, GameIconArt.Vibration), (SpeakerOn, GameIconArt.SpeakerOn), (SpeakerOff, GameIconArt.SpeakerOff),
        (MusicOn, GameIconArt.MusicOn), (MusicOff, GameIconArt.MusicOff), (Pause, GameIconArt.Pause), (Cross, GameIconArt.Cross),
        (Check, GameIconArt.Check), (Lock, GameIconArt.Lock), (Parking, GameIconArt.Parking), (ParkingLandscape, GameIconArt.ParkingLandscape),
        (VibrationOff, GameIconArt.VibrationOff), (Restart, GameIconArt.Restart), (Play, GameIconArt.Play), (Shop, GameIconArt.Shop),
    ];
}
