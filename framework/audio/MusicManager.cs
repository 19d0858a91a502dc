using Engine;

namespace Vonta;

/// <summary>Plays the music of the current game state through pooled <see cref="MusicObject"/> players; the player's music switch is stored under "ISMUSICON".</summary>
/// <remarks>
/// The state comes from <see cref="VontaGameState"/>, which the game's flow controller feeds. Music
/// follows it: an entry keeps playing across states it lists, stops at a state it does not, and the
/// entry of the new state starts from its beginning. One music plays at a time: the first entry that
/// lists a state is the one that plays, and a stopped music's player goes back to the pool at once,
/// so switching music off and on does not leave players behind.
/// </remarks>
public class MusicManager : MonoSingleton<MusicManager>
{
    public const string MusicKey = "ISMUSICON";

    /// <summary>The music table (scene data).</summary>
    public List<MusicData> allMusics = new();

    /// <summary>The entry that is playing, if any.</summary>
    public MusicData? activeMusic;

    /// <summary>The game state last seen.</summary>
    public GameStates currentState;

    protected override void Awake()
    {
        base.Awake();
        currentState = GameStates.LoadingLevel;
    }

    protected override void Update()
    {
        var state = VontaGameState.CurrentState;
        if (state == currentState) return;
        currentState = state;
        CheckStateMusic();
    }

    /// <summary>The stored music switch, on by default.</summary>
    public static bool IsMusicOn() => VTPlayerPrefs.GetBool(MusicKey, true);

    /// <summary>Switches music on and starts the music of the current state.</summary>
    public static void ActivateMusic()
    {
        VTPlayerPrefs.SetBool(MusicKey, true);
        Instance?.CheckStateMusic();
    }

    /// <summary>Switches music off and stops the music.</summary>
    public static void DeactivateMusic()
    {
        VTPlayerPrefs.SetBool(MusicKey, false);
        StopMusic();
    }

    /// <summary>Plays the first entry of <paramref name="type"/> (stopping any other music); nothing while music is off or when the table has no clip for it.</summary>
    public static MusicObject? PlayMusic(Musics type, bool isLoop = true)
    {
        if (!IsMusicOn()) return null;
        var manager = Instance;
        if (manager is null) return null;
        var entry = manager.Find(type);
        if (entry?.Clip is null)
        {
            Log.Error("MusicManager: no clip is set up for the music " + type + ".");
            return null;
        }
        if (manager.activeMusic is not null) StopMusic();
        var player = ObjectPooler.GetPooledObject<MusicObject>("");
        if (player is null) return null;
        player.Clip = entry.Clip;
        player.Mixer = entry.Mixer;
        player.transform.position = manager.transform.position;
        if (isLoop) player.PlayLoop();
        else player.Play();
        manager.activeMusic = entry;
        entry.MusicObject = player;
        return player;
    }

    /// <summary>Stops the active music and hands its player back to the pool.</summary>
    public static void StopMusic()
    {
        if (!HasInstance) return;
        var manager = Instance!;
        var entry = manager.activeMusic;
        if (entry is null) return;
        manager.activeMusic = null;
        var player = entry.MusicObject;
        entry.MusicObject = null;
        if (player is null || !player) return;
        player.Stop();
        if (player.IsActive) player.Deactivate();
    }

    /// <summary>Keeps the music that also belongs to the current state, or starts the state's own.</summary>
    public void CheckStateMusic()
    {
        if (isCurrentMusic()) return;
        StopMusic();
        var state = VontaGameState.CurrentState;
        for (int i = 0; i < allMusics.Count; i++)
        {
            var entry = allMusics[i];
            if (!entry.gameState.Contains(state)) continue;
            PlayMusic(entry.Type, true);
            return;
        }
    }

    /// <summary>True when music is playing and its entry lists the current state.</summary>
    /// <remarks>A player the pool took back (every level reload recalls all copies) no longer counts as playing.</remarks>
    public bool isCurrentMusic() =>
        activeMusic is { MusicObject: { IsActive: true } player } && player && activeMusic.gameState.Contains(currentState);

    MusicData? Find(Musics type)
    {
        for (int i = 0; i < allMusics.Count; i++)
            if (allMusics[i].Type == type) return allMusics[i];
        return null;
    }
}
