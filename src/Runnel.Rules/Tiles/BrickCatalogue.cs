namespace Runnel.Rules;

/// <summary>The 53 tile codes that exist, the empty code 0 first.</summary>
public static class BrickCatalogue
{
    private static readonly int[] allCodes =
    [
        0,
        1100, 1200, 1300, 1400,
        2100, 2200, 2300, 2400,
        3100, 3110,
        4100, 4101, 4110, 4111, 4200, 4201, 4210, 4211,
        5100, 5101, 5110, 5111, 5200, 5201, 5210, 5211, 5300, 5301, 5310, 5311, 5400, 5401, 5410, 5411,
        6110, 6210,
        7110, 7210, 7310, 7400,
        8100, 8110, 8200, 8210,
        9100, 9101, 9200, 9201, 9300, 9301, 9400, 9401,
    ];

    // Code → position in allCodes, -1 for a code that does not exist.
    private static readonly short[] indexByCode = BuildIndex();

    /// <summary>Every catalogue code, in the order above (0 first).</summary>
    public static ReadOnlySpan<int> AllCodes => allCodes;

    public static int Count => allCodes.Length;

    public static bool Contains(int code) => IndexOf(code) >= 0;

    /// <summary>The position of <paramref name="code"/> in <see cref="AllCodes"/>, or -1 when it is not a catalogue code.</summary>
    public static int IndexOf(int code) => (uint)code < (uint)indexByCode.Length ? indexByCode[code] : -1;

    private static short[] BuildIndex()
    {
        var index = new short[10000];
        Array.Fill(index, (short)-1);
        for (var i = 0; i < allCodes.Length; i++)
        {
            index[allCodes[i]] = (short)i;
        }

        return index;
    }
}
