// Draws the game's pictures as SVG files into content/Sprites/ (run from the repository root):
//   dotnet run tools/make-sprites.cs
// Gem icons are named by the gem table's Address and drawn from each row's type and grade: the type gives the
// colour and the outline, the grade the size, the cut, the shine and the row of pips under the stone; starred
// rows get a star badge. Talent, shop, stone, ground and maze icons are drawn for every ComAddress the tables
// name. Without tables (a fresh checkout before the content pack) a default set is drawn. UI pictures (buttons,
// panels, marks) are always drawn. The output is committed; run this again after the tables change.
// Gem identities (types, grades, star classes) are the game's own (GemIds), so the pictures follow its rules.
#:project ../src/Game/Game.csproj
#:property PublishAot=false
using System.Globalization;
using GemMaze.Foundation.Global;
using System.Text;
using System.Text.Json;

// Turns the English tables into pictures in one top-to-bottom run, so each local function and
// colour list is set before the calls that need it. Rows loads a table, a drawing function builds
// the SVG text for a row, and Save writes it and raises the shared written count. An empty result
// from Rows, whatever its cause, switches that table to its numbered default set. Gems come first,
// then the tables that name their pictures in ComAddress, then the fixed UI set. The root, taken
// from the first argument if there is one, decides both which tables are read and which sprite
// folder is emptied beforehand.
var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
var sprites = Path.Combine(root, "content", "Sprites");
// Only the English tables are read, so the initials and families of crafted gems follow the
// English labels.
var tables = Path.Combine(root, "content", "GameData", "English");
// Counts calls to Save rather than distinct files: two ComAddress rows with one address write the
// same file twice and add two.
int written = 0;
// The folder is this tool's output alone; start clean so renamed rows leave no stale pictures behind.
if (Directory.Exists(sprites)) Directory.Delete(sprites, true);

// The name is a path below the sprites folder with forward slashes and no extension, so
// "UI/Button" becomes UI/Button.svg with the platform's separator. The parent folder is made on
// each call because the whole tree was deleted at the start. A name used twice overwrites the
// earlier picture.
void Save(string name, string svg)
{
    var path = Path.Combine(sprites, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, svg);
    written++;
}

// The invariant culture forces a decimal point. Under a culture that writes a decimal comma, a
// point such as 32,4.08 would read as three numbers and spoil the shape. At most two decimals are
// kept and trailing zeros dropped: 19.60 gives 19.6 and 32.0 gives 32.
string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

// A missing file, broken JSON and a root that is not an array all end as an empty list, which
// callers take as the sign to draw their defaults. Only broken JSON is reported. Other read errors
// are not caught and stop the run.
List<JsonElement> Rows(string table)
{
    var path = Path.Combine(tables, table + ".json");
    if (!File.Exists(path)) return new();
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The elements point into the document's memory, which is released when this method
        // returns. Clone gives each row a life of its own, and ToList makes the copies before the
        // release; a lazy sequence would read a disposed document.
        return doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList() : new();
    }
    catch (JsonException)
    {
        Console.Error.WriteLine($"{path} is not a JSON list; skipped.");
        return new();
    }
}

// Null stands for both a missing property and a value of another kind, such as a number or a JSON
// null. The row itself must be a JSON object, since TryGetProperty throws on anything else; the
// same holds for Int.
string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
// A missing cell, text, a fraction and a number too big for an int all read as 0, so callers
// cannot tell these from a real 0. GemSvg lifts a grade of 0 to 1, and a type of 0 takes the grey
// first entry of the colour lists.
int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

// ---- gems -------------------------------------------------------------------------------------------------
// One hue and one outline per type, so types differ at a glance even in grey; type 9 is the rainbow star.
string[] typeColour = { "#888888", "#E0243A", "#2F6BFF", "#23B455", "#F2C21B", "#9B3BE0", "#E8EEF5", "#22C8D8", "#F07A1E", "#FF4FD8" };
// Runs parallel to typeColour: both are indexed by the clamped type, so each needs an entry for
// every number from 0 to GemIds.SpecialType. A new type needs a colour in both lists and an
// outline in Outline.
string[] typeDark = { "#444444", "#7A0E1C", "#112F88", "#0E5E2A", "#8A6A05", "#4B1375", "#8A96A6", "#0B6570", "#7D3A08", "#6A1B9A" };

