using Engine;

namespace Vonta;

/// <summary>This play's score (in memory, 0 when the manager is created) and the best score (in the preference store under "BestScoreKey").</summary>
public class ScoreManager : MonoSingleton<ScoreManager>
{
    public const string BestScoreKey = "BestScoreKey";

    /// <summary>The score was written.</summary>
    public static event Action? OnScoreChange;

    int score;

    /// <summary>This play's score; writing tells <see cref="OnScoreChange"/>.</summary>
    public static int Score
    {
        get => Instance is { } m ? m.score : 0;
        set
        {
            var instance = Instance;
            if (instance is null) return;
            instance.score = value;
            OnScoreChange?.Invoke();
        }
    }

    public static double BestScore
    {
        get => VTPlayerPrefs.GetDouble(BestScoreKey, 0d);
        set => VTPlayerPrefs.SetDouble(BestScoreKey, value);
    }

    protected override void Start() => Score = 0;

    /// <summary>Keeps this play's score as the best when it beats it.</summary>
    public static void SaveGains()
    {
        int current = Score;
        if (BestScore < current) BestScore = current;
    }

    internal static void ResetStatics() => OnScoreChange = null;
}
