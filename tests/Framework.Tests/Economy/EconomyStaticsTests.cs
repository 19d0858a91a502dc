/*
 * Checks that static events and the replaceable canvas mapping do not leak from one host to the
 * next. The first host gets a listener on each event and a custom mapping; the second raises
 * events without subscribing, so any count above 0 comes from a listener left behind.
 */
using System.Numerics;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Economy;

public class EconomyStaticsTests
{
    [Fact]
    public void NotificationsAndSeams_StartAfreshAtEveryBoot()
    {
        int heard = 0;
        using (new HeadlessHost())
        {
            CurrencyManager.OnCurrencyChange += (_, _, _, _) => heard++;
            CurrencyManager.OnCurrencyValueChanged += _ => heard++;
            UiStackBar.OnUpdateBar += _ => heard++;
            UiWarBar.OnUpdateBar += _ => heard++;
            UiStarBar.OnUpdateBar += _ => heard++;
            ScoreManager.OnScoreChange += () => heard++;
            VontaUpgradeManager.OnUpgrade += _ => heard++;
            VontaGameEvents.OnGameSceneLoad += () => heard++;
            VontaGameEvents.OnLevelComplete += () => heard++;
            UiCanvasSpace.Use(_ => new Vector2(-1, -1), (_, _) => Vector3.One);
        }

        using var second = new HeadlessHost();
        UiStackBar.UpdateBar(1);
        UiWarBar.UpdateBar(1);
        UiStarBar.UpdateBar(1);
        VontaUpgradeManager.RaiseUpgrade(VontaUpgrade.UpgradeType.Backpack);
        VontaGameEvents.RaiseGameSceneLoad();
        VontaGameEvents.RaiseLevelComplete();
        Assert.Equal(0, heard);
        // The default mapping keeps x and y and drops z; the replaced one would still answer (-1,
        // -1).
        Assert.Equal(new Vector2(3, 4), UiCanvasSpace.WorldToCanvas(new Vector3(3, 4, 5)));
    }
}