// Returns an element left open on purpose, with its geometry but no closing; GemSvg adds fill,
// stroke and opacity and then closes it. Every shape is built round (32, 30), a little above the
// middle of the 64 by 64 picture, which leaves the bottom edge to the grade pips.
string Outline(int type, double r)
{
    double cx = 32, cy = 30;
    // Places n corners evenly round the centre, the first at angle rot. SVG's y axis grows
    // downwards, so -PI/2 points straight up. rr scales the whole shape and squash its height
    // alone. For the triangle at grade 5, r is 24 and the first corner lies 24 * 1.08 = 25.92
    // above the centre, at 32,4.08.
    string Poly(int n, double rot, double rr = 1, double squash = 1)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            double a = rot + i * 2 * Math.PI / n;
            sb.Append(F(cx + Math.Cos(a) * r * rr)).Append(',').Append(F(cy + Math.Sin(a) * r * rr * squash)).Append(' ');
        }
        return $"<polygon points=\"{sb.ToString().Trim()}\"";
    }
    // Alternates long and short corners, starting with a tip straight up. With n = 5 there are ten
    // corners 36 degrees apart; at r = 24 and inner = 0.48 the tips lie 24 from the centre and the
    // notches 11.52.
    string Star(int n, double inner)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n * 2; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / n, rr = i % 2 == 0 ? r : r * inner;
            sb.Append(F(cx + Math.Cos(a) * rr)).Append(',').Append(F(cy + Math.Sin(a) * rr)).Append(' ');
        }
        return $"<polygon points=\"{sb.ToString().Trim()}\"";
    }
    // The last case also catches type 0, so a coded gem without a usable type is drawn as a star,
    // in grey.
    return type switch
    {
        1 => Poly(6, Math.PI / 6, 1, 0.85),                      // ruby: flat hexagon
        2 => $"<rect x=\"{F(cx - r * 0.82)}\" y=\"{F(cy - r * 0.82)}\" width=\"{F(r * 1.64)}\" height=\"{F(r * 1.64)}\" rx=\"{F(r * 0.12)}\"", // sapphire: square
        3 => Poly(8, Math.PI / 8),                                // emerald: octagon
        4 => Poly(3, -Math.PI / 2, 1.08),                         // topaz: triangle
        5 => Poly(4, -Math.PI / 2, 1.05, 1.1),                    // amethyst: tall rhombus
        6 => $"<circle cx=\"{F(cx)}\" cy=\"{F(cy)}\" r=\"{F(r * 0.9)}\"", // diamond: round brilliant
        7 => Poly(5, -Math.PI / 2),                               // aquamarine: pentagon
        8 => $"<path d=\"M{F(cx)},{F(cy - r)} C{F(cx + r * 1.1)},{F(cy - r * 0.1)} {F(cx + r * 0.7)},{F(cy + r * 0.95)} {F(cx)},{F(cy + r * 0.95)} C{F(cx - r * 0.7)},{F(cy + r * 0.95)} {F(cx - r * 1.1)},{F(cy - r * 0.1)} {F(cx)},{F(cy - r)} Z\"", // opal: drop
        _ => Star(5, 0.48),                                       // special: star
    };
}

// Expects a hue from 0 up to but not including 360, and saturation and lightness from 0 to 1. c is
// the strongest channel's share, x the second's, and m the amount added to all three to reach the
// lightness. Hue 0 with 0.7 and 0.55 gives c = 0.63, x = 0, m = 0.235, so the channels are 220, 59
// and 59: #DC3B3B. Fractions are cut off, not rounded.
string Hsl(double h, double s, double l)
{
    double c = (1 - Math.Abs(2 * l - 1)) * s, x = c * (1 - Math.Abs(h / 60 % 2 - 1)), m = l - c / 2;
    // Each sixth of the colour circle has its own pair of leading channels; the first matching
    // upper bound wins, so the order of the cases matters.
    var (r, g, b) = h switch { < 60 => (c, x, 0.0), < 120 => (x, c, 0.0), < 180 => (0.0, c, x), < 240 => (0.0, x, c), < 300 => (x, 0.0, c), _ => (c, 0.0, x) };
    return $"#{(int)((r + m) * 255):X2}{(int)((g + m) * 255):X2}{(int)((b + m) * 255):X2}";
}

