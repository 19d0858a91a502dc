/*
 * Shows a score on a label, either the current one, kept up to date through the score manager's
 * change event while enabled, or the best one, read again at each enable. A change is written at
 * once or starts a coroutine that counts up from the number now shown. That number is kept in
 * currentScore, so a count interrupted by another change carries on from where it stood.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A label that shows this play's score (following its changes, optionally counting up in steps with a pulse) or the best score once.</summary>
public class ScoreUpdater : Behaviour
{
    public Label? scoreText;
    public bool isCurrentScore = true;

    /// <summary>Prefix the text with "Score:".</summary>
    public bool addScoreTitle;

    public bool animate;
    public float animationTime = 0.4f;
    public int step = 5;
    public bool useScaleAnimation;
    public float targetScale = 1.1f;

    public Coroutine? currentAnimRoutine;
    public int currentScore;

    Tween scaleTween;
    /// <summary>
    /// Guards against adding the handler twice, and lets both disable and destroy call Unsubscribe.
    /// </summary>
    bool subscribed;

    protected override void OnEnable()
    {
        if (isCurrentScore)
        {
            currentScore = ScoreManager.Score;
            UpdateScoreText(currentScore);
            if (!subscribed)
            {
                ScoreManager.OnScoreChange += UpdateScore;
                subscribed = true;
            }
            return;
        }
        if (scoreText is not null) scoreText.text = ScoreManager.BestScore.ToString(CultureInfo.CurrentCulture);
    }

    protected override void OnDisable()
    {
        if (isCurrentScore)
        {
            Unsubscribe();
            currentScore = 0;
        }
        StopPulse();
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        ScoreManager.OnScoreChange -= UpdateScore;
        subscribed = false;
    }

    /// <summary>Follows a score change: at once, or counting up in <see cref="step"/> steps.</summary>
    public void UpdateScore()
    {
        // A coroutine cannot start on an inactive object, so the score is then written directly.
        if (!animate || !gameObject.activeInHierarchy)
        {
            currentScore = ScoreManager.Score;
            UpdateScoreText(currentScore);
            return;
        }
        // Only one count may run, since two would both add to currentScore.
        if (currentAnimRoutine is not null) StopCoroutine(currentAnimRoutine);
        currentAnimRoutine = StartCoroutine(CountUp());
    }

    IEnumerator CountUp()
    {
        int target = ScoreManager.Score;
        // Integer division drops the remainder: from 0 to 23 in 5 steps adds 4 each time, showing
        // 4, 8, 12 and 16.
        int increment = step == 0 ? 0 : (target - currentScore) / step;
        float gap = step == 0 ? 0f : animationTime / step;
        for (int i = 0; i < step - 1; i++)
        {
            currentScore += increment;
            if (useScaleAnimation) Pulse(gap);
            UpdateScoreText(currentScore);
            yield return new WaitForSeconds(gap);
        }
        // The last step takes the real score, which makes up the remainder (16 to 23); with a step
        // of 0 or 1 it is the only one.
        currentScore = ScoreManager.Score;
        UpdateScoreText(currentScore);
        currentAnimRoutine = null;
    }

    void Pulse(float duration)
    {
        // Restores the scale to one first, so that overlapping pulses do not build on each other.
        StopPulse();
        if (scoreText is null) return;
        scaleTween = scoreText.transform.PunchScale(new Vector3(targetScale - 1f), duration, 0, 0f);
    }

    void StopPulse()
    {
        scaleTween.Kill();
        scaleTween = default;
        if (scoreText is not null) scoreText.transform.localScale = Vector3.One;
    }

    /// <summary>"Score:N" with the title, else "N".</summary>
    public void UpdateScoreText(int value)
    {
        if (scoreText is null) return;
        scoreText.text = addScoreTitle ? "Score:" + value.ToString(CultureInfo.CurrentCulture) : value.ToString(CultureInfo.CurrentCulture);
    }
}
