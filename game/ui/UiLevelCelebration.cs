using System.Numerics;
using Engine;
using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The level-complete card's celebration: the coins this level earned count up beside a coin, confetti falls over the card, and a coin rings when the count lands.</summary>
/// <remarks>
/// It follows the game state itself: play starting notes the balance, the level completing starts the show.
/// Everything runs on real time, so it plays the same whatever the time scale. The count is written only when
/// its whole number changes.
/// </remarks>
public class UiLevelCelebration : Behaviour
{
    /// <summary>Seconds after the card appears that the count starts, and how long it runs.</summary>
    public const float CountDelay = 0.35f, CountDuration = 1f;

    /// <summary>Seconds the confetti falls.</summary>
    public const float ConfettiTime = 2.6f;

    public Label? coinsText;
    public RectTransform? confettiArea;
    public Image[] confetti = [];

    static readonly Color[] ConfettiColours =
    [
        new(1f, 0.78f, 0.2f), new(0.35f, 0.8f, 1f), new(0.93f, 0.33f, 0.33f), new(0.49f, 0.99f, 0.54f), new(0.8f, 0.5f, 1f), Color.white,
    ];

    double startBalance;
    float age = float.PositiveInfinity;
    int shown = -1;
    bool rang;
    Vector2[] velocity = [];
    float[] spin = [];
    Action? started;
    Action<GameStates>? stateChanged;

    /// <summary>The coins the level earned: what the count ends on.</summary>
    public int Earned { get; private set; }

    /// <summary>The number on the card now.</summary>
    public int Shown => Math.Max(0, shown);

    public bool IsPlaying => age < ConfettiTime || age < CountDelay + CountDuration;

    protected override void Awake()
    {
        GameManager.OnGameStarted += started = NoteBalance;
        GameManager.OnGameStateChange += stateChanged = OnState;
        velocity = new Vector2[confetti.Length];
        spin = new float[confetti.Length];
        Hide();
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStarted -= started;
        GameManager.OnGameStateChange -= stateChanged;
    }

    static double Balance => CurrencyManager.HasInstance ? CurrencyManager.GetAmount(CurrencyType.Money) : 0;

    void NoteBalance() => startBalance = Balance;

    void OnState(GameStates state)
    {
        if (state == GameStates.LevelCompleted) Play();
    }

    /// <summary>Starts the count from 0 and throws the confetti.</summary>
    public void Play()
    {
        Earned = (int)Math.Max(0, Math.Round(Balance - startBalance));
        age = 0f;
        shown = -1;
        rang = false;
        Write(0);
        var area = confettiArea is not null ? confettiArea.rect.size : new Vector2(1080f, 1920f);
        for (int i = 0; i < confetti.Length; i++)
        {
            var piece = confetti[i];
            var rt = piece.rectTransform;
            rt.anchoredPosition = new Vector2(Engine.Random.Range(-0.5f, 0.5f) * area.X, area.Y * Engine.Random.Range(0.5f, 0.75f));
            velocity[i] = new Vector2(Engine.Random.Range(-180f, 180f), Engine.Random.Range(-200f, 250f));
            spin[i] = Engine.Random.Range(-540f, 540f);
            piece.color = ConfettiColours[i % ConfettiColours.Length];
            piece.gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.unscaledDeltaTime;
        age += dt;
        float t = Mathf.Clamp01((age - CountDelay) / CountDuration);
        Write((int)MathF.Round(Earned * EaseHelper.EaseOutQuad(t)));
        if (t >= 1f && !rang)
        {
            rang = true;
            if (Earned > 0) SoundManager.PlaySound(Sounds.Coin);
        }
        if (age >= ConfettiTime)
        {
            Hide();
            return;
        }
        for (int i = 0; i < confetti.Length; i++)
        {
            var rt = confetti[i].rectTransform;
            // Falls under gravity against a little air drag, swaying as it turns.
            velocity[i] = new Vector2(velocity[i].X * (1f - 0.8f * dt), velocity[i].Y - 900f * dt);
            float sway = MathF.Sin(age * 6f + i) * 60f;
            rt.anchoredPosition += new Vector2(velocity[i].X + sway, MathF.Max(velocity[i].Y, -520f)) * dt;
            rt.localRotation = VectorMath.Euler(0f, 0f, spin[i] * age);
        }
    }

    void Write(int value)
    {
        if (value == shown || coinsText is null) return;
        shown = value;
        coinsText.text = "+" + value;
    }

    void Hide()
    {
        foreach (var piece in confetti) piece.gameObject.SetActive(false);
    }
}