// Code-less gems (the crafted ones) come in families of grades; each family gets its own hue, outline and initial,
// inside a double rim that marks it as crafted.
string GemSvg(int type, int grade, int maxGrade, int stars, bool codeless, int family = -1, string initial = "")
{
    // Type and grade come straight from table cells. Clamping keeps the colour lookups inside
    // their lists and the radius within the range the drawing is laid out for.
    type = Math.Clamp(type, 0, GemIds.SpecialType);
    grade = Math.Clamp(grade, 1, GemIds.Grades);
    // Gives 15.2 at grade 1 and 26.2 at grade 6. Nearly every later measure is a share of r, so a
    // change here resizes the facets, rims, initial and shine together.
    double r = 13 + grade * 2.2;                                  // higher grades are bigger stones
    string fill = typeColour[type], dark = typeDark[type];
    // The default of -1 marks a gem without a family, which keeps the colours of its type.
    if (family >= 0)
    {
        // Steps round the colour circle by the golden angle, so neighbouring families get clearly
        // different hues however many there are: families 0 to 3 get 0, 137.51, 275.02 and 52.52
        // degrees.
        double hue = family * 137.508 % 360;
        fill = Hsl(hue, 0.7, 0.55);
        dark = Hsl(hue, 0.7, 0.25);
        // Replaces the row's own type, so the gradient test and Outline below follow the family.
        // The outlines start again after GemIds.BasicTypes families, and from then on the hue and
        // the initial tell them apart.
        type = family % GemIds.BasicTypes + 1;
    }
    var sb = new StringBuilder();
    sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\" width=\"64\" height=\"64\">");
    sb.Append("<defs>");
    // The special type gets a fixed rainbow and ignores fill in its gradient. Other stones fade
    // from white through fill to dark, and the white strengthens with the grade, from an opacity
    // of 0.33 at grade 1 to 0.73 at grade 6. Both branches use the id g, which the stone's fill
    // refers to.
    if (type == GemIds.SpecialType)
        sb.Append("<linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"1\" y2=\"1\"><stop offset=\"0\" stop-color=\"#FF5A5A\"/><stop offset=\"0.35\" stop-color=\"#FFD23F\"/><stop offset=\"0.65\" stop-color=\"#3FD2FF\"/><stop offset=\"1\" stop-color=\"#C85AFF\"/></linearGradient>");
    else
        sb.Append($"<linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0.6\" y2=\"1\"><stop offset=\"0\" stop-color=\"#FFFFFF\" stop-opacity=\"{F(0.25 + grade * 0.08)}\"/><stop offset=\"0.45\" stop-color=\"{fill}\"/><stop offset=\"1\" stop-color=\"{dark}\"/></linearGradient>");
    sb.Append("</defs>");
    // Grades 5 and 6 glow; grade 6 also sits in a gold ring.
    if (grade >= 5) sb.Append($"<circle cx=\"32\" cy=\"30\" r=\"{F(r + 5)}\" fill=\"{fill}\" opacity=\"0.28\"/>");
    if (grade == 6) sb.Append($"<circle cx=\"32\" cy=\"30\" r=\"{F(r + 3)}\" fill=\"none\" stroke=\"#FFD54A\" stroke-width=\"2\"/>");
    // SVG paints in document order: the glow and the gold ring were added before the stone and lie
    // behind it, while everything appended after it, from the facets to the sparkle, lies on top.
    string outline = Outline(type, r);
    // Grade 1 is dull (a chipped stone), later grades are clearer.
    double opacity = grade == 1 ? 0.75 : 1;
    sb.Append($"{outline} fill=\"url(#g)\" stroke=\"{dark}\" stroke-width=\"2\" opacity=\"{F(opacity)}\"/>");
    if (codeless) sb.Append($"<circle cx=\"32\" cy=\"30\" r=\"{F(r + 4.5)}\" fill=\"none\" stroke=\"{fill}\" stroke-width=\"1.5\"/><circle cx=\"32\" cy=\"30\" r=\"{F(r + 7)}\" fill=\"none\" stroke=\"{dark}\" stroke-width=\"1.5\"/>");
    // Facets: more cut lines for higher grades.
    for (int i = 0; i < grade; i++)
    {
        // The first cut points straight up and the rest are spread evenly, so grade 4 gives up,
        // right, down and left. They end at three quarters of r, short of the outline's corners.
        double a = -Math.PI / 2 + i * 2 * Math.PI / Math.Max(grade, 1);
        sb.Append($"<line x1=\"32\" y1=\"30\" x2=\"{F(32 + Math.Cos(a) * r * 0.75)}\" y2=\"{F(30 + Math.Sin(a) * r * 0.75)}\" stroke=\"#FFFFFF\" stroke-opacity=\"0.35\" stroke-width=\"1.2\"/>");
    }
    if (grade == 1) sb.Append($"<path d=\"M{F(32 - r * 0.5)},{F(30 - r * 0.2)} l{F(r * 0.3)},{F(r * 0.25)} l{F(r * 0.15)},{F(-r * 0.2)} l{F(r * 0.3)},{F(r * 0.3)}\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.5\" stroke-width=\"1.5\"/>");
    // Coded gems pass no initial. The letter comes from table text, so it is escaped: a bare & or
    // < would make the SVG invalid. The y value is the text's baseline, and the 0.3 r below the
    // centre brings a letter of 0.9 r roughly to the middle.
    if (initial.Length > 0)
        sb.Append($"<text x=\"32\" y=\"{F(30 + r * 0.3)}\" font-size=\"{F(r * 0.9)}\" text-anchor=\"middle\" fill=\"#FFFFFF\" stroke=\"{dark}\" stroke-width=\"0.8\" font-family=\"sans-serif\" font-weight=\"bold\">{System.Security.SecurityElement.Escape(initial)}</text>");
    // Shine.
    sb.Append($"<ellipse cx=\"{F(32 - r * 0.35)}\" cy=\"{F(30 - r * 0.4)}\" rx=\"{F(r * 0.22)}\" ry=\"{F(r * 0.12)}\" fill=\"#FFFFFF\" opacity=\"{F(0.3 + grade * 0.1)}\" transform=\"rotate(-30 {F(32 - r * 0.35)} {F(30 - r * 0.4)})\"/>");
    if (grade >= 4) sb.Append($"<path d=\"M{F(32 + r * 0.45)},{F(30 - r * 0.75)} l1.5,3.5 l3.5,1.5 l-3.5,1.5 l-1.5,3.5 l-1.5,-3.5 l-3.5,-1.5 l3.5,-1.5 z\" fill=\"#FFFFFF\"/>");
    // Grade pips under the stone: filled up to the grade, hollow up to the type's top grade.
    double pipW = 7, start = 32 - (maxGrade - 1) * pipW / 2;
    // The row is centred on x = 32: six pips run from 14.5 to 49.5 and four from 21.5 to 42.5.
    // maxGrade sets only the number of pips, so a grade above it simply fills them all.
    for (int i = 0; i < maxGrade; i++)
    {
        bool on = i < grade;
        sb.Append($"<circle cx=\"{F(start + i * pipW)}\" cy=\"59\" r=\"2.6\" fill=\"{(on ? "#FFD54A" : "none")}\" stroke=\"{(on ? "#7A5A00" : "#888888")}\" stroke-width=\"1\"/>");
    }
    // Star badge for starred rows (one, two or three stars).
    for (int s = 0; s < stars; s++)
    {
        // Badges are laid from the top right corner leftwards, at x = 54, 45 and 36 for three
        // stars.
        double x = 54 - s * 9, y = 8;
        sb.Append($"<polygon points=\"{F(x)},{F(y - 5)} {F(x + 1.5)},{F(y - 1.5)} {F(x + 5)},{F(y - 1.5)} {F(x + 2.2)},{F(y + 0.8)} {F(x + 3.2)},{F(y + 4.5)} {F(x)},{F(y + 2.3)} {F(x - 3.2)},{F(y + 4.5)} {F(x - 2.2)},{F(y + 0.8)} {F(x - 5)},{F(y - 1.5)} {F(x - 1.5)},{F(y - 1.5)}\" fill=\"#FFD54A\" stroke=\"#7A5A00\" stroke-width=\"0.8\"/>");
    }
    sb.Append("</svg>");
    return sb.ToString();
}

