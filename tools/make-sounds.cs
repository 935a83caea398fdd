// Synthesises the game's sounds as small WAV files into content/Sounds/ (run from the repository root):
//   dotnet run tools/make-sounds.cs
// Effects: Click, GemAttack, BaseHit, MonsterDeath (22.05 kHz). Music loops (11.025 kHz, seamless): PanelMusic
// and GroundMusic<ID> for every ground skin of the ground table (1 to 6 without the table). All 16-bit mono.
// The output is committed; the numbers below are the whole recipe, so a run gives the same files every time.
using System.Text.Json;

var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
var folder = Path.Combine(root, "content", "Sounds");
// The folder is this tool's output alone; start clean so removed grounds leave no stale music behind.
if (Directory.Exists(folder)) Directory.Delete(folder, true);
Directory.CreateDirectory(folder);

void Save(string name, float[] samples, int rate)
{
    using var file = File.Create(Path.Combine(folder, name + ".wav"));
    using var w = new BinaryWriter(file);
    int bytes = samples.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(bytes);
    foreach (var s in samples) w.Write((short)Math.Clamp((int)(s * 32767f), -32767, 32767));
    Console.WriteLine($"{name}.wav: {samples.Length / (double)rate:0.00} s, {44 + bytes} bytes");
}

// A tiny deterministic noise source (xorshift), so the files do not change between runs.
uint state = 0x9E3779B9;
float Noise()
{
    state ^= state << 13; state ^= state >> 17; state ^= state << 5;
    return state / (float)uint.MaxValue * 2f - 1f;
}

float Osc(string wave, double phase)
{
    double p = phase - Math.Floor(phase);
    return wave switch
    {
        "square" => p < 0.5 ? 0.6f : -0.6f,
        "triangle" => (float)(4 * Math.Abs(p - 0.5) - 1),
        "saw" => (float)(2 * p - 1) * 0.6f,
        _ => (float)Math.Sin(2 * Math.PI * p),
    };
}

float[] Render(double seconds, int rate, Func<double, float> f)
{
    var s = new float[(int)(seconds * rate)];
    for (int i = 0; i < s.Length; i++) s[i] = f(i / (double)rate);
    return s;
}

const int FxRate = 22050;

// Click: a short bright blip.
Save("Click", Render(0.05, FxRate, t => (float)(Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t * 90) * 0.6)), FxRate);

// Gem attack: a quick falling "pew".
{
    double phase = 0;
    Save("GemAttack", Render(0.14, FxRate, t =>
    {
        double f = 1400 * Math.Exp(-t * 18) + 300;
        phase += f / FxRate;
        return (float)(Osc("square", phase) * Math.Exp(-t * 22) * 0.45);
    }), FxRate);
}

// Base hit: a low thump with a crunch of noise.
{
    double phase = 0;
    Save("BaseHit", Render(0.35, FxRate, t =>
    {
        double f = 110 * Math.Exp(-t * 6) + 40;
        phase += f / FxRate;
        return (float)((Math.Sin(2 * Math.PI * phase) * 0.8 + Noise() * 0.35 * Math.Exp(-t * 25)) * Math.Exp(-t * 9));
    }), FxRate);
}

// Monster death: a noisy pop that sinks.
{
    double phase = 0;
    Save("MonsterDeath", Render(0.3, FxRate, t =>
    {
        double f = 520 * Math.Exp(-t * 9) + 60;
        phase += f / FxRate;
        return (float)((Osc("triangle", phase) * 0.5 + Noise() * 0.4) * Math.Exp(-t * 12) * 0.8);
    }), FxRate);
}

// ---- music ------------------------------------------------------------------------------------------------
const int MusicRate = 11025;
int[] major = { 0, 2, 4, 5, 7, 9, 11 }, minor = { 0, 2, 3, 5, 7, 8, 10 }, penta = { 0, 2, 4, 7, 9, 12, 14 };

