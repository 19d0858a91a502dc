namespace Vonta.WaitSystem;

/// <summary>Chainable set-up of a wait; each operation returns the same wait.</summary>
public static class WaitExtensions
{
    // A retired record may already belong to a later wait; changing it through an old reference
    // would change that wait, so the change is refused with an error line.
    static bool Released(Wait wait)
    {
        if (!wait.isReleased) return false;
        Engine.Log.Error("Wait: this wait has already ended; the change is ignored.");
        return true;
    }

    public static T OnComplete<T>(this T wait, Action? OnComplateAction) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.OnEndAction = OnComplateAction;
        return wait;
    }

    public static T OnStart<T>(this T wait, Action? StartAction) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.OnStartAction = StartAction;
        wait.IsOnStart = true;
        return wait;
    }

    public static T OnPlay<T>(this T wait, Action? PlayAction) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.OnPlayAction = PlayAction;
        wait.IsOnPlay = true;
        return wait;
    }

    /// <summary>The action for each step of a stepped wait (<c>JustWait(duration, step)</c>); refused with an error line on a wait without steps.</summary>
    public static T OnStepPlay<T>(this T wait, Action? PlayStepAction) where T : Wait
    {
        if (Released(wait)) return wait;
        if (wait.DoStep > 0)
        {
            wait.OnStepPlayAction = PlayStepAction;
            wait.IsUseStep = true;
        }
        else
        {
            Engine.Log.Error("step sayısı belirlenmeli");
        }
        return wait;
    }

    /// <summary>Runs the wait <paramref name="repeatCount"/> times in all; 0 or -1 repeats without end.</summary>
    public static T SetRepeat<T>(this T wait, int repeatCount) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.RepeatsLeft = repeatCount == -1 ? -1 : repeatCount - 1;
        wait.IsRepeat = true;
        return wait;
    }

    /// <summary>Claims <paramref name="id"/>; when another running wait holds it, this wait is cancelled and the other runs on.</summary>
    public static T MakeSingular<T>(this T wait, int id) where T : Wait
    {
        if (Released(wait)) return wait;
        var ids = VontaWait.SingularIDS;
        if (ids.Contains(id))
        {
            wait.IsActive = false;
            wait.IsCanceled = true;
            return wait;
        }
        if (wait.holdsSingularClaim) ids.Remove(wait.SingularID);
        wait.IsSingular = true;
        wait.SingularID = id;
        wait.holdsSingularClaim = true;
        ids.Add(id);
        return wait;
    }

    public static T RunOnFixedUpdate<T>(this T wait) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.IsFixedUpdate = true;
        return wait;
    }

    public static T Play<T>(this T wait) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.IsActive = true;
        return wait;
    }

    /// <summary>Stops the wait where it is; <see cref="Play"/> goes on with the time it had left.</summary>
    public static T Pause<T>(this T wait) where T : Wait
    {
        if (Released(wait)) return wait;
        wait.IsActive = false;
        return wait;
    }

    /// <summary>Clears the record: times, actions and flags; a sequence clears its remaining parts too.</summary>
    public static T Reset<T>(this T wait) where T : Wait
    {
        if (wait is WaitSequence sequence)
        {
            var parts = sequence.sequencedWaits;
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i].Reset();
                // A part of a later group never got to run; it goes with its sequence instead of
                // staying in the scheduler as an idle record.
                VontaWait.Retire(parts[i]);
            }
        }
        VontaWait.ReleaseSingular(wait);
        wait.ID = 0;
        wait.IsSequence = false;
        wait.IsSequencePart = false;
        wait.Duration = 0;
        wait.DurationLeft = 0;
        wait.OnUpdateAction = null;
        wait.OnEndAction = null;
        wait.OnStepPlayAction = null;
        wait.OnPlayAction = null;
        wait.OnStartAction = null;
        wait.IsActive = false;
        wait.IsCanceled = false;
        wait.IsFixedUpdate = false;
        wait.IsUseStep = false;
        wait.DoStep = 0;
        wait.CurrentStep = 0;
        wait.IsRepeat = false;
        wait.RepeatsLeft = 0;
        wait.IsOnPlay = false;
        wait.IsOnStart = false;
        return wait;
    }
}
