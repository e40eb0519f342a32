/*
 * Checks that numbers in level texts are written with seven significant digits and a decimal
 * point, and read back strictly, whatever the current culture is.
 */
using System.Globalization;
using Veltrun.Game;

namespace Veltrun.Tests.Core;

[Collection("Engine")]
public class LevelNumbersTests
{
    // Expected texts are what C's printf("%.7G") gives for the same single-precision value.
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f, "1")]
    [InlineData(1e-05f, "1E-05")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(100000f, "100000")]
    [InlineData(1234567f, "1234567")]
    [InlineData(-0.125f, "-0.125")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(9999999.5f, "1E+07")]
    [InlineData(99999995f, "9.999999E+07")]
    [InlineData(0.00012345678f, "0.0001234568")]
    [InlineData(-0f, "-0")]
    [InlineData(2.5e-5f, "2.5E-05")]
    [InlineData(123.456f, "123.456")]
    public void FloatsAreWrittenLikeCGeneralFormat(float value, string expected)
    {
        MainValues.ResetAll();
        // Exponents start below 0.0001 and from 1E+07 on. Some inputs are already rounded as
        // floats: 9999999.5f is stored as 10000000, and 99999995f as 99999992, which is why it
        // gives 9.999999E+07 and not 1E+08.
        Assert.Equal(expected, LevelNumbers.Format(value));
    }

    [Fact]
    public void CommaCultureStillWritesAndReadsAPoint()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting that fell back on the current culture
            // would give 1,5. The finally block restores the culture for later tests on this
            // thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            MainValues.ResetAll();
            Assert.Equal("1.5", 1.5f.ToString(MainValues.GetCI()));
            Assert.Equal("1.5", LevelNumbers.Format(1.5f));
            Assert.Equal(1.5f, LevelNumbers.ParseFloat(" 1.5 ", "test"));
            Assert.Same(MainValues.GetCI(), MainValues.GetCI());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
            MainValues.ResetAll();
        }
    }

    [Theory]
    [InlineData("7", 7f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData("+0.125", 0.125f)]
    public void DecimalsAcceptSignExponentAndSpaces(string text, float expected) =>
        Assert.Equal(expected, LevelNumbers.ParseFloat(text, "x"));

    /// <summary>
    /// A comma is refused and not read as a thousands separator. NaN and the infinities are refused
    /// although .NET can parse them, and so is 1e39, which is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void BadDecimalsThrowFormatException(string text) =>
        Assert.Throws<FormatException>(() => LevelNumbers.ParseFloat(text, "x"));
}
