/*
 * Draws glyphs from 5 x 7 patterns held in code, without any font file. Cell turns the requested
 * size into a whole number of pixels per pattern cell, and Metrics, Advance and Rasterize all
 * scale by it, so spacing and bitmaps agree. Rasterize returns an empty bitmap for blanks, the
 * pattern for known characters and a hollow box for the rest.
 */
namespace Engine.UI.Fonts;

/// <summary>
/// The face of last resort, made in code: 5 x 7 pixel capitals, digits and common punctuation
/// (lower case drawn as capitals), a hollow box for every other character, scaled by whole
/// pixels. It answers every character, so text stays visible when no system face is found.
/// </summary>
public sealed class BuiltinTypeface : Typeface
{
    public const string FamilyName = "Builtin";
    /// <summary>
    /// Each string is read five characters per row, top row first, with '#' for a filled cell: 'T'
    /// opens with its bar "#####" and continues with rows of "..#..". Keys are capitals because
    /// Rasterize upper-cases before the lookup, so a lower-case key would not be found.
    /// </summary>
    static readonly Dictionary<char, string> s_glyphs = new()
    {
        ['0'] = ".###.#...##..###.#.###..##...#.###.",
        ['1'] = "..#...##....#....#....#....#...###.",
        ['2'] = ".###.#...#....#...#...#...#...#####",
        ['3'] = "#####...#...#.....#.....##...#.###.",
        ['4'] = "...#...##..#.#.#..#.#####...#....#.",
        ['5'] = "######....####.....#....##...#.###.",
        ['6'] = "..##..#...#....####.#...##...#.###.",
        ['7'] = "#####....#...#...#...#....#....#...",
        ['8'] = ".###.#...##...#.###.#...##...#.###.",
        ['9'] = ".###.#...##...#.####....#...#..##..",
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.",
        ['D'] = "###..#..#.#...##...##...##..#.###..",
        ['E'] = "######....#....####.#....#....#####",
        ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.####",
        ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.",
        ['J'] = "..###...#....#....#....##..#..##...",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##.#.##...##...##...#",
        ['N'] = "#...##...###..##.#.##..###...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##.#.##.#.##.#.#.#.#.",
        ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..",
        ['Z'] = "#####....#...#...#...#...#....#####",
        ['.'] = "..........................##...##..",
        [','] = ".....................##....#...#...",
        [':'] = "......##...##........##...##.......",
        ['!'] = "..#....#....#....#....#.........#..",
        ['?'] = ".###.#...#....#...#...#.........#..",
        ['-'] = "...............#####...............",
        ['+'] = ".......#....#..#####..#....#.......",
        ['/'] = "....#...#....#...#...#....#...#....",
        ['%'] = "##..###..#...#...#...#...#..###..##",
        ['('] = "...#...#...#....#....#.....#.....#.",
        [')'] = ".#.....#.....#....#....#...#...#...",
        ['='] = "..........#####.....#####..........",
        ['\''] = "..#....#...........................",
        ['*'] = ".......#..#.#.#.###.#.#.#..#.......",
    };

    public BuiltinTypeface() : base(FamilyName, "Regular", false) { }

    /// <summary>
    /// Sizes move in steps: 16 gives 2, and 20 also gives 2, since MathF.Round takes 2.5 to the
    /// even neighbour. The minimum of 1 keeps tiny sizes from producing empty bitmaps.
    /// </summary>
    static int Cell(float pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 8f));

    /// <summary>
    /// True even for characters without a pattern, because Rasterize gives those a box.
    /// </summary>
    public override bool Has(int codepoint) => true;

    public override FaceMetrics Metrics(float pixelSize)
    {
        int k = Cell(pixelSize);
        // At size 16 the cell is 2, giving 16 and -4, while a glyph is 14 pixels tall.
        return new FaceMetrics(8 * k, -2 * k, 0);
    }

    /// <summary>
    /// Five glyph columns plus one empty column as the gap, the same for every character, blanks
    /// included.
    /// </summary>
    public override float Advance(int codepoint, float pixelSize) => 6 * Cell(pixelSize);

    /// <summary>
    /// None of these has a pattern, so without this test they would be drawn as hollow boxes.
    /// </summary>
    static bool IsBlank(int cp) => cp == ' ' || cp == '\t' || cp == '\n' || cp == '\r' || cp == 0xA0 || cp == 0x3000;

    public override GlyphBitmap Rasterize(int codepoint, float pixelSize)
    {
        if (IsBlank(codepoint)) return GlyphBitmap.Empty;
        int k = Cell(pixelSize);
        // Code points beyond 16 bits become '\0', which has no pattern and so gives the box; a
        // bare cast would cut 0x10041 down to 'A'. Invariant casing keeps the lookup independent
        // of the system language.
        char c = codepoint < 0x10000 ? char.ToUpperInvariant((char)codepoint) : '\0';
        s_glyphs.TryGetValue(c, out var pattern);
        int w = 5 * k, h = 7 * k;
        var a = new byte[w * h];
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 5; col++)
            {
                // Cells past the end of a short pattern stay off. Without a pattern, only the
                // outer rows and columns are filled.
                bool on = pattern != null
                    ? row * 5 + col < pattern.Length && pattern[row * 5 + col] == '#'
                    : row == 0 || row == 6 || col == 0 || col == 4;
                if (!on) continue;
                // Fills a k x k block for each cell. With k = 2 the bitmap is 10 wide, and row 1,
                // column 3 starts at index 2 * 10 + 6 = 26.
                for (int y = 0; y < k; y++)
                    for (int x = 0; x < k; x++)
                        a[(row * k + y) * w + col * k + x] = 255;
            }
        return new GlyphBitmap(w, h, 0, -h, a);
    }
}
