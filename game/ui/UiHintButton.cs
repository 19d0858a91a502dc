using System.Globalization;
using Engine;
using SlidePark.Play;

namespace SlidePark.UI;

/// <summary>The hint button of the in-game panel: says whether the next hint is free, what it costs, that the money is short or that the solver is thinking, and asks for a hint when pressed.</summary>
/// <remarks>Follows <see cref="PlayAdvisor.HintStateNow"/> each frame and rewrites its caption only when the state or the price changes.</remarks>
public class UiHintButton : Behaviour
{
    public const string FreeText = "Free hint";
    public const string ThinkingText = "Thinking...";
    public const string ShownText = "Hint shown";
    public const string NoHintText = "No hint";
    public const string IdleText = "Hint";

    public Button? button;
    public Label? caption;

    /// <summary>The coin beside a price; hidden when no price is shown.</summary>
    public GameObject? coin;

    HintState shownState = (HintState)(-1);
    int shownPrice = -1;

    protected override void OnEnable() => shownState = (HintState)(-1);

    protected override void Update()
    {
        var advisor = PlayAdvisor.Instance;
        var state = advisor?.HintStateNow() ?? HintState.Unavailable;
        int price = PlayAdvisor.NextHintPrice;
        if (state == shownState && price == shownPrice) return;
        shownState = state;
        shownPrice = price;
        bool priced = state is HintState.Paid or HintState.NotEnoughMoney;
        if (caption is not null) caption.text = Caption(state, price);
        coin?.SetActive(priced);
        if (button is not null) button.interactable = state is HintState.Free or HintState.Paid;
    }

    public void OnClick() => PlayAdvisor.Instance?.RequestHint();

    /// <summary>The caption for <paramref name="state"/> with the next hint at <paramref name="price"/>.</summary>
    public static string Caption(HintState state, int price) => state switch
    {
        HintState.Free => FreeText,
        HintState.Paid => string.Format(CultureInfo.CurrentCulture, "Hint {0:N0}", price),
        HintState.NotEnoughMoney => string.Format(CultureInfo.CurrentCulture, "Need {0:N0}", price),
        HintState.Thinking => ThinkingText,
        HintState.Shown => ShownText,
        HintState.NoHint => NoHintText,
        _ => IdleText,
    };
}