// One loop: 4 bars of 4 beats; a bass on each beat, an arpeggio in eighths, a soft hat; chords follow a progression.
float[] Song(int key, int[] scale, int bpm, string lead, int[] progression, int seed)
{
    double beat = 60.0 / bpm, length = beat * 16;
    var s = new float[(int)Math.Round(length * MusicRate)];
    double Freq(int degree, int octave)
    {
        int n = scale.Length, d = ((degree % n) + n) % n, o = octave + (int)Math.Floor(degree / (double)n);
        return 440 * Math.Pow(2, (key + scale[d] + 12 * o - 9) / 12.0);
    }
    void Note(double start, double dur, double freq, string wave, float vol, double decay)
    {
        int a = (int)(start * MusicRate), b = Math.Min(s.Length, (int)((start + dur) * MusicRate));
        for (int i = a; i < b; i++)
        {
            double t = (i - a) / (double)MusicRate;
            double env = Math.Min(1, t * 200) * Math.Exp(-t * decay) * Math.Min(1, (b - i) / (MusicRate * 0.01));
            s[i] += (float)(Osc(wave, freq * t) * env * vol);
        }
    }
    uint rng = (uint)(seed * 2654435761u + 1);
    int Next(int n) { rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5; return (int)(rng % (uint)n); }
    for (int bar = 0; bar < 4; bar++)
    {
        int chord = progression[bar % progression.Length];
        for (int b = 0; b < 4; b++)
        {
            double t0 = (bar * 4 + b) * beat;
            Note(t0, beat * 0.9, Freq(chord, -2), "triangle", 0.35f, 3);
            for (int e = 0; e < 2; e++)
            {
                int step = (b * 2 + e) % 4;
                int degree = chord + (step == 3 ? 2 : step * 2);
                Note(t0 + e * beat / 2, beat * 0.45, Freq(degree, 0), lead, 0.16f, 7);
            }
            // A melody note now and then, drawn from the chord so it never clashes.
            if (Next(3) != 0) Note(t0, beat * 0.8, Freq(chord + Next(3) * 2, 1), "sine", 0.14f, 4);
            // Hat on the off-beat.
            int h = (int)((t0 + beat / 2) * MusicRate);
            for (int i = 0; i < MusicRate * 0.03 && h + i < s.Length; i++) s[h + i] += Noise() * 0.06f * (float)Math.Exp(-i / (MusicRate * 0.008));
        }
    }
    float peak = s.Max(Math.Abs);
    if (peak > 0) for (int i = 0; i < s.Length; i++) s[i] *= 0.7f / peak;
    return s;
}

Save("PanelMusic", Song(5, major, 96, "sine", new[] { 0, 3, 4, 0 }, 1), MusicRate);

var grounds = new List<int>();
var groundTable = Path.Combine(root, "content", "GameData", "English", "GroundData.json");
if (File.Exists(groundTable))
{
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(groundTable));
        foreach (var row in doc.RootElement.EnumerateArray())
            if (row.TryGetProperty("ID", out var id) && id.TryGetInt32(out var n)) grounds.Add(n);
    }
    catch (JsonException) { Console.Error.WriteLine($"{groundTable} is not a JSON list; the default grounds are used."); }
}
if (grounds.Count == 0) grounds.AddRange(new[] { 1, 2, 3, 4, 5, 6 });

var styles = new (int key, int[] scale, int bpm, string lead, int[] prog)[]
{
    (0, major, 120, "square", new[] { 0, 5, 3, 4 }),
    (9, minor, 108, "triangle", new[] { 0, 5, 2, 6 }),
    (7, penta, 132, "square", new[] { 0, 3, 1, 4 }),
    (2, minor, 100, "saw", new[] { 0, 3, 4, 0 }),
    (4, major, 116, "triangle", new[] { 0, 4, 5, 3 }),
    (10, penta, 126, "saw", new[] { 0, 2, 3, 1 }),
};
for (int i = 0; i < grounds.Count; i++)
{
    var st = styles[i % styles.Length];
    Save($"GroundMusic{grounds[i]}", Song(st.key, st.scale, st.bpm, st.lead, st.prog, grounds[i] + 7), MusicRate);
}
