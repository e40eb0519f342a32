/*
 * Gives each UI test a clean engine and turns pointer and keyboard actions into simulated frames.
 * The constructor resets the static state, sets the screen size, loads an empty scene and installs
 * the scripted input; the action methods then change that input and step the engine, so their
 * effects can be checked as soon as they return. Log messages are collected from the end of
 * construction on.
 */
using System.Numerics;

namespace Veltrun.Tests.UI;

/// <summary>A fresh engine with a scripted pointer, for driving widgets the way a player does.</summary>
sealed class UiHarness
{
    public readonly ScriptedInput input = new();
    public readonly List<(string text, LogType type)> log = new();

    public UiHarness(int width = 1280, int height = 720)
    {
        Runtime.Reset();
        UiEvents.Reset();
        FilePicker.Reset();
        FontMetrics.Current = null;
        Screen.SetSize(width, height);
        SceneManager.LoadEmpty();
        Input.Source = input;
        Log.MessageReceived += (c, _, t) => log.Add((c, t));
    }

    public IEnumerable<string> Errors => log.Where(l => l.type == LogType.Error).Select(l => l.text);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public static Vector2 Centre(Component c) => RectTransform.Of(c.node).GetScreenRect().center;

    public void MoveTo(Vector2 p) { input.PointerPosition = p; Step(); }

    public void Press(Vector2 p) { input.PointerPosition = p; input.PrimaryHeld = true; Step(); }

    /// <summary>
    /// Without a position the button is released where the pointer already is.
    /// </summary>
    public void Release(Vector2? p = null) { if (p is Vector2 v) input.PointerPosition = v; input.PrimaryHeld = false; Step(); }

    /// <summary>Lays out one frame, then presses and releases over the widget's centre.</summary>
    public void Click(Component c)
    {
        Step();
        var p = Centre(c);
        MoveTo(p);
        Press(p);
        Release();
    }

    public void Key(Key k)
    {
        // The key is down for one frame and up for the next, so calling this again counts as a new
        // press.
        input.SetKey(k, true);
        Step();
        input.SetKey(k, false);
        Step();
    }

    public void Type(string s) { input.Type(s); Step(); }

    public List<UiDrawCommand> Draw() => UiDrawList.Build(SceneManager.activeScene).commands;

    public static Canvas Canvas(int order = 0) => UiFactory.CreateCanvas("Canvas", order);
}
