using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;
using Raylib_cs;

namespace Pomelin.Desktop.Tests.Rendering;

/// <summary>
/// The font check against the native loader itself: its glyph reader needs no window, so damaged copies of the
/// shipped font that the check lets through are parsed for real. Without the check most runs of this loop end
/// the test process with a segmentation fault.
/// </summary>
public sealed class NativeFontCheckTests : IDisposable
{
    private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-fonts-" + Guid.NewGuid().ToString("N"));

    public NativeFontCheckTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("MPLUSRounded1c-Regular.ttf")]
    [InlineData("MPLUSRounded1c-Bold.ttf")]
    public void The_shipped_fonts_pass_the_check(string file)
    {
        Assert.Null(FontFileCheck.FindProblem(File.ReadAllBytes(Path.Combine(FontsFolder, file))));
    }

    [Fact]
    public unsafe void Damaged_copies_of_the_shipped_font_that_pass_the_check_load_natively_without_a_crash()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var sound = File.ReadAllBytes(Path.Combine(FontsFolder, "MPLUSRounded1c-Regular.ttf"));
        var codepoints = Enumerable.Range(32, 0x250 - 32).Concat(Enumerable.Range(0x1EA0, 0x60)).ToArray();
        var random = new Random(2020);
        var accepted = 0;
        for (var i = 0; i < 300; i++)
        {
            var bytes = Damage(sound, random);
            if (FontFileCheck.FindProblem(bytes) is not null)
            {
                continue;
            }

            accepted++;
            fixed (byte* data = bytes)
            fixed (int* wanted = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, 64, wanted, codepoints.Length, FontType.Default);
                if (glyphs != null)
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                }
            }
        }

        // Damage in tables the loader never reads passes; the loop must have fed the loader a good share.
        Assert.InRange(accepted, 60, 300);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut to 20 KB")]
    public void A_damaged_font_file_is_one_warning_and_no_font(string damage)
    {
        var sound = File.ReadAllBytes(Path.Combine(FontsFolder, "MPLUSRounded1c-Regular.ttf"));
        var path = Path.Combine(folder, "Broken.ttf");
        File.WriteAllBytes(path, damage == "garbage" ? RandomBytes(sound.Length) : sound[..20_000]);
        var warnings = new List<string>();
        void Listen(LogEntry entry) => warnings.Add(entry.Message);
        Log.AddListener(Listen);
        try
        {
            // Refused before anything native runs, so no window is needed.
            Assert.Null(new RaylibTextureFactory().LoadFont(path, 64, [65]));
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        var line = Assert.Single(warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.EndsWith("the default font is used.", line, StringComparison.Ordinal);
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Damage(byte[] sound, Random random)
    {
        var bytes = (byte[])sound.Clone();
        for (var n = random.Next(1, 8); n > 0; n--)
        {
            var at = random.Next(bytes.Length);
            bytes[at] = random.Next(3) switch
            {
                0 => (byte)random.Next(256),
                1 => (byte)(bytes[at] ^ (1 << random.Next(8))),
                _ => 0xFF,
            };
        }

        return random.Next(10) == 0 ? bytes[..random.Next(bytes.Length)] : bytes;
    }
}
