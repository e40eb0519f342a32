/*
 * Checks a key script laid over another input: it is parsed from time:key pairs, advanced through
 * chosen times and asked what is held.
 */
using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Cli;

public class KeyScriptTests
{
    [Fact]
    public void PressesComeInTimeOrderForOneFrameEach()
    {
        var inner = new ScriptedInput();
        var script = new KeyScript(inner, KeyScript.Parse("2:Return, 1.5:down,3:Click"));
        script.Advance(1f);
        Assert.False(script.KeyHeld(Key.Down));
        // Down is due at 1.5 although the text lists Return first, so the advance to 1.6 presses
        // it and the next advance lets it go.
        script.Advance(1.6f);
        Assert.True(script.KeyHeld(Key.Down));
        script.Advance(2.1f);
        Assert.False(script.KeyHeld(Key.Down));
        Assert.True(script.KeyHeld(Key.Return));
        script.Advance(3f);
        Assert.True(script.PrimaryHeld);
        script.Advance(3.1f);
        Assert.False(script.PrimaryHeld);
    }

    [Theory]
    [InlineData("Down")]
    [InlineData("1:Dwn")]
    [InlineData("-1:Down")]
    [InlineData("x:Down")]
    [InlineData("1:Down:2")]
    public void AMalformedPairIsRefusedWithItsText(string script)
    {
        var ex = Assert.Throws<FormatException>(() => KeyScript.Parse(script));
        Assert.Contains(script.Split(',')[0], ex.Message);
    }
}
