/*
 * Sets plate and back texts through the garage's car view, steps the host so the text is baked,
 * and then inspects the texture found in TextureRegistry. One test checks glyph counts and Persian
 * shaping, the other counts bakes to show that unchanged text costs no new one.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Tests.Garage;
using static Vendrake.Game.Tests.Garage.GarageRun;

namespace Vendrake.Game.Tests.Models;

/// <summary>Plate texts baked into the texture the plate's quad shows, through the garage's car.</summary>
public sealed class WorldTextTests
{
    /// <summary>
    /// Alpha is the fourth byte of each pixel, hence the start at 3 and the stride of 4. Only
    /// pixels more than half opaque count.
    /// </summary>
    static int OpaquePixels(string texture)
    {
        Assert.True(TextureRegistry.TryGet(texture, out var e));
        int n = 0;
        for (int i = 3; i < e.rgba.Length; i += 4) if (e.rgba[i] > 128) n++;
        return n;
    }

    // The text typed, the glyphs the plate draws (blanks do not count; Persian letters join into one glyph each).
    [Theory]
    [InlineData("VK 2741", 6)]
    [InlineData("وندریک", 6)]
    [InlineData("لا ۲۴", 3)] // lam-alef is one glyph
    public void APlateText_IsBakedIntoTheTexture_ShapedForPersian(string typed, int glyphs)
    {
        using var run = new GarageRun();
        var view = Controller.carView2!;
        view.SetPlateText(0, typed);
        run.Host.Step(1);
        foreach (var plate in new[] { view.plateRText!, view.plateFText! })
        {
            Assert.Equal(glyphs, plate.glyphCount);
            Assert.True(OpaquePixels(plate.textureName) > glyphs * 20);
            // Persian digits lie inside the Arabic block but are not shaped, so they do not make a
            // text right-to-left by themselves.
            bool rtl = typed.Any(c => c is >= '\u0600' and <= '\u06FF' and not (>= '\u06F0' and <= '\u06F9'));
            // Shaped letters come from the presentation forms, as the translations' do.
            if (rtl) Assert.All(plate.shownText.Where(char.IsLetter), c => Assert.InRange(c, '\uFB50', '\uFEFF'));
        }
    }

    [Fact]
    public void OnlyAChange_BakesAgain()
    {
        using var run = new GarageRun();
        var view = Controller.carView2!;
        view.SetPlateText(0, "AB 12");
        run.Host.Step(1);
        WorldText plate = view.plateRText!;
        int bakes = plate.bakeCount;
        int pixels = OpaquePixels(plate.textureName);

        // A new string object with the same characters proves that the comparison is by content,
        // not by reference.
        view.SetPlateText(0, new string("AB 12".ToCharArray()));
        run.Host.Step(3);
        Assert.Equal(bakes, plate.bakeCount);

        view.SetPlateText(0, "AB 12345");
        run.Host.Step(1);
        Assert.Equal(bakes + 1, plate.bakeCount);
        Assert.NotEqual(pixels, OpaquePixels(plate.textureName));

        view.SetBackText(Color.red, 0, "GO");
        run.Host.Step(1);
        int backBakes = view.backText!.bakeCount;
        // A new colour passed with NoText must still cause exactly one bake.
        view.SetBackText(Color.blue, 0, CarViewMasterNoText);
        run.Host.Step(1);
        Assert.Equal(backBakes + 1, view.backText.bakeCount);
        Assert.True(TextureRegistry.TryGet(view.backText.textureName, out var e));
        // The first byte of 255 may be any channel of its pixel, so the index is rounded down to a
        // multiple of 4: 42 becomes 40, where red starts.
        int i = Array.FindIndex(e.rgba, b => b == 255);
        Assert.True(i >= 0);
        int px = i - i % 4;
        Assert.Equal((0, 0, 255), (e.rgba[px], e.rgba[px + 1], e.rgba[px + 2]));
    }

    const string CarViewMasterNoText = Game.Garage.CarViewMaster.NoText;
}
