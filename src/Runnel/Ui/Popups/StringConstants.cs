namespace Runnel.Ui.Popups;

/// <summary>Texts the result popups show.</summary>
public static class StringConstants
{
    public const string SLOGAN_0_STAR = "COME ON";
    public const string SLOGAN_1_STAR = "GOOD";
    public const string SLOGAN_2_STAR = "GREAT";
    public const string SLOGAN_3_STAR = "EXCELLENT";

    /// <summary>The slogan for a star count of 0 to 3; null for any other count (the label keeps its text).</summary>
    public static string? SloganFor(int stars) => stars switch
    {
        0 => SLOGAN_0_STAR,
        1 => SLOGAN_1_STAR,
        2 => SLOGAN_2_STAR,
        3 => SLOGAN_3_STAR,
        _ => null,
    };
}
