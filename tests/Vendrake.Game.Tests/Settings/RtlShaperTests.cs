using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

public class RtlShaperTests
{
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                 // initial sin, lam-alef after a join, isolated mim after alef
    [InlineData("فارسی", "\uFBFD\uFEB3\uFEAD\uFE8E\uFED3")]    // Persian yeh; reh and alef break the joining
    [InlineData("لا", "\uFEFB")]                               // the ligature alone
    [InlineData("می\u200Cخواهی", "\uFBFD\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3")] // the non-joiner splits the word and is dropped
    [InlineData("پیک", "\uFB8F\uFBFF\uFB58")]                 // peh, medial yeh, final keheh
    [InlineData("ء", "\uFE80")]
    public void PrepareForDisplay_JoinsLettersAndReversesThem(string logical, string display)
        => Assert.Equal(display, RtlShaper.PrepareForDisplay(logical));

    [Theory]
    [InlineData("ا ب Music 15 ج", "ج Music 15 ب ا")]  // a left-to-right run keeps its order and its inner space
    [InlineData("(ا) ب", "ب (ا)")]                      // brackets are mirrored
    [InlineData("ا ۱۵ ب", "ب ۱۵ ا")]                    // Persian digits read left to right too
    [InlineData("ا!", "!ا")]
    public void Reorder_KeepsLeftToRightRunsWhole(string logical, string display)
        => Assert.Equal(display, RtlShaper.Reorder(logical));

    [Fact]
    public void PrepareForDisplay_LaysOutEachLineOnItsOwn()
        => Assert.Equal("\uFE8F \uFE8D\n\uFE9D", RtlShaper.PrepareForDisplay("ا ب\nج"));
}