var gems = Rows("GemData");
if (gems.Count > 0)
{
    var done = new HashSet<string>(StringComparer.Ordinal);
    // A family's place in this list chooses its hue and outline, so the order of first appearance
    // in the table matters: a new family put before others changes the look of all the crafted
    // families after it.
    var families = new List<string>();
    foreach (var g in gems)
    {
        var address = Str(g, "Address");
        // Rows without an address are skipped, and when several rows share one the first decides
        // the picture. The check stands before the coded and crafted cases part, so it covers
        // both.
        if (string.IsNullOrWhiteSpace(address) || !done.Add(address)) continue;
        bool codeless = Str(g, "Code") == null;
        if (!codeless)
        {
            Save("Gem/" + address, GemSvg(Int(g, "GemCategoryDataID"), Int(g, "level"), 6, GemIds.StarClass(Int(g, "ID")), false));
            continue;
        }
        // The family is the label's first word ("Dawn", "Dawn II", ...).
        var label = (Str(g, "NameAbbreviation") ?? Str(g, "Title") ?? address).Trim();
        // A label that is present but blank stops the ?? chain above and splits into no words; the
        // address then serves as the family. As the address is known not to be blank here, family
        // has at least one character for the initial taken below.
        var family = label.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? address;
        if (!families.Contains(family)) families.Add(family);
        // "Dawn" and "Dawn II" share one index, and so a hue, an outline and the initial D; the
        // level column alone sets them apart through size and pips. Crafted gems show four pips
        // where coded ones show six.
        Save("Gem/" + address, GemSvg(Int(g, "GemCategoryDataID"), Int(g, "level"), 4, GemIds.StarClass(Int(g, "ID")), true, families.IndexOf(family), family[..1].ToUpperInvariant()));
    }
}
else
{
    // Runs when the gem table gave no rows. It draws each type at every grade as a plain coded gem
    // without stars, named in the pattern Gem/Gem1_1.
    for (int type = 1; type <= GemIds.SpecialType; type++)
        for (int grade = 1; grade <= GemIds.Grades; grade++)
            Save($"Gem/Gem{type}_{grade}", GemSvg(type, grade, 6, 0, false));
}

// ---- icons of the other tables ------------------------------------------------------------------------------
string Icon(string background, string border, string glyph) =>
    "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\" width=\"64\" height=\"64\">" +
    $"<rect x=\"3\" y=\"3\" width=\"58\" height=\"58\" rx=\"10\" fill=\"{background}\" stroke=\"{border}\" stroke-width=\"3\"/>" + glyph + "</svg>";

