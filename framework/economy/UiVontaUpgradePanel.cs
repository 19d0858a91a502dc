using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The shop: a set of upgrade buttons, initialised every time the panel shows.</summary>
public class UiVontaUpgradePanel : UiElement
{
    public List<UiVontaUpgradeButton> upgradeButtons = new();

    public override void Appear(bool isInstant, float duration) => Initialize();

    public void Initialize()
    {
        for (int i = 0; i < upgradeButtons.Count; i++) upgradeButtons[i]?.Initialize();
    }

    public void ToggleUpgradeButtons(bool state)
    {
        for (int i = 0; i < upgradeButtons.Count; i++) upgradeButtons[i]?.gameObject.SetActive(state);
    }

    /// <summary>True when at least one button's upgrade is offered at the saved level index.</summary>
    public bool CheckIfUpgradesWillActive()
    {
        int level = VontaGameEvents.CurrentLevel;
        for (int i = 0; i < upgradeButtons.Count; i++)
        {
            var button = upgradeButtons[i];
            if (button is null) continue;
            var upgrade = button.Upgrade ?? VontaUpgradeManager.GetUpgrade(button.upgradeType);
            if (upgrade is not null && upgrade.AvailableAtLevel <= level) return true;
        }
        return false;
    }
}

/// <summary>A popup that holds the shop: it pops the panel in with a springy scale and closes on a tap on its own backdrop.</summary>
public class UiVontaPopupUpgradePanel : Behaviour, IPointerDownHandler
{
    public UiVontaUpgradePanel? upgradesPanel;
    public Vector3 initialScale = Vector3.One;

    public void ActivatePanel()
    {
        if (upgradesPanel is null) return;
        upgradesPanel.transform.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        upgradesPanel.transform.ScaleTo(initialScale, 0.3f).SetEase(Ease.OutBack);
        upgradesPanel.Activate(true);
    }

    public void DeactivatePanel()
    {
        gameObject.SetActive(false);
        if (upgradesPanel is not null) upgradesPanel.transform.localScale = Vector3.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData.pointerCurrentRaycast, gameObject)) DeactivatePanel();
    }
}

/// <summary>The badge that wiggles on an upgrade button while a purchase is possible.</summary>
public class UiVontaUpgradeReminderIndicator : Behaviour
{
    public bool playReminder;
    public RectTransform? reminderIndicator;
    public Tween remindSequence;

    public void PlayReminderAnimation()
    {
        if (playReminder && remindSequence.IsActive()) return;
        var badge = reminderIndicator ?? transform as RectTransform;
        if (badge is null) return;
        playReminder = true;
        remindSequence.Kill();
        remindSequence = Tweens.Sequence()
            .Append(badge.LocalRotateTo(new Vector3(0f, 0f, 30f), 0.1f))
            .Append(badge.LocalRotateTo(new Vector3(0f, 0f, -30f), 0.2f))
            .Append(badge.ScaleTo(1f, 1f))
            .Join(badge.LocalRotateTo(Vector3.Zero, 0.1f))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        playReminder = false;
        remindSequence.Kill();
        remindSequence = default;
    }
}
