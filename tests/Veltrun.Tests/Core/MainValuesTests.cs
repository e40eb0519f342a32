/*
 * Checks that resetting MainValues restores its static state. Reflection supplies the property
 * list, so a newly added public static property is compared too, while a public non-constant field
 * makes the first test fail. The constructor and Dispose reset around each test, so values changed
 * here do not reach the next one.
 */
using System.Reflection;
using Veltrun.Game;

namespace Veltrun.Tests.Core;

[Collection("Engine")]
public class MainValuesTests : IDisposable
{
    public MainValuesTests() => MainValues.ResetAll();
    public void Dispose() => MainValues.ResetAll();

    static PropertyInfo[] Values => typeof(MainValues).GetProperties(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void EveryValueLivesInTheStateAResetReplaces()
    {
        // A plain static field would keep its value across the reset.
        var fields = typeof(MainValues).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral);
        Assert.Empty(fields.Select(f => f.Name));
    }

    [Fact]
    public void AResetBringsBackEveryStartValueAndFreshArrays()
    {
        var start = Values.ToDictionary(p => p.Name, p => p.GetValue(null));
        var shared = (short[])start["levelStyle"];
        // The dictionary holds this same array object, so the write spoils its stored start value;
        // the loop therefore skips levelStyle, and element 0 is compared with 0.
        shared[0] = 9;
        MainValues.levelPath = "somewhere";
        MainValues.deletePos = 12;
        MainValues.useHud = false;
        MainValues.ball = new Node("ball");

        MainValues.ResetAll();

        Assert.Equal(0, MainValues.levelStyle[0]);
        foreach (var p in Values.Where(p => p.Name != "levelStyle"))
        {
            var now = p.GetValue(null);
            if (now is Array a) Assert.Equal((Array)start[p.Name], a);
            else Assert.Equal(start[p.Name], now);
        }
        Assert.Equal(("null", -4f, true), (MainValues.levelPath, MainValues.deletePos, MainValues.useHud));
    }
}