// Has ten entries, as many as Glyph has cases, so in the talent icons colour and glyph advance
// together and row 11 looks like row 1.
string[] palette = { "#C0392B", "#2980B9", "#27AE60", "#D4A017", "#8E44AD", "#16A085", "#D35400", "#7F8C8D", "#2C3E50", "#E84393" };
// The number wraps after ten, so row positions of any size can be passed. The order of the cases
// matters beyond the talents, because the shop icons ask for 3, 4 and 5 by number.
string Glyph(int kind)
{
    // Small distinct glyphs: a sword, a bolt, a shield, a coin, a leaf, a diamond, an eye, a clock, a heart, a spiral.
    return (kind % 10) switch
    {
        0 => "<path d=\"M32 12 L36 40 L32 46 L28 40 Z M22 40 H42 V44 H22 Z M30 44 H34 V52 H30 Z\" fill=\"#FFFFFF\"/>",
        1 => "<path d=\"M36 10 L20 36 H30 L26 54 L44 26 H34 Z\" fill=\"#FFE066\"/>",
        2 => "<path d=\"M32 12 L48 18 V32 C48 42 40 50 32 54 C24 50 16 42 16 32 V18 Z\" fill=\"#FFFFFF\" opacity=\"0.9\"/>",
        3 => "<circle cx=\"32\" cy=\"32\" r=\"16\" fill=\"#FFD54A\" stroke=\"#8A6A05\" stroke-width=\"3\"/><text x=\"32\" y=\"38\" font-size=\"16\" text-anchor=\"middle\" fill=\"#8A6A05\" font-family=\"sans-serif\" font-weight=\"bold\">G</text>",
        4 => "<path d=\"M16 48 C16 26 30 14 50 14 C50 34 38 48 16 48 Z M16 48 L36 28\" fill=\"#7BE07B\" stroke=\"#1E6B1E\" stroke-width=\"2\"/>",
        5 => "<path d=\"M20 24 L26 16 H38 L44 24 L32 50 Z\" fill=\"#7FDBFF\" stroke=\"#1B6E8C\" stroke-width=\"2\"/>",
        6 => "<ellipse cx=\"32\" cy=\"32\" rx=\"18\" ry=\"10\" fill=\"#FFFFFF\"/><circle cx=\"32\" cy=\"32\" r=\"6\" fill=\"#222222\"/>",
        7 => "<circle cx=\"32\" cy=\"32\" r=\"17\" fill=\"#FFFFFF\"/><path d=\"M32 20 V32 L40 38\" stroke=\"#222222\" stroke-width=\"3\" fill=\"none\"/>",
        8 => "<path d=\"M32 50 L16 34 C10 26 16 16 24 18 C28 19 31 22 32 25 C33 22 36 19 40 18 C48 16 54 26 48 34 Z\" fill=\"#FF6B81\"/>",
        _ => "<path d=\"M32 32 m0 -3 a3 3 0 1 1 -3 3 a6 6 0 1 1 6 -6 a9 9 0 1 1 -9 9 a12 12 0 1 1 12 -12\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"3\"/>",
    };
}

// The pattern must be complete SVG elements; it follows the tile and is therefore painted over it.
string Swatch(string colour, string pattern) =>
    "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\" width=\"64\" height=\"64\">" +
    $"<rect x=\"2\" y=\"2\" width=\"60\" height=\"60\" rx=\"8\" fill=\"{colour}\" stroke=\"#222222\" stroke-width=\"2\"/>{pattern}</svg>";

// Shares one drawing function between real rows and defaults: draw receives the position and the
// row, or null for the row when the table is empty or missing. ComAddress is used as the whole
// path below the sprites folder, unlike a gem's Address, which gets "Gem/" put in front.
void Table(string table, string fallbackFolder, int fallbackCount, Func<int, JsonElement?, string> draw)
{
    var rows = Rows(table);
    if (rows.Count > 0)
    {
        int i = 0;
        foreach (var row in rows)
        {
            var address = Str(row, "ComAddress");
            if (!string.IsNullOrWhiteSpace(address)) Save(address, draw(i, row));
            // Advances for rows without an address too, so a picture's colour follows its row's
            // position in the table and not the number of pictures drawn so far.
            i++;
        }
    }
    else
    {
        // Default names count from 1 while draw counts from 0: the talents become Talent/Talent1
        // to Talent/Talent24.
        for (int i = 0; i < fallbackCount; i++) Save($"{fallbackFolder}/{fallbackFolder}{i + 1}", draw(i, null));
    }
}

