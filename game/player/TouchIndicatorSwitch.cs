using Engine;
using Vonta;

namespace SlidePark.Player;

/// <summary>Shows the touch indicator (the markers under the fingers) only in developer mode, following the switch as it changes.</summary>
public class TouchIndicatorSwitch : Behaviour
{
    /// <summary>The object carrying the indicator; active exactly while developer mode is on.</summary>
    public GameObject? indicator;

    /// <summary>The markers the indicator moves; hidden whenever the indicator is switched off, so none is left on screen.</summary>
    public GameObject[] markers = [];

    protected override void Update()
    {
        if (indicator is null) return;
        bool on = SettingsManager.HasInstance && SettingsManager.DevMode;
        if (indicator.activeSelf == on) return;
        indicator.SetActive(on);
        if (!on) foreach (var marker in markers) marker.SetActive(false);
    }
}
