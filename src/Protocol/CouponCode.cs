namespace Protocol;

/// <summary>The one rule by which coupon codes compare, in the client and on the server: letter case does not count.</summary>
public static class CouponCode
{
    /// <summary>The form in which a code is sent and compared: upper case, the same in every culture.</summary>
    public static string Normalize(string code) => code.ToUpperInvariant();

    /// <summary>Whether two codes name the same coupon.</summary>
    public static bool Same(string a, string b) => string.Equals(Normalize(a), Normalize(b), StringComparison.Ordinal);
}