Table("TalentData", "Talent", 24, (i, row) => Icon(palette[i % palette.Length], "#F5D76E", Glyph(i)));
// Shop packs: a coin for gold, a diamond for diamonds, a leaf for green leaves (the row's name and text tell the
// packs apart; a row number in the corner told the player nothing).
Table("ShopData", "Shop", 9, (i, row) =>
{
    // Without a row the types 1, 2 and 3 take turns. A row with no usable ShopType reads as 0 and,
    // like type 1, ends with the coin.
    int type = row is { } r ? Int(r, "ShopType") : i % 3 + 1;
    int glyph = type switch { 2 => 5, 3 => 4, _ => 3 };
    return Icon("#34495E", "#F5D76E", Glyph(glyph));
});
string[] stoneColours = { "#8A8A8A", "#6B4F3A", "#4A5A6A", "#A0522D", "#556B2F", "#2F4F4F", "#704214", "#5D5D81" };
// Only the position is used here, not the row, so the same joint pattern comes in eight colours
// that repeat from the ninth row on. The ground pictures work the same way.
Table("StoneData", "Stone", 6, (i, row) => Swatch(stoneColours[i % stoneColours.Length], "<path d=\"M8 22 H56 M8 42 H56 M24 2 V22 M40 22 V42 M24 42 V62\" stroke=\"#000000\" stroke-opacity=\"0.35\" stroke-width=\"2\"/>"));
string[] groundColours = { "#4E7F3A", "#C2A46B", "#6D8FA8", "#8C5A3C", "#D8D8E0", "#3C3C48", "#7A9A5A", "#B07A5A" };
Table("GroundData", "Ground", 6, (i, row) => Swatch(groundColours[i % groundColours.Length], "<circle cx=\"18\" cy=\"18\" r=\"3\" fill=\"#FFFFFF\" opacity=\"0.3\"/><circle cx=\"44\" cy=\"30\" r=\"4\" fill=\"#000000\" opacity=\"0.2\"/><circle cx=\"26\" cy=\"46\" r=\"2.5\" fill=\"#FFFFFF\" opacity=\"0.3\"/>"));
Table("MazeData", "Maze", 6, (i, row) => Swatch("#2C3E50", $"<path d=\"M10 10 H54 V54 H10 V18 H46 V46 H18 V26 H38 V38\" fill=\"none\" stroke=\"{palette[i % palette.Length]}\" stroke-width=\"4\"/>"));

// ---- UI ---------------------------------------------------------------------------------------------------
string Svg(int w, int h, string body) => $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\" width=\"{w}\" height=\"{h}\">{body}</svg>";
// The pale strip is the last element, so it lies over the gradient near the top edge as a gloss.
// The gradient's id b is what the first rectangle's fill refers to.
string Button(string top, string bottom, string border) => Svg(240, 80,
    $"<defs><linearGradient id=\"b\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{top}\"/><stop offset=\"1\" stop-color=\"{bottom}\"/></linearGradient></defs>" +
    $"<rect x=\"3\" y=\"3\" width=\"234\" height=\"74\" rx=\"18\" fill=\"url(#b)\" stroke=\"{border}\" stroke-width=\"4\"/><rect x=\"14\" y=\"9\" width=\"212\" height=\"14\" rx=\"7\" fill=\"#FFFFFF\" opacity=\"0.25\"/>");
