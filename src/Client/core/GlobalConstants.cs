namespace Client.Core;

/// <summary>Card-grid sizes and stat rules shared by the item windows.</summary>
public static class GlobalConstants
{
    public const int CARDS_WIDTH = 5;
    public const int CARDS_HEIGHT = 3;
    public const int MAX_CARD_LEVEL = 7;

    /// <summary>The damage reduction in percent of a defence value, rounded to 2 decimals, halves to even.</summary>
    public static double GetDefensePercent(float value) => Math.Round((double)(value / (value + 100f) * 100f), 2, MidpointRounding.ToEven);
}
