using Veltrun.Game;
using Veltrun.Tests.Play;
using Veltrun.Tests.Core;
using Veltrun.Tests.UI;

namespace Veltrun.Tests.SceneGraph;

/// <summary>Presses that begin and end between two frames still reach the game.</summary>
[Collection("Engine")]
public class QuickClickTests
{
    // Per frame: what the pointer did before it ("c" a press and release, "p" press, "r" release), and what the
    // game then sees ("D" pressed this frame, "U" released this frame, "H" held, "-" nothing).
    public static TheoryData<string[], string> Sequences => new()
    {
        { new[] { "c", "", "" }, "DU-" },
        { new[] { "cc", "", "", "" }, "DUDU" },
        { new[] { "p", "", "r" }, "DHU" },
        { new[] { "p", "rp", "", "r" }, "DUDU" },
        { new[] { "p", "rc", "", "" }, "DUDU" },
        { new[] { "c", "p", "", "r" }, "DUDU" },
    };

    // The same sequences for both mouse buttons and for a key: key taps count as clicks do.
    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryPressIsSeenAsAPressAndARelease(string[] before, string seen)
    {
        foreach (var device in new[] { "primary", "secondary", "key" })
        {
            EngineReset.Fresh();
            var input = new ScriptedInput();
            Veltrun.Engine.Input.Source = input;
            var got = "";
            bool was = false;
            for (int f = 0; f < seen.Length; f++)
            {
                foreach (var a in f < before.Length ? before[f] : "")
                    foreach (bool hold in a == 'c' ? new[] { true, false } : new[] { a == 'p' })
                        Hold(input, device, hold);
                Runtime.Step(1f / 60f);
                bool held = Held(device);
                got += Seen(held && !was, !held && was, held);
                was = held;
            }
            Assert.True(seen == got, $"{device}: expected {seen}, saw {got}");
        }
    }

    static void Hold(ScriptedInput input, string device, bool hold)
    {
        switch (device)
        {
            case "primary": input.PrimaryHeld = hold; break;
            case "secondary": input.SecondaryHeld = hold; break;
            default: input.SetKey(Key.P, hold); break;
        }
    }

    static bool Held(string device) => device switch
    {
        "primary" => Veltrun.Engine.Input.GetMouseButton(0),
        "secondary" => Veltrun.Engine.Input.GetMouseButton(1),
        _ => Veltrun.Engine.Input.GetKey(Key.P),
    };

    static string Seen(bool down, bool up, bool held) => down ? "D" : up ? "U" : held ? "H" : "-";

    [Fact]
    public void AQuickClickStartsTheRun()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.Step();
        h.input.Click();
        h.Step();
        Assert.True(h.Stats.runing);
    }

    [Fact]
    public void AQuickClickPressesAButton()
    {
        var h = new UiHarness();
        var clicks = 0;
        var b = UiFactory.CreateButton(UiHarness.Canvas().node, "Restart", () => clicks++);
        h.MoveTo(UiHarness.Centre(b));
        h.input.Click();
        h.Step(2);
        Assert.Equal(1, clicks);
    }
}
