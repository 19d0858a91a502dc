namespace Vonta;

/// <summary>The currencies a game keeps; the member names form the storage keys.</summary>
public enum CurrencyType
{
    Money = 0,
    Coin = 1,
    Diamond = 2,
}

/// <summary>What a currency counter shows.</summary>
public enum CurrencyPanelType
{
    /// <summary>The live balance, following every payment.</summary>
    Regular = 0,

    /// <summary>The balance read once when the counter is shown.</summary>
    TotalCoin = 1,

    /// <summary>The amount banked this session, read once when the counter is shown.</summary>
    LevelEndCoin = 2,
}

/// <summary>How a currency counter shows a change.</summary>
public enum CurrencyAnimationType
{
    Instant = 0,
    Animated = 1,
    Flow = 2,
}

/// <summary>What a payment with a place flies from.</summary>
public enum CurrencyFlowObjectType
{
    /// <summary>A canvas sprite that starts over the sender's screen position.</summary>
    UiSprite = 0,

    /// <summary>A collectible object in the 3D scene that flies itself.</summary>
    SceneObject = 1,

    /// <summary>A particle burst at the sender.</summary>
    Particle = 2,
}
