namespace Vonta;

/// <summary>The statics of the economy and UI components (their notifications and seams), put back at every boot through <see cref="VontaStatics.ResetAll"/>.</summary>
internal static class UiStatics
{
    public static void ResetAll()
    {
        CurrencyManager.ResetStatics();
        UiCanvasSpace.ResetStatics();
        UiStackBar.ResetStatics();
        UiWarBar.ResetStatics();
        UiStarBar.ResetStatics();
        ScoreManager.ResetStatics();
        VontaUpgradeManager.ResetStatics();
    }
}