Save("UI/Button", Button("#5DADE2", "#1F618D", "#0B2E4A"));
// The pressed state starts at the shade the normal button ends with and goes darker, while the
// border stays the same.
Save("UI/ButtonPressed", Button("#1F618D", "#154360", "#0B2E4A"));
Save("UI/ButtonGreen", Button("#58D68D", "#1E8449", "#0B3D20"));
Save("UI/ButtonRed", Button("#EC7063", "#922B21", "#4A0F0A"));
Save("UI/ButtonYellow", Button("#F7DC6F", "#B7950B", "#4A3B05"));
Save("UI/ButtonGrey", Button("#ABB2B9", "#5D6D7E", "#2C3E50"));
Save("UI/TabOn", Button("#F5B041", "#AF601A", "#4A2A05"));
Save("UI/TabOff", Button("#5D6D7E", "#34495E", "#1B2631"));
Save("UI/Panel", Svg(200, 200, "<rect x=\"2\" y=\"2\" width=\"196\" height=\"196\" rx=\"14\" fill=\"#1B2631\" stroke=\"#D4AC0D\" stroke-width=\"3\"/>"));
Save("UI/PanelDark", Svg(200, 200, "<rect x=\"0\" y=\"0\" width=\"200\" height=\"200\" rx=\"12\" fill=\"#000000\" fill-opacity=\"0.6\"/>"));
Save("UI/Frame", Svg(100, 100, "<rect x=\"4\" y=\"4\" width=\"92\" height=\"92\" rx=\"12\" fill=\"#2E4053\" stroke=\"#85929E\" stroke-width=\"5\"/>"));
Save("UI/Bar", Svg(200, 24, "<rect x=\"1\" y=\"1\" width=\"198\" height=\"22\" rx=\"11\" fill=\"#FFFFFF\"/>"));
Save("UI/Circle", Svg(64, 64, "<circle cx=\"32\" cy=\"32\" r=\"30\" fill=\"#FFFFFF\"/>"));
Save("UI/Ring", Svg(64, 64, "<circle cx=\"32\" cy=\"32\" r=\"28\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"4\"/>"));
// Gives the round UI marks a common disc. The body is drawn over it and should stay within about
// 29 of the centre (32, 32).
string Mark(string body) => Svg(64, 64, "<circle cx=\"32\" cy=\"32\" r=\"29\" fill=\"#2C3E50\" stroke=\"#D5DBDB\" stroke-width=\"3\"/>" + body);
string Cross = "<path d=\"M14 50 L50 14\" stroke=\"#E74C3C\" stroke-width=\"6\" stroke-linecap=\"round\"/>";
string Note = "<path d=\"M26 44 V18 L46 14 V38\" stroke=\"#FFFFFF\" stroke-width=\"4\" fill=\"none\"/><circle cx=\"22\" cy=\"44\" r=\"6\" fill=\"#FFFFFF\"/><circle cx=\"42\" cy=\"38\" r=\"6\" fill=\"#FFFFFF\"/>";
string Speaker = "<path d=\"M14 26 H22 L34 16 V48 L22 38 H14 Z\" fill=\"#FFFFFF\"/><path d=\"M40 24 Q46 32 40 40 M44 20 Q54 32 44 44\" stroke=\"#FFFFFF\" stroke-width=\"3\" fill=\"none\"/>";
Save("UI/MusicOn", Mark(Note));
// The off pictures are the on pictures plus the cross, which comes last so that it strikes through
// the symbol. A change to Note or Speaker thus reaches both states.
Save("UI/MusicOff", Mark(Note + Cross));
Save("UI/SoundOn", Mark(Speaker));
Save("UI/SoundOff", Mark(Speaker + Cross));
for (int q = 0; q < 3; q++)
{
    var bars = new StringBuilder();
    // The bars stand on a common line at y = 50: they start at 40, 32 and 24 and are 10, 18 and 26
    // high. Those up to q are green, so Quality0 lights one and Quality2 all three.
    for (int b = 0; b < 3; b++) bars.Append($"<rect x=\"{16 + b * 12}\" y=\"{40 - b * 8}\" width=\"8\" height=\"{10 + b * 8}\" fill=\"{(b <= q ? "#58D68D" : "#566573")}\"/>");
    Save($"UI/Quality{q}", Mark(bars.ToString()));
}
Save("UI/GlowOn", Mark("<circle cx=\"32\" cy=\"32\" r=\"10\" fill=\"#F7DC6F\"/><path d=\"M32 10 V18 M32 46 V54 M10 32 H18 M46 32 H54 M17 17 L22 22 M42 42 L47 47 M17 47 L22 42 M42 22 L47 17\" stroke=\"#F7DC6F\" stroke-width=\"3\"/>"));
Save("UI/Close", Mark("<path d=\"M20 20 L44 44 M44 20 L20 44\" stroke=\"#FFFFFF\" stroke-width=\"6\" stroke-linecap=\"round\"/>"));
Save("UI/Back", Mark("<path d=\"M38 16 L22 32 L38 48\" stroke=\"#FFFFFF\" stroke-width=\"6\" fill=\"none\" stroke-linecap=\"round\"/>"));
Save("UI/Settings", Mark("<circle cx=\"32\" cy=\"32\" r=\"9\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"5\"/><path d=\"M32 12 V20 M32 44 V52 M12 32 H20 M44 32 H52 M18 18 L24 24 M40 40 L46 46 M18 46 L24 40 M40 24 L46 18\" stroke=\"#FFFFFF\" stroke-width=\"5\"/>"));
Save("UI/Pause", Mark("<rect x=\"22\" y=\"18\" width=\"7\" height=\"28\" fill=\"#FFFFFF\"/><rect x=\"35\" y=\"18\" width=\"7\" height=\"28\" fill=\"#FFFFFF\"/>"));
Save("UI/Play", Mark("<path d=\"M24 16 L48 32 L24 48 Z\" fill=\"#FFFFFF\"/>"));
// File name and label both come from the number, so a further speed needs only another entry in
// this list.
foreach (var speed in new[] { 1, 2, 4, 8 })
    Save($"UI/Speed{speed}", Mark($"<text x=\"32\" y=\"41\" font-size=\"24\" text-anchor=\"middle\" fill=\"#FFFFFF\" font-family=\"sans-serif\" font-weight=\"bold\">x{speed}</text>"));
Save("UI/Gold", Svg(64, 64, "<circle cx=\"32\" cy=\"32\" r=\"26\" fill=\"#F4D03F\" stroke=\"#9A7D0A\" stroke-width=\"4\"/><circle cx=\"32\" cy=\"32\" r=\"17\" fill=\"none\" stroke=\"#9A7D0A\" stroke-width=\"2\"/>"));
Save("UI/Diamond", Svg(64, 64, "<path d=\"M14 24 L22 12 H42 L50 24 L32 54 Z\" fill=\"#5DADE2\" stroke=\"#1B4F72\" stroke-width=\"3\"/><path d=\"M14 24 H50 M26 12 L32 24 L38 12 M22 24 L32 54 L42 24\" stroke=\"#1B4F72\" stroke-width=\"1.5\" fill=\"none\"/>"));
Save("UI/Leaf", Svg(64, 64, "<path d=\"M12 52 C12 24 30 10 54 10 C54 36 38 52 12 52 Z\" fill=\"#58D68D\" stroke=\"#1D8348\" stroke-width=\"3\"/><path d=\"M12 52 L40 24\" stroke=\"#1D8348\" stroke-width=\"3\"/>"));
Save("UI/Heart", Svg(64, 64, "<path d=\"M32 54 L12 34 C4 24 12 10 24 12 C28 13 31 16 32 20 C33 16 36 13 40 12 C52 10 60 24 52 34 Z\" fill=\"#E74C3C\" stroke=\"#78281F\" stroke-width=\"3\"/>"));
Save("UI/Star", Svg(64, 64, "<polygon points=\"32,4 40,24 62,24 44,38 51,60 32,46 13,60 20,38 2,24 24,24\" fill=\"#F4D03F\" stroke=\"#9A7D0A\" stroke-width=\"3\"/>"));
Save("UI/Lock", Svg(64, 64, "<rect x=\"14\" y=\"28\" width=\"36\" height=\"28\" rx=\"5\" fill=\"#AAB7B8\" stroke=\"#2C3E50\" stroke-width=\"3\"/><path d=\"M22 28 V20 A10 10 0 0 1 42 20 V28\" fill=\"none\" stroke=\"#2C3E50\" stroke-width=\"5\"/>"));
Save("UI/Check", Svg(64, 64, "<path d=\"M12 34 L26 48 L52 16\" fill=\"none\" stroke=\"#58D68D\" stroke-width=\"8\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>"));
Save("UI/ArrowLeft", Svg(64, 64, "<path d=\"M42 10 L20 32 L42 54\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"8\" stroke-linecap=\"round\"/>"));
// The tutorial's pointing hand (its finger points left, as the finger steps turn it) and the marker over the next cell.
Save("UI/Finger", Svg(64, 64, "<g fill=\"#FFE3C4\" stroke=\"#5B3A1E\" stroke-width=\"3\" stroke-linejoin=\"round\">" +
    "<rect x=\"26\" y=\"20\" width=\"30\" height=\"34\" rx=\"9\"/><rect x=\"4\" y=\"18\" width=\"36\" height=\"11\" rx=\"5.5\"/>" +
    "<rect x=\"18\" y=\"29\" width=\"18\" height=\"9\" rx=\"4.5\"/><rect x=\"20\" y=\"38\" width=\"16\" height=\"8\" rx=\"4\"/><rect x=\"22\" y=\"46\" width=\"14\" height=\"7\" rx=\"3.5\"/>" +
    "<ellipse cx=\"44\" cy=\"17\" rx=\"8\" ry=\"5\"/></g><rect x=\"54\" y=\"22\" width=\"8\" height=\"30\" rx=\"2\" fill=\"#5DADE2\" stroke=\"#1B4F72\" stroke-width=\"2\"/>"));
Save("UI/PointerDown", Svg(64, 64, "<path d=\"M20 4 H44 V30 H58 L32 60 L6 30 H20 Z\" fill=\"#F7DC6F\" stroke=\"#4A3B05\" stroke-width=\"4\" stroke-linejoin=\"round\"/>"));
Save("UI/ArrowRight", Svg(64, 64, "<path d=\"M22 10 L44 32 L22 54\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"8\" stroke-linecap=\"round\"/>"));
// The coloured arc covers the quarter from the top to the right of the grey ring, with the same
// centre and radius, so it reads as the moving part when the picture is turned.
Save("UI/Loading", Svg(64, 64, "<circle cx=\"32\" cy=\"32\" r=\"24\" fill=\"none\" stroke=\"#566573\" stroke-width=\"6\"/><path d=\"M32 8 A24 24 0 0 1 56 32\" fill=\"none\" stroke=\"#5DADE2\" stroke-width=\"6\" stroke-linecap=\"round\"/>"));
Save("UI/Achievement", Svg(64, 64, "<path d=\"M20 8 H44 V24 A12 12 0 0 1 20 24 Z\" fill=\"#F4D03F\" stroke=\"#9A7D0A\" stroke-width=\"3\"/><rect x=\"28\" y=\"36\" width=\"8\" height=\"10\" fill=\"#9A7D0A\"/><rect x=\"20\" y=\"46\" width=\"24\" height=\"8\" rx=\"2\" fill=\"#9A7D0A\"/>"));
// The letter goes in without escaping, so it must not be a markup character. The chosen flag
// changes only the fill and the border, which keeps both states the same size and shape.
string Mode(string letter, bool chosen) => Svg(120, 120,
    $"<rect x=\"4\" y=\"4\" width=\"112\" height=\"112\" rx=\"18\" fill=\"{(chosen ? "#F5B041" : "#566573")}\" stroke=\"{(chosen ? "#FFFFFF" : "#2C3E50")}\" stroke-width=\"6\"/>" +
    $"<text x=\"60\" y=\"78\" font-size=\"52\" text-anchor=\"middle\" fill=\"#FFFFFF\" font-family=\"sans-serif\" font-weight=\"bold\">{letter}</text>");
Save("UI/ModeNoviceOn", Mode("N", true));
Save("UI/ModeNoviceOff", Mode("N", false));
Save("UI/ModeNormalOn", Mode("H", true));
Save("UI/ModeNormalOff", Mode("H", false));

Console.WriteLine($"{written} pictures written to {sprites}");
