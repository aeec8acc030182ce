namespace Ragfall.Engine.UI;

/// <summary>
/// The characters the game's fonts are made with: printable ASCII, Latin-1 and the few symbols the
/// interface uses. Anything else would be drawn as "?", so fields where players type what others
/// will read accept only these.
/// </summary>
public static class FontCharacters
{
    private static readonly int[] symbols = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x25B2, 0x25BC, 0x25C0, 0x25B6];

    public static IReadOnlyList<int> Codepoints { get; } = Build();

    public static bool Has(char c) => c is >= ' ' and < (char)127 or >= (char)160 and < (char)256 || symbols.Contains(c);

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(symbols);
        return list.ToArray();
    }
}
