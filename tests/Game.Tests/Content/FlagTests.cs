/*
 * Loads flag pictures through the engine's resources and checks that the racing countries' flags
 * exist and differ, and that sample pixels have the expected colours. Each test starts a new
 * engine and must register the pictures before loading one.
 */
using DownhillRivals.Content.Flags;
using Engine;
using Engine.Rendering;
using TestSupport;

namespace Game.Tests.Content;

public class FlagTests
{
    static readonly string[] s_racingCountries =
        { "de", "es", "us", "gb", "fr", "it", "ca", "ru", "by", "br", "ua", "il", "in", "cn", "am", "ar", "be", "no", "ch", "cu", "cy", "cz", "fi", "gr", "ie", "mx", "pl", "pt", "tr" };

    [Fact]
    public void Every_racing_country_has_its_own_flag_and_flags_differ()
    {
        using var driver = GameDriver.StartEngine();
        FlagPictures.Register();
        var seen = new HashSet<string>();
        foreach (var code in s_racingCountries)
        {
            var flag = Resources.Load<Texture2D>(FlagPictures.Folder + code);
            Assert.NotNull(flag);
            Assert.Equal(64, flag!.Width);
            // Pixels are turned into a string so that the set compares content, not array
            // references.
            Assert.True(seen.Add(Convert.ToBase64String(flag.Pixels)), $"{code} looks like another flag");
        }
        // The default picture only has to exist; it is not compared with the others.
        Assert.NotNull(Resources.Load<Texture2D>(FlagPictures.Folder + "default"));
    }

    /// <summary>
    /// Pictures are 64 wide, so x = 58 is near the fly edge, and y counts down from the top.
    /// </summary>
    [Theory]
    [InlineData("fr", 5, 20, "#0055A4")]   // blue at the hoist
    [InlineData("fr", 58, 20, "#EF4135")]  // red at the fly
    [InlineData("jp", 32, 21, "#BC002D")]  // the red disc
    [InlineData("de", 32, 3, "#111111")]   // black on top
    [InlineData("ch", 32, 21, "#FFFFFF")]  // the white cross at the centre
    public void Flags_put_their_colours_where_the_design_has_them(string code, int x, int y, string hex)
    {
        using var driver = GameDriver.StartEngine();
        FlagPictures.Register();
        var pixel = Resources.Load<Texture2D>(FlagPictures.Folder + code)!.GetPixel(x, y);
        var want = Color.Hex(hex);
        // Sums the three channel differences; 0.25 allows about 64 steps of 255 in total, leaving
        // room for shading.
        float distance = MathF.Abs(pixel.R - want.R) + MathF.Abs(pixel.G - want.G) + MathF.Abs(pixel.B - want.B);
        Assert.True(distance < 0.25f, $"{code} at ({x},{y}) is {pixel}, wanted about {want}");
    }
}
